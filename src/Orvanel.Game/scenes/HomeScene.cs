using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Currency;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Settings;
using Orvanel.Game.Presentation.Cloud;
using Orvanel.Game.Combat.Selection;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Scenes;

/// <summary>The home screen: the game's title over the menu sky, fading in from black, the adventure button and the menu bar.</summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static void Build(Scene scene, GameServices services)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The start-up runs first, so everything below is built with the save and the language loaded.
        PersistenObjectSpawner.RunOnce(services);
        new GameObject("PersistenObjectSpawner").AddComponent<PersistenObjectSpawner>();
        MenuSky.Build();

        var canvas = UI.CreateCanvas("HomeCanvas");
        canvas.gameObject.AddComponent<EventSystem>();
        // The first page of the menu system: everything of the home screen itself.
        var startPage = UI.CreateObject("StartPage", canvas.safeArea);
        var safe = startPage.Rect();
        safe.Stretch();

        // A soft dark copy under the title keeps it readable over the moonlit sky.
        var shadow = UI.CreateText("TitleShadow", safe, "Orvanel", 150f);
        shadow.font = GameFonts.title;
        shadow.alignment = TextAnchor.MiddleCenter;
        shadow.color = GamePalette.midnight4.WithAlpha(0.6f);
        shadow.raycastTarget = false;
        shadow.rectTransform.Place(new Vector2(0.5f, 0.74f), new Vector2(5f, -6f), new Vector2(1000f, 220f));

        var title = UI.CreateText("Title", safe, "Orvanel", 150f);
        title.font = GameFonts.title;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = GamePalette.gold;
        title.rectTransform.Place(new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(1000f, 220f));

        var tagline = UI.CreateText("Tagline", safe, "", 44f);
        tagline.Localize("id_home_tagline");
        tagline.alignment = TextAnchor.MiddleCenter;
        tagline.color = GamePalette.parchment.WithAlpha(0.85f);
        tagline.rectTransform.Place(new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(960f, 120f));

        CurrencyBar.Create(safe);
        var menus = new GameObject("MenuSystem").AddComponent<MenuSystem>();
        menus.startingMenu = startPage;
        var firstSlot = BuildMenuBar(canvas, safe, menus);
        BuildAdventureButtons(canvas, safe);
        BuildPracticeButton(safe);
        BuildSpellsButton(canvas, safe);
        menus.quitGameMenu = QuitGame.Create(canvas);
        BuildSettings(canvas, safe);
        if (firstSlot is { } slot) MenuSystem.CreateReturnButton(canvas, menus, slot);

        if (PersistenObjectSpawner.contentProblem is { } problem)
        {
            ContentProblemPanel.Show(problem);
            // Nothing can be played: the back key quits at once, as the panel says, with no question under it.
            menus.quitGameMenu = null;
        }

        // Last, so that its fade panel covers everything above.
        LevelManager.Create(canvas);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Home built in {watch.ElapsedMilliseconds} ms."));
    }

    /// <summary>The adventure button opens the chapter list; the continue button, live only while an adventure
    /// runs, opens its board again.</summary>
    private static void BuildAdventureButtons(Canvas canvas, RectTransform safe)
    {
        // The shop sits under the star crystals it deals in.
        var shop = Board.Stores.ShopDisplay.Create(canvas);
        var shopButton = WindowStyle.SecondaryButton(safe, "ShopButton", "id_shop", shop.Open, 300f);
        shopButton.gameObject.Rect().Place(new Vector2(1f, 1f), new Vector2(-330f, -330f), new Vector2(300f, TypeScale.buttonHeight), WindowStyle.centre);

        var selector = ChapterOptionSelector.Create(canvas);
        var chapters = ChapterSelection.Create(canvas, selector);
        var size = new Vector2(720f, 190f);
        var button = UI.CreateButton("AdventureButton", safe, "", size, GamePalette.gold);
        var image = (Image)button.targetGraphic!;
        image.cornerRadius = 36f;
        image.borderWidth = 4f;
        image.borderColor = GamePalette.parchmentEdge;
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 72f;
        label.font = GameFonts.title;
        label.color = GamePalette.inkOnGold;
        label.Localize("id_adventure");
        button.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f + 150f + 60f + size.Y / 2f), size);
        button.onClick.AddListener(chapters.Open);

        var continueSize = new Vector2(620f, 140f);
        var go = WindowStyle.SecondaryButton(safe, "ContinueButton", "id_continue_adventure", () => ContinueButtonClicked(), continueSize.X);
        // Above the practice and spells row.
        go.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, practiceRowY + TypeScale.buttonHeight + 30f), new Vector2(continueSize.X, TypeScale.buttonHeight));
        go.interactable = AdventureRules.CanContinue();
    }

    // The gear in the top right corner opens the settings; the language chooser and the cloud copy open from there.
    private static void BuildSettings(Canvas canvas, RectTransform safe)
    {
        var settings = canvas.gameObject.AddComponent<HomeSettings>();
        settings.canvas = canvas;
        SettingsDisplay.CreateOpenButton(safe, settings.ShowSettingsDisplay, new Vector2(-40f, -272f));
        new GameObject("ReviewPopup").AddComponent<ReviewPopup>().canvas = canvas;
    }

    // Above the adventure button: the practice room, where drawing can be tried before any battle.
    private static void BuildPracticeButton(RectTransform safe)
    {
        var button = Presentation.Windows.WindowStyle.SecondaryButton(safe, "PracticeButton", "id_practice", () =>
        {
            if (LevelManager.instance is { isLoading: false } levels) levels.LoadLevelRequest(true, PracticeScene.Name);
        }, 440f);
        button.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-240f, practiceRowY), new Vector2(440f, 124f));
    }

    // Above the adventure button, the practice room's height.
    private const float practiceRowY = 60f + 150f + 60f + 190f + 40f + 62f;

    // Beside the practice room: the spells of each mode and their presets.
    private static void BuildSpellsButton(Canvas canvas, RectTransform safe)
    {
        // Built the first time it is opened, as the menu bar's pages are.
        SpellSelectionDisplay? spells = null;
        var button = WindowStyle.SecondaryButton(safe, "SpellsButton", "id_spells", () =>
        {
            spells ??= SpellSelectionDisplay.Create(canvas, WindowStack.HomePage);
            spells.OpenFor(spells.spellSelectionMode);
        }, 440f);
        button.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(240f, practiceRowY), new Vector2(440f, 124f));
    }

    /// <summary>The first chapter's board (tools and tests open it directly).</summary>
    public const int firstBoardBuildIndex = BoardScene.BuildIndex;

    /// <summary>The quick way in (tools and tests): continues the running adventure, or starts the first chapter
    /// with no modifiers as its start window would, its introduction taken as read. False when nothing could open.</summary>
    public static bool StartOrContinueAdventure()
    {
        if (AdventureRules.CanContinue()) return ContinueButtonClicked();
        if (LevelManager.instance is not { isLoading: false } levels || LibraryManager.GetChapter(0) is not { } first) return false;
        if (SceneManager.GetScenePathByBuildIndex(first.buildIndex) is null) return false;
        AdventureRules.Start(first, new AdventureModifiers());
        SaveMaster.chapterData.SetIntroDisplayShown();
        levels.LoadLevel(true, first.buildIndex);
        return true;
    }

    /// <summary>Opens the running adventure's board with its stat set for the stored level. False when no adventure
    /// runs, its board is missing or a scene change is under way.</summary>
    public static bool ContinueButtonClicked()
    {
        if (LevelManager.instance is not { isLoading: false } levels || !AdventureRules.CanContinue()) return false;
        var chapter = LibraryManager.GetCurrentChapter()!;
        if (SceneManager.GetScenePathByBuildIndex(chapter.buildIndex) is null)
        {
            Log.Warn("The adventure board is missing.");
            return false;
        }
        AdventureRules.Continue();
        levels.LoadLevel(true, chapter.buildIndex);
        return true;
    }

    // Returns where the bar's first button lies, for the return button that takes its place while a page is open.
    private static RectF? BuildMenuBar(Canvas canvas, RectTransform safe, MenuSystem menus)
    {
        var entries = HomeMenu.entries;
        if (entries.Length == 0) return null;
        RectF? first = null;
        const float width = 1000f, height = 150f, gap = 16f;
        var buttonWidth = (width - gap * (entries.Length - 1)) / entries.Length;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            entry.prepare?.Invoke(canvas);
            var button = WindowStyle.SecondaryButton(safe, "Menu_" + entry.labelKey, entry.labelKey, () => { }, buttonWidth);
            ((Image)button.targetGraphic!).color = GamePalette.glass;
            var label = WindowStyle.ButtonLabel(button);
            label.rectTransform.Stretch(14f, WindowStyle.labelInsetY, 14f, WindowStyle.labelInsetY);
            var x = -width / 2f + buttonWidth / 2f + i * (buttonWidth + gap);
            button.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(x, 60f + height / 2f), new Vector2(buttonWidth, height));
            var quick = button.gameObject.AddComponent<QuickMenuButton>();
            quick.button = button;
            quick.menuSystem = menus;
            quick.buildTargetMenu = () =>
            {
                var page = entry.buildPage(canvas);
                // A window hides its own panel; other pages are switched off until opened.
                if (page.GetComponent<BlockingWindow>() is null) page.SetActive(false);
                return page;
            };
            quick.quickMenuType = entry.quickMenuType;
            button.onClick.AddListener(quick.ShowTargetMenu);
            first ??= button.gameObject.Rect().worldRect;
        }
        return first;
    }
}
