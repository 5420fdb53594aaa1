/*
 * Checks the shipped enemy tactics and staff glows, and checks that faulty JSON for either is
 * refused with a message pointing at the fault. The constructor fills the localisation table and
 * the ability library first, because both kinds of record refer to spells by id. Tests of shipped
 * data then load from the repository's content folder, while fault tests write one small file into
 * a temporary folder and load that. The libraries are static, so Dispose resets the two that the
 * constructor filled.
 */
using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Library;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Combat.Battle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they load and
/// read static libraries.
/// </summary>
[Collection("Game")]
public sealed class EnemyTacticsContentTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly TempFolder _dir = new("orvanel-tactics-");

    public EnemyTacticsContentTests()
    {
        LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));
        // Without the spells loaded, a fault test could fail on a missing spell and not on the
        // fault in its row.
        Assert.True(AbilityLibrary.Load(new ContentFolder(RepoPaths.content)).success);
    }

    public void Dispose()
    {
        AbilityLibrary.Reset();
        LocalisationTestTable.Reset();
        _dir.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void Every_first_chapter_enemy_fights_its_own_way_and_the_boss_has_a_second_phase()
    {
        var result = EnemyTacticsLibrary.Load(new ContentFolder(RepoPaths.content));
        Assert.True(result.success, result.message);
        // The ids run from 1 to 9, so the record for id n is at index n - 1. The null-forgiving
        // mark lets a missing record through to the next assertion, which reports it.
        var all = Enumerable.Range(1, 9).Select(id => EnemyTacticsLibrary.Get(id)!).ToList();
        Assert.All(all, Assert.NotNull);
        // No two enemies share the same set of spells.
        Assert.Equal(9, all.Select(t => string.Join(",", t.abilities.Select(a => a.ability.abilityID).Order())).Distinct().Count());
        // Index 8 is enemy id 9, the boss of the chapter.
        var boss = all[8];
        Assert.True(boss.phaseBelow > 0f && boss.phaseWaitScale < 1f);
        Assert.True(boss.abilities.Count >= 6);
        Assert.Contains(boss.abilities, a => a.conditions.Any(c => c.conditionType == ConditionType.HealthBelow));
    }

    /// <summary>
    /// Each row breaks one rule: a spell id that enemies do not have, an unknown condition, a
    /// longest wait of 4 under a shortest of 6, a sole ability with weight 0, an unknown body, and
    /// two records for enemy 1.
    /// </summary>
    [Theory]
    [InlineData("""[{"enemy": 1, "abilities": [{"id": 5}]}]""", "no enemy spell with id 5")]
    [InlineData("""[{"enemy": 1, "abilities": [{"id": 1000, "conditions": [{"type": "Sometimes"}]}]}]""", "not a condition")]
    [InlineData("""[{"enemy": 1, "minWait": 6, "maxWait": 4, "abilities": [{"id": 1000}]}]""", "shorter than minWait")]
    [InlineData("""[{"enemy": 1, "abilities": [{"id": 1000, "weight": 0}]}]""", "at least one weight")]
    [InlineData("""[{"enemy": 1, "body": "Dragon", "abilities": [{"id": 1000}]}]""", "not a figure")]
    [InlineData("""[{"enemy": 1, "abilities": [{"id": 1000}]}, {"enemy": 1, "abilities": [{"id": 1000}]}]""", "enemy")]
    public void A_fault_in_the_tactics_names_the_record_and_keeps_what_was_loaded(string json, string fault)
    {
        // Load looks for its own file name inside the folder it is given, so the JSON has to be
        // written under that name.
        File.WriteAllText(Path.Combine(_dir.Path, EnemyTacticsLibrary.File), json);
        var result = EnemyTacticsLibrary.Load(new ContentFolder(_dir.Path));
        Assert.False(result.success);
        Assert.Contains(fault, result.message, StringComparison.Ordinal);
        Assert.False(EnemyTacticsLibrary.isLoaded);
    }

    [Fact]
    public void The_shipped_staff_glows_load_and_only_strong_spells_gather_one()
    {
        var result = StaffGlowLibrary.Load(new ContentFolder(RepoPaths.content));
        Assert.True(result.success, result.message);
        // A spell without a glow gives null and no error, so callers have to allow for it.
        Assert.Null(StaffGlowLibrary.For(0));
        Assert.Equal("VFX/staff_glow_ember", StaffGlowLibrary.TemplatePath(StaffGlowLibrary.For(5)!));
        Assert.NotNull(StaffGlowLibrary.For(1010));
    }

    /// <summary>
    /// The rows cover a spell claimed by two glows, an id that no spell has, a colour given as a
    /// word and not as hex, a refused size of 4, and a name with a capital and a space. In the
    /// first row spell 5 already belongs to a, so the message names a, the earlier claimant.
    /// </summary>
    [Theory]
    [InlineData("""[{"name": "a", "color": "#FF0000", "spells": [5]}, {"name": "b", "color": "#00FF00", "spells": [5]}]""", "already gathers a")]
    [InlineData("""[{"name": "a", "color": "#FF0000", "spells": [777]}]""", "no spell has id 777")]
    [InlineData("""[{"name": "a", "color": "red", "spells": [5]}]""", "is not a colour")]
    [InlineData("""[{"name": "a", "color": "#FF0000", "size": 4, "spells": [5]}]""", "size")]
    [InlineData("""[{"name": "Glow A", "color": "#FF0000", "spells": [5]}]""", "not a plain name")]
    public void A_faulty_staff_glow_stops_start_up_naming_the_field(string json, string fault)
    {
        File.WriteAllText(Path.Combine(_dir.Path, StaffGlowLibrary.File), json);
        var result = StaffGlowLibrary.Load(new ContentFolder(_dir.Path));
        Assert.False(result.success);
        Assert.Contains(fault, result.message);
    }
}
