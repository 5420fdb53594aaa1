/*
 * Tests the bag, item, warning and gold displays by running them in a scene on a headless host. A
 * test first writes the saved chapter data, then calls Load, which builds the scene and with it
 * the InventoryManager over that data. After that it clicks at the screen position of real
 * components, waits for the windows to open or close, and checks both the windows and the saved
 * state. Tests reach the windows through the static InventoryManager.inventory, which the scene
 * sets up.
 */
using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Tests.Progression.Inventory.InventoryState;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Inventory;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;
using static Orvanel.TestSupport.ScreenPoints;

namespace Orvanel.Game.Tests.Progression.Inventory;

[Collection("Game")]
public sealed class InventoryWindowSceneTests : IDisposable
{
    private const string SceneName = "InventoryTest";
    private readonly InventoryState _state = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Assigned when the scene is built, so it is null until Load has run.
    /// </summary>
    private Button _bagButton = null!;

    public InventoryWindowSceneTests()
    {
        // Needed by the tests that look for drawn words in textsThisFrame.
        _host.graphics.recordTexts = true;
        LocalisationSystem.Init();
        GameFonts.Install();
        // This only registers how to build the scene. The body runs at LoadScene, which gives each
        // test time to prepare the save first.
        _host.runtime.sceneManager.Register(SceneName, _ =>
        {
            new GameObject("InputDisabler").AddComponent<InputDisabler>();
            var canvas = UI.CreateCanvas("BoardCanvas");
            new GameObject("EventSystem").AddComponent<EventSystem>();
            _bagButton = InventoryManager.Create(canvas);
        });
    }

