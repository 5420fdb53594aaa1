/*
 * Runs the wishcoin window in a small scene of its own, with an inventory of five bronze coins,
 * one gold and no silver. Tests set callbacks, call Open with a base chance, choose coins by click
 * or by direct call, and then confirm or go back. Confirming only hands over the raised chance;
 * the coin leaves the inventory when RemoveSelectedWishcoin is called afterwards. The display
 * clears several of its callbacks once it has raised them, so a test that expects a second call
 * sets them again.
 */
using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Tests.Progression.Wishcoins.WishcoinSelectionTests;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Wishcoins;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Progression.Items;
using Orvanel.Game.Presentation.Windows;
using static Orvanel.TestSupport.ScreenPoints;

namespace Orvanel.Game.Tests.Progression.Wishcoins;

[Collection("Game")]
public sealed class WishcoinDisplaySceneTests : IDisposable
{
    private const string SceneName = "WishcoinTest";
    private readonly ItemsState _items = new();
    private readonly HeadlessHost _host = new();
    private WishcoinDisplay _display = null!;

    public WishcoinDisplaySceneTests()
    {
        _items.Use(bronze, silver, gold);
        LocalisationSystem.Init();
        GameFonts.Install();
        // The callback runs when the scene loads, so _display stays null until LoadScene below has
        // built it.
        _host.runtime.sceneManager.Register(SceneName, _ =>
        {
            var canvas = UI.CreateCanvas("BoardCanvas");
            new GameObject("EventSystem").AddComponent<EventSystem>();
            new GameObject("InputDisabler").AddComponent<InputDisabler>();
            InventoryManager.Create(canvas);
            _display = WishcoinDisplay.Create(canvas);
        });
        _host.LoadScene(SceneName);
        _host.Step();
        // The inventory manager is created by the scene, so coins can only be added after loading.
        var inventory = InventoryManager.current;
        inventory.AddItem(bronze, 2);
        inventory.AddItem(bronze, 3); // a second entry: stacks hold three
        inventory.AddItem(gold, 1);
    }

    public void Dispose()
    {
        _host.Dispose();
        _items.Dispose();
    }

    /// <summary>
    /// The wait lets the opening animation end, so that clicks land on a window in place.
    /// </summary>
    private void Open(float chance, Action<float>? confirmed = null)
    {
        _display.Show(chance, confirmed);
        _host.Wait(0.4f);
    }

    [Fact]
    public void Opening_counts_the_coins_across_entries_and_locks_the_coins_not_carried()
    {
        bool shown = false;
        _display.WishcoinDisplayShown = () => shown = true;
        Open(50f);

        Assert.True(shown);
        // The callback is cleared after the call and will not fire on a later opening.
        Assert.Null(_display.WishcoinDisplayShown);
        Assert.Equal(_display, InputDisabler.topWindow);
        // The five bronze coins lie in two entries, and the window shows their sum.
        Assert.Equal(("x5", "x0", "x1"), (_display.bronzeCoinAmount!.text, _display.silverCoinAmount!.text, _display.goldCoinAmount!.text));
        Assert.False(_display.silverCoinButton!.interactable);
        Assert.Equal("Chance of success: <color=#E6ECF5>50%</color>", _display.chanceText!.text);

        _display.SilverCoinClicked(); // not carried: nothing happens
        Assert.Equal(0, _display.lastCoinClicked);
    }

    [Fact]
    public void A_chosen_coin_lights_up_and_shows_the_raised_chance_in_green()
    {
        Open(80f);
        _host.Click(Px(_display.bronzeCoinButton!));
        _host.Step();
        Assert.Equal("Chance of success: <color=#78E08F>98%</color>", _display.chanceText!.text);
        Assert.Equal(_display.borderColor, _display.bronzeBackgroundImage!.color);

        _host.Click(Px(_display.goldCoinButton!));
        _host.Step();
        // The shown chance stops at 100, although the gold coin raises 80 to 150.
        Assert.Equal("Chance of success: <color=#78E08F>100%</color>", _display.chanceText.text);
        // Only one coin is chosen at a time, so bronze gets its original background back.
        Assert.Equal((_display.originalBackgroundColor, _display.borderColor),
            (_display.bronzeBackgroundImage.color, _display.goldBackgroundImage!.color));

        // A second click on the chosen coin takes it back: lastCoinClicked returns to 0 and the
        // text to the plain 80% in the neutral colour.
        _host.Click(Px(_display.goldCoinButton!));
        _host.Step();
        Assert.Equal(0, _display.lastCoinClicked);
        Assert.Equal("Chance of success: <color=#E6ECF5>80%</color>", _display.chanceText.text);
        Assert.Equal(_display.originalBackgroundColor, _display.goldBackgroundImage.color);
    }

