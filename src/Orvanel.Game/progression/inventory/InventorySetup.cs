using Orvanel.Game.Board;
using Orvanel.Game.Library;

namespace Orvanel.Game.Progression.Inventory;

/// <summary>Plugs the inventory into the die picker, the die's gold, the revival of the stat model and the
/// pawn's clovers. Start-up calls it once.</summary>
public static class InventorySetup
{
    public static void Install()
    {
        DiceSelector.itemAmount = type => InventoryManager.current.GetAmount(InventoryManager.DieItem(type));
        DiceSelector.removeDiceItem = type => InventoryManager.current.RemoveOne(InventoryManager.DieItem(type));
        DiceSelector.addDiceItem = (type, amount) =>
            InventoryManager.AddItem(Library.ItemLibrary.GetSpecialItem(InventoryManager.DieItem(type)), amount);
        DiceSpinner.addGold = InventoryManager.AddGold;
        StatHooks.removeRevivalItem = InventoryManager.TryRemoveRevivalItem;
        PlayerPawn.addLuckyClover = InventoryManager.AddLuckyClover;
    }

    /// <summary>Empties the hooks again (tests).</summary>
    public static void Uninstall()
    {
        DiceSelector.itemAmount = null;
        DiceSelector.removeDiceItem = null;
        DiceSelector.addDiceItem = null;
        DiceSpinner.addGold = null;
        StatHooks.removeRevivalItem = null;
        PlayerPawn.addLuckyClover = null;
    }
}
