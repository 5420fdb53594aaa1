using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Looks;

/// <summary>
/// The appearance page of the home screen: the turntable stage in the middle of the screen, above
/// it the name, the balance and the buy or choose button of the shown character or staff, at its
/// sides the arrows, below it the row of avatars. While it is open the home screen's own texts
/// step aside so the stage is seen against the sky.
/// </summary>
public sealed class AppearanceWindow : BlockingWindow
{
    public const float width = 960f;
    /// <summary>Where the stage stands in the home scene's world, in front of its camera.</summary>
    public static readonly Vector3 stagePosition = new(0f, 2.83f, -5.4f);

    public CharacterPreview? characterPreview;
    public TabStrip? modeTabs;
    public Text? nameText, balanceText, avatarHeading;
    public Button? purchaseButton, selectButton, selectedButton, previousButton, nextButton;
    public readonly List<Button> avatarButtons = new();
    public CanvasGroup? canvasGroupAvatarDisplay;

    private CanvasGroup? _homePage;
    private PlayerData? _subscribed;

    // The page reaches from under the currencies to just above the Back button's slot of the menu bar.
    private const float pageTop = 176f, pageHeight = 1440f, headerHeight = 680f, avatarSide = 96f, avatarGap = 20f;
    private const int avatarsPerRow = 7;

