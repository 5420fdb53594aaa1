using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Adventure;

/// <summary>
/// The start window of a chapter: its name, the elements it suggests, its level cap, the talent-point reward
/// the chosen modifiers give, the modifiers button (for chapters already finished, or with instant unlock)
/// and the start button, which makes the new adventure and opens its board.
/// </summary>
public sealed class ChapterOptionSelector : BlockingWindow
{
    public Chapter? selectedChapter { get; private set; }
    public AdventureModifiers modifiers { get; private set; } = new();

    public Image?[] elementPictures = new Image?[2];
    /// <summary>The discs of the profile's five starting spells, each with its icon as its only child.</summary>
    public readonly Image?[] spellPictures = new Image?[SpellDiscs];

    private const int SpellDiscs = 5;
    private const float spellSide = 96f, spellGap = 20f;
    public Text? levelText;
    public Text? rewardText;
    public Button? modifiersButton;
    public Button? startButton;
    public ModifiersWindow? modifiersWindow;

    public static ChapterOptionSelector Create(Canvas canvas)
    {
        var w = Create<ChapterOptionSelector>(canvas, "ChapterOptionSelector", new Vector2(900f, 1000f), "id_adventure", WindowStack.HomePage);
        var p = w.panel!.transform;
        var recommended = WindowStyle.Label(p, "Recommended", "id_chapter_recommended", TypeScale.caption, GamePalette.inkMuted);
        var elements = UI.CreateObject("Elements", p).Rect();
        elements.sizeDelta = new Vector2(300f, 120f);
        for (int i = 0; i < 2; i++)
        {
            var e = UI.CreateImage("Element" + i, elements, GamePalette.untinted);
            e.raycastTarget = false;
            e.preserveAspect = true;
            e.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -70f : 70f, 0f), new Vector2(110f, 110f), WindowStyle.centre);
            w.elementPictures[i] = e;
        }
        var spellsHeading = WindowStyle.Label(p, "SpellsHeading", "id_chapter_spells", TypeScale.caption, GamePalette.inkMuted);
        var spells = UI.CreateObject("Spells", p).Rect();
        float spellsWidth = SpellDiscs * spellSide + (SpellDiscs - 1) * spellGap;
        spells.sizeDelta = new Vector2(spellsWidth, spellSide);
        for (int i = 0; i < SpellDiscs; i++)
        {
            var disc = UI.CreateImage("Spell" + i, spells, GamePalette.glass);
            disc.raycastTarget = false;
            disc.cornerRadius = spellSide / 2f;
            disc.borderWidth = 3f;
            disc.borderColor = GamePalette.glassEdge;
            disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (SpellDiscs - 1) / 2f) * (spellSide + spellGap), 0f),
                new Vector2(spellSide, spellSide), WindowStyle.centre);
            var icon = UI.CreateImage("Icon", disc.transform, GamePalette.untinted);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            icon.rectTransform.Place(WindowStyle.centre, Vector2.Zero, new Vector2(spellSide - 18f, spellSide - 18f), WindowStyle.centre);
            w.spellPictures[i] = disc;
        }
        w.levelText = WindowStyle.Body(p, "Level", "");
        w.rewardText = WindowStyle.Label(p, "Reward", "", TypeScale.emphasis, GamePalette.gold);
        w.modifiersButton = WindowStyle.SecondaryButton(p, "Modifiers", "id_chapter_modifiers", w.ShowSelectModifiers, 600f);
        w.startButton = WindowStyle.PrimaryButton(p, "Start", "id_chapter_start", w.StartButtonClicked, 600f);
        w.column!.Add(recommended).Add(elements, 120f, 300f)
            .Add(spellsHeading).Add(spells, spellSide, spellsWidth).Add(w.levelText).Add(w.rewardText).Flex()
            .Buttons(w.modifiersButton).Buttons(w.startButton);
        w.modifiersWindow = ModifiersWindow.Create(canvas, w);
        return w;
    }

    /// <summary>Chooses the chapter the window starts.</summary>
    public void SetChapter(int chapterIndex)
    {
        selectedChapter = LibraryManager.GetChapter(chapterIndex);
        modifiers = new AdventureModifiers();
        if (selectedChapter is not { } c) return;
        titleText?.Localize(c.chapterName);
        if (modifiersButton is not null) modifiersButton.interactable = AdventureRules.ModifiersAllowed(chapterIndex);
        SetElement(0, c.recommendedElement1);
        SetElement(1, c.recommendedElement2);
        levelText?.Localize(new LocalisedString("id_chapter_level_cap_amt", c.maxPlayerLevel, GamePalette.Tag(GamePalette.gold)));
    }

    // Coming back from the modifiers window opens this page again: the modifiers chosen there stay.
    protected override void OnOpening()
    {
        if (startButton is not null) startButton.interactable = selectedChapter != null;
        RefreshSpells();
        RefreshMultiplier();
    }

    /// <summary>The icons of the spells the adventure starts with, as its first battle casts them.</summary>
    public void RefreshSpells()
    {
        var chosen = AbilityLibrary.SlotAbilities(SaveMaster.playerData.startingPveAbilityIds, SpellDiscs);
        for (int i = 0; i < SpellDiscs; i++)
        {
            if (spellPictures[i] is not { } disc) continue;
            bool shown = i < chosen.Count;
            disc.gameObject.SetActive(shown);
            if (!shown) continue;
            disc.borderColor = GamePalette.Element(chosen[i].element).WithAlpha(0.9f);
            if (disc.transform.GetChild(0).GetComponent<Image>() is { } icon) icon.sprite = SpellIcons.Get(chosen[i]);
        }
    }

    /// <summary>The reward the modifiers give, as the player reads it (with the speed boost counted).</summary>
    public void RefreshMultiplier()
    {
        int shown = modifiers.ShownPercentage(SaveMaster.playerData.speedBoostPurchased);
        rewardText?.Localize(new LocalisedString("id_chapter_reward_amt", shown, GamePalette.Tag(GamePalette.gold)));
        modifiersWindow?.RefreshMultiplier(shown);
    }

    public void SetModifiers(AdventureModifiers value)
    {
        modifiers = value;
        RefreshMultiplier();
    }

    public void ShowSelectModifiers()
    {
        if (modifiersButton is { interactable: false }) return;
        modifiersWindow?.Open();
    }

    /// <summary>The new adventure: the chapter with its modifiers; then its board, offline.</summary>
    public void StartButtonClicked()
    {
        if (selectedChapter is not { } c || LevelManager.instance is not { isLoading: false } levels) return;
        if (SceneManager.GetScenePathByBuildIndex(c.buildIndex) is null)
        {
            Log.Warn("The chapter's board is missing.");
            return;
        }
        if (startButton is not null) startButton.interactable = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        AdventureRules.Start(c, modifiers);
        // The board says in the log how long it took to its first frame.
        AdventureBoard.startWatch = watch;
        levels.LoadLevel(true, c.buildIndex);
    }

    private void SetElement(int i, Element element)
    {
        if (elementPictures[i] is not { } picture) return;
        picture.gameObject.SetActive(element != Element.None);
        if (element != Element.None) picture.sprite = InventoryPictures.ElementIcon(element);
    }
}
