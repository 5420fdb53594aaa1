/*
 * Checks the button that chooses which die to roll: the order of the dice, the amount shown, the
 * notices, and how dice are used up. Tests put amounts into the scene's inventory with Stock,
 * click the button through the headless host with Tap, then read the selector's current die and
 * the list of removed dice. The random source is seeded by DiceScene, so the talent test repeats
 * exactly.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Board.Dice;

[Collection("Game")]
public sealed class DiceSelectorTests : IDisposable
{
    private readonly DiceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DiceSelector Selector => _scene.selector;

    private void Tap()
    {
        // Clicks at the button's real screen position, so the input path is tested too; the extra
        // frame lets the selector react before anything is read.
        _scene.host.Click(DiceScene.Px(Selector.tapArea!));
        _scene.host.Step();
    }

    private void Stock(int golden, int magic, int dark)
    {
        _scene.inventory[DiceType.Golden] = golden;
        _scene.inventory[DiceType.Magic] = magic;
        _scene.inventory[DiceType.Dark] = dark;
        // Changing the inventory alone does not reach the selector's amounts, so they must be
        // refreshed here.
        Selector.UpdateDiceAmounts();
    }

    [Fact]
    public void Taps_cycle_golden_then_magic_then_dark_skipping_empty_slots_and_come_back_to_the_normal_die()
    {
        Stock(golden: 2, magic: 0, dark: 1);
        Assert.Equal((DiceType.Normal, true), (Selector.currentDiceType, Selector.showsInfinity));
        // The slots run normal, golden, magic, dark. The normal slot holds 99, but the display
        // shows the infinity sign in its place.
        Assert.Equal([99, 2, 0, 1], Selector.diceAmounts);

        var shown = new List<(DiceType, string, int)>();
        for (int i = 0; i < 3; i++)
        {
            Tap();
            shown.Add((Selector.currentDiceType, Selector.showsInfinity ? "infinity" : Selector.amountText!.text, Selector.currentDiceIndex));
        }
        // With no magic dice the index jumps from 1 to 3, and the third tap wraps round to 0.
        Assert.Equal([(DiceType.Golden, "x 2", 1), (DiceType.Dark, "x 1", 3), (DiceType.Normal, "infinity", 0)], shown);
        Assert.True(Selector.infinityIcon!.gameObject.activeSelf);
        Assert.True(Selector.amountText!.fontSize > 56f, "the infinity sign is drawn larger");

        Stock(golden: 0, magic: 3, dark: 0);
        Tap();
        Assert.Equal((DiceType.Magic, 2, "x 3"), (Selector.currentDiceType, Selector.currentDiceIndex, Selector.amountText.text));
    }

    [Fact]
    public void With_no_special_dice_or_while_locked_a_tap_keeps_the_die()
    {
        Tap();
        Assert.Equal(DiceType.Normal, Selector.currentDiceType);

        Stock(golden: 1, magic: 1, dark: 1);
        Selector.SetDiceChangeAllowed(false);
        Tap();
        Assert.Equal(DiceType.Normal, Selector.currentDiceType);
        Selector.SetDiceChangeAllowed(true);
        Tap();
        // The tap made while locked was dropped, not saved up; otherwise this one would already
        // show the magic die.
        Assert.Equal(DiceType.Golden, Selector.currentDiceType);
    }

    [Fact]
    public void Each_die_notice_is_raised_once_when_that_die_first_shows()
    {
        Stock(golden: 1, magic: 1, dark: 1);
        var heard = new List<string>();
        Selector.GoldenDiceSelected += () => heard.Add("golden");
        Selector.MagicDiceSelected += () => heard.Add("magic");
        Selector.DarkDiceSelected += () => heard.Add("dark");
        // Eight taps go round the four dice twice, so each special die shows twice but is
        // announced only the first time.
        for (int i = 0; i < 8; i++) Tap();
        Assert.Equal(["golden", "magic", "dark"], heard);
    }

    [Fact]
    public void Using_up_the_last_die_of_a_kind_returns_to_the_next_die_the_player_has()
    {
        Stock(golden: 0, magic: 1, dark: 2);
        Tap();
        Assert.Equal(DiceType.Magic, Selector.currentDiceType);
        Selector.DecreaseDiceAmount();
        Assert.Equal([DiceType.Magic], _scene.removed);
        // Using the only magic die moves the selection on to the dark one without a tap.
        Assert.Equal((DiceType.Dark, "x 2"), (Selector.currentDiceType, Selector.amountText!.text));

        Tap();
        Assert.Equal(DiceType.Normal, Selector.currentDiceType);
        Selector.DecreaseDiceAmount();
        // Rolling the normal die takes nothing from the inventory, so the list has not grown.
        Assert.Equal([DiceType.Magic], _scene.removed);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 650, 750)]
    public void Sleight_of_hand_keeps_about_its_share_of_the_special_dice(int level, int minUsed, int maxUsed)
    {
        _scene.Learn(TalentType.SleightOfHand, level);
        // The stock is far larger than the 1000 uses, so the selector never runs out of golden
        // dice and switches to another kind midway.
        Stock(golden: 100000, magic: 0, dark: 0);
        Tap();
        for (int i = 0; i < 1000; i++) Selector.DecreaseDiceAmount();
        int used = _scene.removed.Count;
        if (level == 0) Assert.Equal(1000, used);
        else Assert.InRange(used, minUsed, maxUsed);
        Assert.All(_scene.removed, t => Assert.Equal(DiceType.Golden, t));
    }

    [Fact]
    public void The_small_die_sits_in_front_of_the_camera_behind_its_button()
    {
        _scene.host.Step(2);
        var cam = Camera.main!;
        var die = Selector.dieModel!;
        var onScreen = cam.WorldToScreenPoint(die.position);
        var button = DiceScene.Px(Selector.tapArea!);
        Assert.InRange(onScreen.X, button.X - 2f, button.X + 2f);
        Assert.InRange(onScreen.Y, button.Y - 2f, button.Y + 2f);
        // Z is the depth in front of the camera, so this range keeps the die visible and close,
        // while X and Y must match the button to within two pixels.
        Assert.InRange(onScreen.Z, 1f, 3f);
        Assert.True(die.localScale.X > 0.01f && die.localScale.X < 1f);
    }
}