    public static AppearanceWindow Create(Canvas canvas)
    {
        var w = Create<AppearanceWindow>(canvas, "AppearanceWindow", new Vector2(width, pageHeight), titleKey: "id_appearance", stack: WindowStack.HomePage);
        w.animator!.backdropAlpha = 0f;
        // The page itself is clear, so the stage shows between its header and its avatar row.
        var panel = w.panel!;
        panel.color = GamePalette.none;
        panel.borderWidth = 0f;
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -pageTop), new Vector2(width, pageHeight), new Vector2(0.5f, 1f));
        var p = panel.transform;
        const float inner = width - 2f * TypeScale.padding;
        var header = WindowStyle.GlassPanel(p, "Header", new Vector2(width, headerHeight));
        header.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, headerHeight), new Vector2(0.5f, 1f));
        header.transform.SetAsFirstSibling();

        w.modeTabs = TabStrip.Create(p, "Modes", ["id_characters", "id_weapons"], inner, i => w.SetPreviewMode((PreviewMode)i));
        w.nameText = WindowStyle.Label(p, "Name", "", TypeScale.heading, GamePalette.inkLight);
        w.nameText.font = GameFonts.title;
        w.balanceText = WindowStyle.Label(p, "Balance", "", TypeScale.caption, GamePalette.inkMuted);
        w.purchaseButton = WindowStyle.PrimaryButton(p, "PurchaseButton", "", w.Buy, 520f);
        w.selectButton = WindowStyle.PrimaryButton(p, "SelectButton", "id_looks_choose", w.Select, 520f);
        w.selectedButton = WindowStyle.SecondaryButton(p, "SelectedButton", "id_looks_chosen", () => { }, 520f);
        w.selectedButton.interactable = false;
        w.column!.Add(w.modeTabs.gameObject.Rect(), TabStrip.tabHeight + 12f, inner).Add(w.nameText, width: inner)
            .Add(w.balanceText, width: inner).Buttons(w.purchaseButton, w.selectButton, w.selectedButton).Flex();

        // The stage's touch area, the arrows beside the body, the avatar row at the foot of the page.
        var stage = UI.CreateImage("StageArea", p, GamePalette.none);
        stage.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -headerHeight), new Vector2(width, pageHeight - headerHeight - 240f), new Vector2(0.5f, 1f));
        var turn = stage.gameObject.AddComponent<CharacterPreviewParent>();
        w.previousButton = WindowStyle.IconButton(p, "PreviousButton", "‹", () => w.characterPreview?.Step(-1), side: 112f);
        w.previousButton.gameObject.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, -960f), new Vector2(112f, 112f), new Vector2(0f, 0.5f));
        w.nextButton = WindowStyle.IconButton(p, "NextButton", "›", () => w.characterPreview?.Step(1), side: 112f);
        w.nextButton.gameObject.Rect().Place(new Vector2(1f, 1f), new Vector2(0f, -960f), new Vector2(112f, 112f), new Vector2(1f, 0.5f));

        var row = WindowStyle.GlassPanel(p, "AvatarDisplay", new Vector2(width, 240f));
        row.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, 240f), new Vector2(0.5f, 0f));
        w.avatarDisplay = row.rectTransform;
        w.canvasGroupAvatarDisplay = row.gameObject.AddComponent<CanvasGroup>();
        w.avatarHeading = WindowStyle.Label(row.transform, "Heading", "id_characters", TypeScale.body, GamePalette.inkMuted);
        w.avatarHeading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(inner, 60f));
        for (var i = 0; i < PlayerData.CosmeticSlots; i++)
        {
            var index = i;
            var avatar = WindowStyle.IconButton(row.transform, "Avatar" + i, "", () => w.TapAvatar(index), LookIcons.For(LookLibrary.fallbackCharacter), avatarSide);
            w.avatarButtons.Add(avatar);
        }
        turn.canvasGroupAvatarDisplay = w.canvasGroupAvatarDisplay;

        var stageRoot = new GameObject("CharacterStage");
        stageRoot.transform.position = stagePosition;
        w.characterPreview = stageRoot.AddComponent<CharacterPreview>();
        w.characterPreview.random = GameServices.isInstalled ? GameServices.current.random : null;
        w.characterPreview.PreviewUpdated = w.Refresh;
        w.characterPreview.PreviewShown = w.Refresh;
        turn.characterPreview = w.characterPreview;
        stageRoot.SetActive(false);
        return w;
    }

    /// <summary>The avatar row's panel; it grows upward by a row for every seven looks.</summary>
    public RectTransform? avatarDisplay;

    public PreviewMode previewMode => characterPreview?.previewMode ?? PreviewMode.Characters;

    protected override void OnOpening()
    {
        LookLibrary.EnsureLoaded();
        if (MenuSystem.instance?.startingMenu is { } home)
        {
            _homePage = home.GetComponent<CanvasGroup>() ?? home.AddComponent<CanvasGroup>();
            _homePage.alpha = 0f;
            _homePage.blocksRaycasts = false;
        }
        Follow(SaveMaster.playerData);
        characterPreview?.ShowPreview();
        Refresh();
    }

    protected override void OnClosing()
    {
        if (_homePage is not null)
        {
            _homePage.alpha = 1f;
            _homePage.blocksRaycasts = true;
        }
        Follow(null);
        characterPreview?.HidePreview();
    }

    public void SetPreviewMode(PreviewMode mode)
    {
        modeTabs?.Select((int)mode);
        characterPreview?.SetPreviewMode(mode);
    }

    public void TapAvatar(int index) => characterPreview?.ShowIndex(index);

    /// <summary>Buys the shown item; the balance is checked again now, whatever the button showed.</summary>
    public void Buy() => characterPreview?.Buy();

    public void Select() => characterPreview?.SaveSelection();

    /// <summary>Draws the name, the balance, the buttons and the avatar row for what the stage shows.</summary>
    public void Refresh()
    {
        if (characterPreview is null) return;
        var profile = SaveMaster.playerData;
        var mode = characterPreview.previewMode;
        var index = mode == PreviewMode.Characters ? characterPreview.characterIndex : characterPreview.weaponIndex;
        var name = mode == PreviewMode.Characters ? LookLibrary.characters[index].name : LookLibrary.staffs[index].name;
        nameText?.Localize(name);
        balanceText?.Localize(new LocalisedString("id_looks_balance", profile.starCrystalAmount, ColorPalette.lightBlue));
        var selected = AppearanceRules.IsSelected(profile, mode, index);
        var owned = AppearanceRules.IsOwned(profile, mode, index);
        selectedButton?.gameObject.SetActive(selected);
        selectButton?.gameObject.SetActive(!selected && owned);
        if (purchaseButton is not null)
        {
            purchaseButton.gameObject.SetActive(!selected && !owned);
            purchaseButton.interactable = AppearanceRules.CanBuy(profile, mode, index);
            WindowStyle.ButtonLabel(purchaseButton).Localize(new LocalisedString("id_looks_buy", AppearanceRules.Price(mode), ColorPalette.darkOrangeBrown));
        }
        avatarHeading?.Localize(mode == PreviewMode.Characters ? "id_characters" : "id_weapons");
        var count = Math.Min(AppearanceRules.Count(mode), avatarButtons.Count);
        var rows = Math.Max(1, (count + avatarsPerRow - 1) / avatarsPerRow);
        avatarDisplay?.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, 124f + rows * (avatarSide + avatarGap)), new Vector2(0.5f, 0f));
        for (var i = 0; i < avatarButtons.Count; i++)
        {
            var button = avatarButtons[i];
            button.gameObject.SetActive(i < count);
            if (i >= count) continue;
            var inRow = Math.Min(avatarsPerRow, count - i / avatarsPerRow * avatarsPerRow);
            var x = (i % avatarsPerRow - (inRow - 1) / 2f) * (avatarSide + avatarGap);
            button.gameObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(x, -108f - avatarSide / 2f - i / avatarsPerRow * (avatarSide + avatarGap)),
                new Vector2(avatarSide, avatarSide), WindowStyle.centre);
            var icon = button.transform.Find("Icon")?.GetComponent<Image>();
            if (icon is not null)
            {
                icon.sprite = mode == PreviewMode.Characters ? LookIcons.For(LookLibrary.characters[i]) : LookIcons.For(LookLibrary.staffs[i]);
                icon.color = AppearanceRules.IsOwned(profile, mode, i) ? GamePalette.untinted : GamePalette.untinted.WithAlpha(0.4f);
            }
            var face = (Image)button.targetGraphic!;
            face.borderColor = i == index ? GamePalette.gold : GamePalette.glassEdge;
            face.borderWidth = i == index ? 6f : 3f;
        }
        column?.Layout();
    }

    // The balance follows the profile while the page is open (a purchase elsewhere, a cloud copy).
    private void Follow(PlayerData? profile)
    {
        if (_subscribed is not null) _subscribed.StarCrystalsUpdated -= OnCrystals;
        _subscribed = profile;
        if (profile is not null) profile.StarCrystalsUpdated += OnCrystals;
    }

    private void OnCrystals(int amount, int difference) => Refresh();
}
