/*
 * Loads spell content through AbilityLibrary and checks that the repository's own set passes and
 * that runes too hard to tell apart are refused. The first test reads the content folder directly;
 * the others go through LoadEdited, which changes a parsed copy, writes it to a temporary folder
 * and loads that. The library and the text table are static, so the constructor fills the table
 * and Dispose resets both before the next test.
 */
using System.Text.Json.Nodes;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Library;
using Orvanel.Game.Progression;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Combat;

/// <summary>
/// Test classes in the same xUnit collection run one after another, which keeps the static library
/// and text table from being swapped in mid-test.
/// </summary>
[Collection("Game")]
public sealed class SpellContentTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-spells-");

    public SpellContentTests() => LocalisationTestTable.Init(0, File.ReadAllText(RepoPaths.table));

    public void Dispose()
    {
        AbilityLibrary.Reset();
        LocalisationTestTable.Reset();
        _dir.Delete(true);
        _game.Dispose();
    }

    [Fact]
    public void The_shipped_spells_load_with_every_element_and_kind_and_enemy_spells_from_1000()
    {
        var result = AbilityLibrary.Load(new Orvanel.Engine.ContentFolder(RepoPaths.content), soundExists: Orvanel.Game.Presentation.Spells.SpellSounds.Has);
        Assert.True(result.success, result.message);
        // Descriptions are built from the text table set up in the constructor. A leftover AMOUNT
        // means the placeholder was not replaced by a number.
        var player = AbilityLibrary.playerAbilities.ToList();
        Assert.True(player.Count >= 25);
        Assert.Equal(5, player.Select(a => a.element).Distinct().Count());
        Assert.Equal(6, player.Select(a => a.kind).Distinct().Count());
        Assert.All(player, a => Assert.DoesNotContain("AMOUNT", a.GetDescription()));
        Assert.Equal(1000, AbilityLibrary.GetAbility(1000)!.abilityID);
        // Together with the line above, this pins the edge of the enemy range: 1000 exists and 999
        // gives null.
        Assert.Null(AbilityLibrary.GetAbility(999));
        Assert.Contains(AbilityLibrary.abilities, a => a.specialAbility && a is AreaSpell);
    }

    /// <summary>
    /// The edit changes the parsed array in place, so callers return nothing. The enemy spells are
    /// copied unchanged beside the edited ones. File.Copy does not overwrite, so a test can call
    /// this once per temporary folder.
    /// </summary>
    private LibraryLoadResult LoadEdited(Action<JsonArray> edit)
    {
        var spells = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.content, AbilityLibrary.AbilitiesFile)))!.AsArray();
        edit(spells);
        File.WriteAllText(Path.Combine(_dir.FullName, AbilityLibrary.AbilitiesFile), spells.ToJsonString());
        File.Copy(Path.Combine(RepoPaths.content, AbilityLibrary.EnemyAbilitiesFile), Path.Combine(_dir.FullName, AbilityLibrary.EnemyAbilitiesFile));
        return AbilityLibrary.Load(_dir.FullName);
    }

    /// <summary>
    /// Takes a flat list of x, y pairs: Rune(0, 0, 300, 0) becomes [[0,0],[300,0]]. An odd count
    /// would read past the end of the array.
    /// </summary>
    private static JsonArray Rune(params int[] xy)
    {
        var a = new JsonArray();
        for (int i = 0; i < xy.Length; i += 2) a.Add(new JsonArray(xy[i], xy[i + 1]));
        return a;
    }

    [Theory]
    [InlineData("diagonal", "segment 1 is neither horizontal nor vertical")]
    [InlineData("zero", "segment 2 has length 0")]
    [InlineData("short_arm", "arm 2 is shorter than 240 pixels")]
    [InlineData("same_as_first", "too like the rune of id 0")]
    [InlineData("one_point", "a rune needs at least two points")]
    public void A_rune_that_cannot_be_drawn_apart_is_refused(string fault, string message)
    {
        // Segments and arms are counted from 1 in the messages. In "zero" the second segment runs
        // from (300,0) to (300,0); in "short_arm" the arms are 400 and 100 long, so arm 2 misses
        // the 240 minimum. The copied rune needs DeepClone because a JsonNode can have only one
        // parent.
        var result = LoadEdited(spells =>
        {
            var second = spells[1]!.AsObject();
            second["rune"] = fault switch
            {
                "diagonal" => Rune(0, 0, 300, 300),
                "zero" => Rune(0, 0, 300, 0, 300, 0, 300, 300),
                "short_arm" => Rune(-200, 0, 200, 0, 200, 100),
                "same_as_first" => spells[0]!["rune"]!.DeepClone(),
                _ => Rune(0, 0),
            };
        });
        Assert.False(result.success);
        Assert.Contains(result.errors, e => e.message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Six_line_runes_differing_in_one_direction_are_too_alike()
    {
        var result = LoadEdited(spells =>
        {
            // Both runes share their first six points, hence five segments; the sixth goes 300
            // down in one and 300 up in the other.
            spells[0]!["rune"] = Rune(-450, -150, -150, -150, -150, 150, 150, 150, 150, -150, 450, -150, 450, -450);
            spells[1]!["rune"] = Rune(-450, -150, -150, -150, -150, 150, 150, 150, 150, -150, 450, -150, 450, 150);
        });
        // Single also proves that the pair is reported once and that neither new shape clashes
        // with another spell.
        var fault = Assert.Single(result.errors);
        Assert.Contains("too like the rune of id 0", fault.message);
    }
}