    public void Dispose()
    {
        // The host goes first, so that the scene is gone before the state it works on is released.
        _host.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// These shortcuts look up the current manager on each use and suppress null warnings, so they
    /// may be used only after Load.
    /// </summary>
    private static InventoryManager manager => InventoryManager.inventory!;
    private static InventoryWindow window => manager.window!;
    private static ItemWindow itemWindow => manager.itemWindow!;

    private void Load()
    {
        _host.LoadScene(SceneName);
        // Runs the new scene once before a test starts to click.
        _host.Step();
    }

    [Fact]
    public void The_bag_opens_shows_each_tab_equips_from_a_slot_and_closes_with_the_back_key()
    {
        var worn = Ring(4);
        var spare = Ring(9);
        // Prepared before Load because the bag reads its lists from the save; the bonus of 4
        // checked right after loading shows that the worn ring was applied.
        SaveMaster.chapterData.SetEquippedGear([worn]);
        SaveMaster.chapterData.SetEquipment([spare]);
        SaveMaster.chapterData.SetConsumables([new ItemInstance(potion.itemID, 3)]);
        Load();
        Assert.Equal(4f, Equipped(StatType.MagicAttack));

        _host.Click(Px(_bagButton));
        // Windows need time to open and close, so state is checked only after a wait.
        _host.Wait(0.4f);
        Assert.True(window.isOpen);
        Assert.Same(window, InputDisabler.topWindow);
        // The window's title names it as its button does.
        Assert.Equal(2, _host.graphics.textsThisFrame.Count(t => t == "Bag"));
        Assert.Equal(0, window.tabs!.selectedIndex);
        Assert.NotNull(window.slots[0].instance);
        Assert.Null(window.slots[1].instance);
        // A slot without an item must not react to clicks.
        Assert.False(window.slots[1].button!.interactable);

        _host.Click(Px(window.tabButtons[1]!));
        _host.Wait(0.1f);
        Assert.Equal(ItemCategory.Consumable, window.currentTab);
        Assert.Equal("3", window.slots[0].amountText!.text);
        _host.Click(Px(window.tabButtons[0]!));
        _host.Wait(0.1f);

        _host.Click(Px(window.slots[0]));
        _host.Wait(0.4f);
        Assert.True(itemWindow.isOpen);
        Assert.Equal(ItemWindow.DisplayMode.Inventory, itemWindow.mode);
        // The spare ring is opened from the bag, so the action button equips it, and the item
        // window closes by itself.
        _host.Click(Px(itemWindow.actionButton!));
        _host.Wait(0.4f);

        Assert.False(itemWindow.isOpen);
        Assert.Equal(9f, Equipped(StatType.MagicAttack));
        Assert.Equal(9, Assert.Single(SaveMaster.chapterData.equippedGear).statBonuses[0].generatedValue);
        // Compared by value because the loaded bag does not hold the test's own ring object. The
        // old ring, with its 4, now lies in the slot that the new one left.
        Assert.Equal(worn.statBonuses[0].generatedValue, window.slots[0].instance!.statBonuses[0].generatedValue);
        // Index 2 is the slot for the ring.
        Assert.NotNull(window.equipmentSlots[2]!.instance);

        // The item window is already closed, so the back key reaches the bag. Mouse input must be
        // enabled again once it is gone.
        _host.Back();
        _host.Wait(0.4f);
        Assert.False(window.isOpen);
        Assert.False(window.panel!.gameObject.activeSelf);
        Assert.True(InputDisabler.mouseInputEnabled);
    }

    [Fact]
    public void Every_slot_and_button_lies_inside_its_window_and_none_overlap()
    {
        SaveMaster.chapterData.SetConsumables([new ItemInstance(potion.itemID, 3)]);
        Load();
        window.Open();
        _host.Wait(0.4f);
        // Both windows are opened with a real potion, so that the amount, price and action button
        // are laid out as in play.
        window.ShowTab(ItemCategory.Consumable);
        _host.Click(Px(window.slots[0]));
        _host.Wait(0.4f);

        AssertLaidOut(window.panel!, window.slots.Cast<Component>().Concat(window.equipmentSlots.Select(e => e!)).Concat(window.tabButtons.Select(b => b!))
            .Append(window.closeButton!).Append(window.goldText!));
        AssertLaidOut(itemWindow.panel!, [itemWindow.display!, itemWindow.descriptionText!, itemWindow.priceText!, itemWindow.actionButton!, itemWindow.closeButton!]);
    }

    private static void AssertLaidOut(Component panel, IEnumerable<Component> pieces)
    {
        var outer = ((RectTransform)panel.transform).worldRect;
        // Hidden pieces are left out, since they cannot cover anything.
        var rects = pieces.Where(p => p.gameObject.activeInHierarchy).Select(p => (name: p.gameObject.name, rect: ((RectTransform)p.transform).worldRect)).ToList();
        // Touching the window's edge is allowed, but a piece with no width or height fails even
        // when it lies inside.
        foreach (var (name, r) in rects)
            Assert.True(r.width > 0f && r.height > 0f && r.xMin >= outer.xMin && r.xMax <= outer.xMax && r.yMin >= outer.yMin && r.yMax <= outer.yMax, name + " leaves its window");
        // Starting j after i compares each pair once and no piece with itself. Only the width is
        // tested, so Intersect has to give 0 or less also for pieces that are apart only
        // vertically.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].rect.Intersect(rects[j].rect).width <= 0f, rects[i].name + " overlaps " + rects[j].name);
    }

    [Fact]
    public void Taking_off_with_a_full_bag_keeps_the_piece_and_opens_the_warning_above_the_windows()
    {
        SaveMaster.chapterData.SetEquippedGear([Ring(6)]);
        // Necklaces fill all entries, so the ring worn in slot 2 has nowhere to go.
        SaveMaster.chapterData.SetEquipment(Enumerable.Range(0, AdventureInventory.inventorySize).Select(_ => Ring(1, necklace)));
        Load();
        window.Open();
        _host.Wait(0.4f);

        _host.Click(Px(window.equipmentSlots[2]!));
        _host.Wait(0.4f);
        Assert.Equal(ItemWindow.DisplayMode.Equipped, itemWindow.mode);
        _host.Click(Px(itemWindow.actionButton!));
        _host.Wait(0.4f);

        // The refusal leaves the ring on; nothing is dropped to make room.
        Assert.NotNull(InventoryManager.GetEquippedGearByType(EquipmentType.Ring));
        Assert.True(manager.explanationWindow!.isOpen);
        Assert.Contains("Your bag is full", _host.graphics.textsThisFrame);
        // The back key closes only the topmost window, here the warning, and the bag stays open
        // beneath it.
        _host.Back();
        _host.Wait(0.4f);
        Assert.False(manager.explanationWindow.isOpen);
        Assert.True(window.isOpen);
    }

    [Fact]
    public void Gold_changes_float_a_marker_that_is_gone_after_two_seconds()
    {
        Load();
        int start = SaveMaster.chapterData.currentGold;
        InventoryManager.AddGold(25);
        var gold = manager.goldDisplay!;
        // The invariant culture keeps the expected digits independent of the machine's language
        // settings.
        Assert.Equal((start + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), gold.goldText!.text);
        Assert.Equal("+25", Assert.Single(gold.markers).text);

        // Removes 75 more than is carried. The total stops at 0 while the marker shows the full
        // requested amount, and it is the last one because the +25 marker is still floating.
        InventoryManager.RemoveGold(start + 100);
        Assert.Equal("0", gold.goldText.text);
        Assert.Equal("-" + (start + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), gold.markers[^1].text);
        // Waits a little longer than two seconds, so that the newer marker has ended as well.
        _host.Wait(2.2f);
        Assert.Empty(gold.markers);
    }

    [Fact]
    public void A_potion_at_full_health_cannot_be_used_and_selling_pays_gold()
    {
        SaveMaster.chapterData.SetConsumables([new ItemInstance(potion.itemID, 2)]);
        // Full health is set before loading, which makes the potion useless and must disable its
        // action button.
        SaveMaster.chapterData.SetCurrentHealth((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth));
        Load();
        window.Open();
        _host.Wait(0.4f);
        window.ShowTab(ItemCategory.Consumable);
        _host.Click(Px(window.slots[0]));
        _host.Wait(0.4f);
        Assert.False(itemWindow.actionButton!.interactable);
        itemWindow.Close();
        window.Close();
        _host.Wait(0.4f);

        // Sell mode is switched on before the window opens for sale; the same slot then offers
        // selling instead of use.
        InventoryManager.SetSellMode(true);
        window.OpenForSale();
        _host.Wait(0.4f);
        window.ShowTab(ItemCategory.Consumable);
        _host.Click(Px(window.slots[0]));
        _host.Wait(0.4f);
        Assert.Equal(ItemWindow.DisplayMode.Sell, itemWindow.mode);
        // A fifth of the potion's price of 50, as the Businessman talent is not learned.
        Assert.Equal("10", itemWindow.priceText!.text);
        int gold = SaveMaster.chapterData.currentGold;
        _host.Click(Px(itemWindow.actionButton));
        _host.Wait(0.1f);
        Assert.Equal(gold + 10, SaveMaster.chapterData.currentGold);
        // One of the two potions is left, so the item window stays open for another sale.
        Assert.True(itemWindow.isOpen);
        Assert.Equal("1", window.slots[0].amountText!.text);

        // Closing the bag must also end sell mode; here it is checked at once, without waiting for
        // the window to disappear.
        window.Close();
        Assert.False(InventoryManager.sellMode);
    }
}
