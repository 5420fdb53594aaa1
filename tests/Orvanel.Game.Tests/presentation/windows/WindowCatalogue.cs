using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Tests.Board.Adventure;
using Orvanel.Game.Library;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Combat.Selection;
using Orvanel.Game.Presentation.Artifacts;
using Orvanel.Game.Presentation.Cloud;
using Orvanel.Game.Presentation.Settings;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Stats;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Wishcoins;

namespace Orvanel.Game.Tests.Presentation.Windows;

/// <summary>
/// Every window of the game and how to open it with content that fills it (the longest texts the
/// game has, several items, coins and pieces): on the home screen or on the board.
/// </summary>
public static class WindowCatalogue
{
    public sealed record Case(string name, bool onBoard, Func<GameObject?> open)
    {
        public override string ToString() => name;
    }

    /// <summary>The home screen itself, with no window open.</summary>
    public static readonly Case home = new("Home", false, () => null);

    public static readonly Case[] all =
    [
        home,
        new("Language", false, () => Open(Settings().selectLanguageDisplay!)),
        new("Settings", false, () => Open(Settings())),
        new("SettingsSound", false, () =>
        {
            Settings().Open();
            Settings().ShowNextPage();
            return Settings().gameObject;
        }),
        new("Cloud", false, () => Open(Settings().manageSaveDataDisplay!)),
        new("CloudFound", false, () =>
        {
            var found = ((ManageSaveDataDisplay)Settings().manageSaveDataDisplay!).saveFileFoundDisplay!;
            found.ShowSaveFileFoundDisplay(State.SaveFolder.CurrentText(), TestGame.Now);
            return found.gameObject;
        }),
        new("CloudBroken", false, () =>
        {
            var found = ((ManageSaveDataDisplay)Settings().manageSaveDataDisplay!).saveFileFoundDisplay!;
            found.ShowSaveFileFoundDisplay("{", TestGame.Now);
            return found.gameObject;
        }),
        new("Rating", false, () => Open(EngineObject.FindObjectOfType<ReviewPopup>()!.askRatingDisplay)),
        new("Appearance", false, () => Page("id_appearance")),
        new("Spells", false, () => Open(Spells())),
        new("SpellRename", false, () =>
        {
            Spells().Open();
            Spells().ChangePresetName(2);
            return Spells().gameObject;
        }),
        new("SpellPicker", false, () =>
        {
            Spells().Open();
            Spells().SelectedSpellClicked(1);
            return Spells().spellPicker!.gameObject;
        }),
        new("AppearanceStaffs", false, () =>
        {
            var page = Page("id_appearance")!;
            page.GetComponent<AppearanceWindow>()!.SetPreviewMode(PreviewMode.Weapons);
            return page;
        }),
        new("Talents", false, () => Page("id_talents")),
        new("Achievements", false, () => Page("id_achievements")),
        new("Quit", false, () => Open(MenuSystem.instance!.quitGameMenu!)),
        new("Shop", false, () => Open(EngineObject.FindObjectOfType<ShopDisplay>()!)),
        new("ShopUpgrades", false, () =>
        {
            var shop = EngineObject.FindObjectOfType<ShopDisplay>()!;
            shop.Open();
            shop.RightButtonClicked();
            return shop.gameObject;
        }),
        new("Chapters", false, () => Open(EngineObject.FindObjectOfType<ChapterSelection>()!)),
        new("ChapterStart", false, () =>
        {
            var start = EngineObject.FindObjectOfType<ChapterOptionSelector>()!;
            start.SetChapter(0);
            return Open(start);
        }),
        new("Modifiers", false, () =>
        {
            var start = EngineObject.FindObjectOfType<ChapterOptionSelector>()!;
            start.SetChapter(0);
            start.Open();
            return Open(start.modifiersWindow!);
        }),
        new("Board", true, () => null),
        new("BoardSettings", true, () => Open(Settings())),
        new("BoardSettingsSound", true, () =>
        {
            Settings().Open();
            Settings().ShowNextPage();
            return Settings().gameObject;
        }),
        new("BoardCloud", true, () => Open(Settings().manageSaveDataDisplay!)),
        new("BoardLanguage", true, () =>
        {
            Settings().Open();
            Settings().OpenSelectLanguage();
            return Settings().selectLanguageDisplay!.gameObject;
        }),
        new("Boss", true, () => Open(EngineObject.FindObjectOfType<BossInfoWindow>()!)),
        new("Message", true, () =>
        {
            var message = InventoryManager.inventory!.explanationWindow!;
            message.Show(InventoryManager.inventoryFullId, InventoryManager.inventoryFullDescrId);
            return message.gameObject;
        }),
        new("Inventory", true, () =>
        {
            FillBag();
            return Open(InventoryManager.inventory!.window!);
        }),
        new("ItemEquipment", true, () => ShowItem(LongestEquipment(), ItemWindow.DisplayMode.Inventory)),
        new("ItemEffect", true, () =>
        {
            var window = ShowItem(LongestEquipment(), ItemWindow.DisplayMode.Inventory);
            InventoryManager.inventory!.itemWindow!.ToggleEffect();
            return window;
        }),
        new("ItemBuy", true, () => ShowItem(LongestConsumable(), ItemWindow.DisplayMode.Buy, 9999)),
        new("ItemSell", true, () => ShowItem(LongestConsumable(), ItemWindow.DisplayMode.Sell)),
        new("Stats", true, () => Open(EngineObject.FindObjectOfType<StatsDisplay>()!)),
        new("Buffs", true, () =>
        {
            FillBuffs();
            return Open(EngineObject.FindObjectOfType<BuffsDisplay>()!);
        }),
        new("StatExplanation", true, () =>
        {
            var stats = EngineObject.FindObjectOfType<StatsDisplay>()!;
            stats.Open();
            stats.ShowStatExplanation(StatType.CritDamage);
            return stats.explanationWindow!.gameObject;
        }),
        new("StatGuide", true, () =>
        {
            var stats = EngineObject.FindObjectOfType<StatsDisplay>()!;
            stats.Open();
            stats.OpenExplanationPage();
            return stats.explanationPage!.gameObject;
        }),
        new("MagicDie", true, () =>
        {
            MiniDisplay.instance!.ShowMiniDisplayMagicDice();
            return MiniDisplay.instance.gameObject;
        }),
        new("DarkDie", true, () =>
        {
            MiniDisplay.instance!.ShowMiniDisplayDarkDice(4, false);
            return MiniDisplay.instance.gameObject;
        }),
        new("Artifact", true, () =>
        {
            AddPieces();
            ArtifactDisplay.instance!.ShowArtifactDisplay();
            return ArtifactDisplay.instance.gameObject;
        }),
        new("ArtifactPicker", true, () =>
        {
            AddPieces();
            ArtifactDisplay.instance!.ShowArtifactDisplay();
            ArtifactDisplay.instance.FuseRing();
            return ArtifactDisplay.instance.gameObject;
        }),
        new("BattleResult", true, () =>
        {
            var canvas = EngineObject.FindObjectOfType<StatsDisplay>()!.GetComponentInParent<Canvas>()!;
            var popup = Orvanel.Game.Presentation.Battle.BattleResultPopup.Create(canvas);
            var items = ItemLibrary.items.Take(2).Select(i => (i, 3)).ToList();
            popup.Show(new Orvanel.Game.Combat.Battle.BattleReport(Orvanel.Game.Combat.Battle.BattleReportKind.Victory,
                "id_enemy_spell_crown_of_thorns", 1234, 60f, 567, 60f, items, 0, ""));
            return popup.gameObject;
        }),
        new("BattleResultLevelUp", true, () =>
        {
            var canvas = EngineObject.FindObjectOfType<StatsDisplay>()!.GetComponentInParent<Canvas>()!;
            var popup = Orvanel.Game.Presentation.Battle.BattleResultPopup.Create(canvas);
            popup.Show(new Orvanel.Game.Combat.Battle.BattleReport(Orvanel.Game.Combat.Battle.BattleReportKind.Victory,
                "id_enemy_grey_wolf", 40, 0f, 90, 0f, [], 1, "")
            {
                levelUpTalents = [Orvanel.Game.Progression.TalentType.Intelligence, Orvanel.Game.Progression.TalentType.Vitality,
                    Orvanel.Game.Progression.TalentType.Endurance],
            });
            popup.ConfirmButtonClicked();
            return popup.gameObject;
        }),
        new("Event", true, () =>
        {
            // The longest texts of chapter 1, shown at once.
            var popup = EventPopup.instance!;
            popup.delayAfterBackground = popup.delayAfterEventTitle = popup.delayAfterImage = popup.delayBetweenButtons = 0f;
            popup.characterAppearTime = 1e-4f;
            popup.RequestNewEvent(TileManager.instance!.tiles.First(t => t.overrideTileEvent == "quest_herbalist"));
            return popup.gameObject;
        }),
        new("Store", true, () =>
        {
            var store = EngineObject.FindObjectOfType<StoreDisplay>()!;
            store.PopStore(AdventureFixture.LongestMerchant());
            return store.gameObject;
        }),
        new("StarCrystalStore", true, () =>
        {
            var store = EngineObject.FindObjectOfType<PremiumStoreDisplay>()!;
            store.PopStore();
            return store.gameObject;
        }),
        new("ChapterEnd", true, () =>
        {
            var end = EngineObject.FindObjectOfType<ChapterFinishedDisplay>()!;
            end.displayTime = 0f;
            end.ShowChapterFinishedDisplay(false);
            return end.gameObject;
        }),
        new("Introduction", true, () =>
        {
            var intro = EngineObject.FindObjectOfType<IntroDisplayManager>()!;
            intro.characterAppearTime = 1e-4f;
            intro.ShowIntroduction();
            return intro.gameObject;
        }),
        new("Wishcoin", true, () =>
        {
            foreach (var grade in new[] { WishcoinGrade.Bronze, WishcoinGrade.Silver, WishcoinGrade.Gold })
                if (ItemLibrary.GetWishcoin(grade) is { } coin) InventoryManager.AddItem(coin, 2);
            WishcoinDisplay.instance!.ShowWishcoinDisplay(45f);
            return WishcoinDisplay.instance.gameObject;
        }),
    ];