    [Fact]
    public void The_silver_notification_is_raised_on_selecting_and_on_taking_back()
    {
        // Added before opening, since the constructor gives no silver and a coin not carried
        // cannot be chosen.
        InventoryManager.current.AddItem(silver, 1);
        int raised = 0;
        Open(50f);
        _display.SilverWishcoinClicked = () => raised++;
        _display.SilverCoinClicked();
        Assert.Null(_display.SilverWishcoinClicked);
        // Set again because the first click cleared it. The second click takes the coin back and
        // must notify as well.
        _display.SilverWishcoinClicked = () => raised++;
        _display.SilverCoinClicked();
        Assert.Equal((2, 0), (raised, _display.lastCoinClicked));
    }

    [Fact]
    public void Confirming_once_hands_over_the_unclamped_chance_and_the_draw_uses_up_the_coin()
    {
        float? rolledAgainst = null;
        int finished = 0, confirmed = 0;
        _display.SelectionFinished = () => finished++;
        _display.WishcoinSelectionConfirmed = () => confirmed++;
        Open(80f, c => rolledAgainst = c);
        _display.BronzeCoinClicked();
        // Gold replaces bronze, so only the gold coin may be used up later.
        _display.GoldCoinClicked();
        _host.Click(Px(_display.confirmButton!));
        _host.Click(Px(_display.confirmButton!)); // a double tap while closing
        _host.Wait(0.5f);

        // The roll gets the full 150, not the 100 shown on the window.
        Assert.Equal(150f, rolledAgainst!.Value, 3);
        Assert.Equal((1, 1), (finished, confirmed));
        // The flag outlives the closing, so whoever resolves the draw can still read it and then
        // reset it.
        Assert.True(_display.confirmButtonClicked);
        Assert.False(_display.panel!.gameObject.activeInHierarchy);
        Assert.Null(InputDisabler.topWindow);

        _display.RemoveSelectedWishcoin();
        // Gold falls from 1 to 0, while bronze, chosen first and then replaced, stays at 5.
        Assert.Equal((5, 0), (InventoryManager.GetItemAmount(bronze), InventoryManager.GetItemAmount(gold)));
        Assert.Equal(1, SaveMaster.statistics.wishcoinsUsed);
        _display.ResetConfirmButtonClicked();
        Assert.False(_display.confirmButtonClicked);
    }

    [Fact]
    public void Closing_without_confirming_resolves_nothing_and_the_back_key_closes_too()
    {
        int finished = 0;
        bool heard = false;
        _display.SelectionFinished = () => finished++;
        Open(40f, _ => heard = true);
        _display.BronzeCoinClicked();
        _host.Back();
        _host.Wait(0.5f);

        Assert.False(_display.panel!.gameObject.activeInHierarchy);
        // Going back raises neither callback and drops the chosen bronze coin, so the next opening
        // starts without one.
        Assert.Equal((0, false, 0), (finished, heard, _display.lastCoinClicked));
        Assert.Null(InputDisabler.topWindow);

        // Here heard becomes true only if the chance handed over is exactly the base 40.
        Open(40f, c => heard = c == 40f);
        _display.ConfirmButtonClicked(); // with no coin: the base chance, nothing used up
        _host.Wait(0.5f);
        _display.RemoveSelectedWishcoin();
        // SelectionFinished was not raised by the first closing, so it is still set and counts
        // this one confirmation.
        Assert.Equal((1, true), (finished, heard));
        Assert.Equal(0, SaveMaster.statistics.wishcoinsUsed);
        Assert.Equal(5, InventoryManager.GetItemAmount(bronze));
    }
}
