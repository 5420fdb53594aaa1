/*
 * Checks the tools that simulate battles in bulk: the gear a typical player would wear at a level,
 * and whether wearing it changes results. TypicalGear rolls the pieces and works out the stats,
 * and BattleSimulation.Fight plays one battle and adds it to a Tally. Both draw on the real
 * content, so the constructor loads the libraries before a test runs.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class BattleSimulationTests : IDisposable
{
    private readonly TestGame _game = new();

    public BattleSimulationTests()
    {
        LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));
        var folder = new ContentFolder(RepoPaths.content);
        // All four loads run in this order while the array is being built, before the first result
        // is checked. A failed load shows its own message.
        foreach (var load in new[] { ItemSetup.Install(folder), AbilityLibrary.Load(folder),
                     ChapterLibrary.Load(folder, Orvanel.Game.Presentation.Events.EventPictures.Has), EnemyTacticsLibrary.Load(folder) })
            Assert.True(load.success, load.message);
    }

    public void Dispose()
    {
        AbilityLibrary.Reset();
        LocalisationTestTable.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// The count is the level minus one, up to three: level 1 wears nothing, level 4 fills all
    /// three slots and level 5 gains no more.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    public void The_typical_gear_adds_a_merchant_piece_a_level_worn_through_the_real_stat_rules(int level, int pieces)
    {
        var gear = TypicalGear.Roll(level, new RandomSource(3));
        Assert.Equal(pieces, gear.Count);
        // One piece a slot: book, necklace, ring.
        Assert.Equal(gear.Count, gear.Select(g => ((Equipment)g.item!).equipmentType).Distinct().Count());
        var bare = new Attributes(level);
        // Both stat sets use the same level, so a difference comes from the gear alone. Bonuses
        // without a type or with a value of 0 are left out, since they cannot raise a total.
        var worn = TypicalGear.Stats(level, gear);
        foreach (var bonus in gear.SelectMany(g => g.statBonuses).Where(b => b is { statBonusType: not StatType.None, generatedValue: > 0 }))
            Assert.True(worn.GetTotal(bonus!.statBonusType) > bare.GetTotal(bonus.statBonusType), bonus.statBonusType.ToString());
    }

    [Fact]
    public void The_simulated_players_gear_changes_the_battles_outcome()
    {
        // OfType drops the nulls that GetAbility gives for unknown ids.
        var loadout = SaveMaster.playerData.startingPveAbilityIds.Select(AbilityLibrary.GetAbility).OfType<Ability>().ToArray();
        var bare = new BattleSimulation.Tally();
        var geared = new BattleSimulation.Tally();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Both fights of a round use the same seed and loadout and differ only in the gear,
            // three pieces at level 4. Each tally adds up its 12 battles.
            BattleSimulation.Fight(9, loadout, seed, bare, level: 4);
            BattleSimulation.Fight(9, loadout, seed, geared, level: 4, gear: TypicalGear.Roll(4, new RandomSource(seed)));
        }
        Assert.Equal(12, bare.battles);
        Assert.True(geared.wins > bare.wins, $"with gear {geared.wins}, without {bare.wins}");
        // The damage of the spells cast rises with the gear's attack.
        double perCast(BattleSimulation.Tally t) => t.bySpell.Values.Sum(v => (double)v.damage) / Math.Max(1, t.bySpell.Values.Sum(v => v.casts));
        // Damage is divided by casts so that a longer battle does not look stronger just for
        // having more of them. Math.Max avoids dividing by zero when nothing was cast.
        Assert.True(perCast(geared) > perCast(bare));
    }
}
