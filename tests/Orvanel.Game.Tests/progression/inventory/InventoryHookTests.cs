/*
 * Tests the callbacks in GameServices.current through which other parts of the game reach the
 * inventory, here without an open board. Calls go in through GameServices or the static
 * InventoryManager, and the results are read from SaveMaster.chapterData and PlayerStatus.
 */
using static Orvanel.Game.Tests.Progression.Inventory.InventoryState;
using Orvanel.Game.Board;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Progression.Inventory;

/// <summary>The game services the board and the stat model call, with no board open: they act on the adventure state.</summary>
[Collection("Game")]
public sealed class InventoryHookTests : IDisposable
{
    private readonly InventoryState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Sums over entries, because one item may be spread over several stacks.
    /// </summary>
    private static int Carried(Item item) => SaveMaster.chapterData.specialItems.Where(e => e.itemID == item.itemID).Sum(e => e.itemAmount);

    [Fact]
    public void Dice_clovers_gold_and_revival_reach_the_adventure_state()
    {
        var run = SaveMaster.chapterData;
        GameServices.current.addDiceItem(DiceType.Golden, 3);
        Assert.Equal(3, GameServices.current.diceItemAmount(DiceType.Golden));
        // Each die type is counted apart: three golden dice must not show up as magic ones.
        Assert.Equal(0, GameServices.current.diceItemAmount(DiceType.Magic));
        GameServices.current.removeDiceItem(DiceType.Golden);
        Assert.Equal(2, Carried(goldenDie));

        GameServices.current.addLuckyClover();
        GameServices.current.addLuckyClover();
        Assert.Equal(2, Carried(clover));
        // Each clover adds 0.1 to a base of 1, so two give 1.2.
        Assert.Equal(1.2f, PlayerStatus.dropRateMultiplier, 4);

        int gold = run.currentGold;
        GameServices.current.addGold(7);
        Assert.Equal(gold + 7, run.currentGold);

        Assert.False(GameServices.current.removeRevivalItem());
        InventoryManager.AddItem(totem, 1);
        // The loss far exceeds the starting health of 10, so it would be deadly; the totem is
        // spent instead and health returns to a rounded share of the maximum.
        PlayerStatus.AddSubtractCurrentHealth(-1000);
        Assert.Equal(PlayerStatus.RoundToInt(PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth) * PlayerStatus.RevivalShare), run.currentPveHealth);
        Assert.Equal(0, Carried(totem));
    }

    [Fact]
    public void Businessman_shows_while_selling_and_goes_when_the_sale_ends()
    {
        var shown = new List<(TalentType, bool)>();
        GameServices.current.showTalentActivation = (t, on) => shown.Add((t, on));
        InventoryManager.SetSellMode(true);
        Assert.Empty(shown); // not learned

        SaveMaster.playerData.UpgradeTalentLevel(TalentType.Businessman);
        // Sell mode is already on from the call above, yet the talent is shown now that it is
        // learned.
        InventoryManager.SetSellMode(true);
        InventoryManager.SetSellMode(false);
        Assert.Equal([(TalentType.Businessman, true), (TalentType.Businessman, false)], shown);
    }
}