    // The spells screen is built by its button the first time it is pressed.
    private static SpellSelectionDisplay Spells()
    {
        if (EngineObject.FindObjectOfType<SpellSelectionDisplay>() is { } built) return built;
        GameObject.Find("SpellsButton")!.GetComponent<Button>()!.onClick.Invoke();
        return EngineObject.FindObjectOfType<SpellSelectionDisplay>()!;
    }

    // Home builds its settings on first use; the board has its own from the start.
    private static SettingsDisplay Settings() =>
        EngineObject.FindObjectOfType<HomeSettings>()?.display ?? EngineObject.FindObjectOfType<SettingsDisplay>()!;

    private static GameObject Open(BlockingWindow window)
    {
        window.Open();
        return window.gameObject;
    }

    // A home page opens from its button on the menu bar.
    private static GameObject? Page(string key)
    {
        var quick = GameObject.Find("Menu_" + key)!.GetComponent<QuickMenuButton>()!;
        quick.ShowTargetMenu();
        return quick.GetTargetMenu();
    }

    private static GameObject ShowItem(Item item, ItemWindow.DisplayMode mode, int price = 0)
    {
        var entry = new ItemInstance(item, 1, new RandomSource(5));
        var window = InventoryManager.inventory!.itemWindow!;
        window.Show(entry, mode, price);
        return window.gameObject;
    }

