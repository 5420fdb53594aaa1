using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Combat.Battle;

/// <summary>
/// The equipment a player typically wears at a level of the first chapter, for the balance tool: nothing at the
/// first battle, then one merchant piece more with each level (a spellbook, then a necklace, then a ring, the
/// chapter's common pieces at 50 to 70 gold, which one battle or two pays for), each rolled by the real item
/// rules and worn through the real stat rules.
/// </summary>
public static class TypicalGear
{
    public static readonly int[] spellbooks = [1, 2, 3, 4, 5];
    public static readonly int[] necklaces = [9, 10, 11];
    public static readonly int[] rings = [16, 17, 18, 19];

    /// <summary>How many pieces a player of <paramref name="level"/> wears: one fewer than the level, at most one
    /// per slot.</summary>
    public static int PieceCount(int level) => Math.Clamp(level - 1, 0, 3);

    /// <summary>The pieces worn at <paramref name="level"/>, drawn and rolled from <paramref name="random"/>.</summary>
    public static List<ItemInstance> Roll(int level, RandomSource random)
    {
        var gear = new List<ItemInstance>();
        int[][] slots = [spellbooks, necklaces, rings];
        for (int i = 0; i < PieceCount(level); i++)
        {
            var ids = slots[i];
            if (ItemLibrary.GetItem(ids[random.Range(0, ids.Length)]) is Equipment piece) gear.Add(new ItemInstance(piece, 1, random));
        }
        return gear;
    }

    /// <summary>The stat set of a player of <paramref name="level"/> wearing <paramref name="gear"/>.</summary>
    public static Attributes Stats(int level, IEnumerable<ItemInstance> gear)
    {
        var stats = new Attributes(level);
        stats.SetEquipmentBonuses(gear);
        return stats;
    }
}