    private static Equipment LongestEquipment() =>
        ItemLibrary.items.OfType<Equipment>().Where(e => e.specialEffect != SpecialEffectType.None)
            .OrderByDescending(e => e.GetItemName().Length + e.GetItemDescription().Length).First();

    private static Consumable LongestConsumable() =>
        ItemLibrary.items.OfType<Consumable>().OrderByDescending(c => c.GetItemName().Length + c.GetItemDescription().Length).First();

    /// <summary>Every adventure buff and the debuff at once, the longest list the window can show.</summary>
    private static void FillBuffs()
    {
        var run = Game.State.SaveMaster.chapterData;
        if (BuffsDisplay.HasBuffs(run)) return;
        foreach (var stat in Attributes.heldStats) run.AddNewBuff(stat, 12);
        run.AddNewDebuff(StatType.MagicAttack, 12);
    }

    private static void FillBag()
    {
        if (InventoryManager.current.equipment.Count > 0) return;
        foreach (var item in ItemLibrary.items.OfType<Equipment>().Take(6)) InventoryManager.AddSpecificItem(new ItemInstance(item, 1, new RandomSource(3)));
        foreach (var item in ItemLibrary.items.OfType<Consumable>().Take(3)) InventoryManager.AddItem(item, 3);
    }

    private static void AddPieces()
    {
        if (ItemLibrary.artifactPiece is { } piece && InventoryManager.GetItemAmount(piece) < 12) InventoryManager.AddItem(piece, 12);
    }
}
