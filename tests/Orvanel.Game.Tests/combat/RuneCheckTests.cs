/*
 * Drives RuneCheck, which takes a JSON array of cases as UTF-8 bytes and answers with a JSON array
 * of results, or with null and an error text. The tests compare the output as text, so field order
 * and number format count as well as the values. Settings for a 960-pixel battle serve as the
 * default, and one test overrides the sampling tolerance.
 */
using System.Text;
using Orvanel.Game.Combat.Drawing;

namespace Orvanel.Game.Tests.Combat;

public sealed class RuneCheckTests
{
    private static readonly RuneCheck.Settings Battle = RuneCheck.BattleSettings(960, null, null);

    /// <summary>
    /// Drops the error text, so a refused input shows up as a null result in the comparison.
    /// </summary>
    private static string? Run(string json, RuneCheck.Settings? settings = null) =>
        RuneCheck.Run(Encoding.UTF8.GetBytes(json), settings ?? Battle, out _);

    [Fact]
    public void Cases_come_back_in_order_with_slot_perfect_and_rate()
    {
        const string rightUp = "[[0,0],[100,0],[100,100]]";
        var json = $$"""
            [{"patterns": [{{rightUp}}], "points": [[0,0],[110,0],[110,95]]},
             {"patterns": [{{rightUp}}], "points": [[0,0],[130,0],[130,100]]},
             {"patterns": [{{rightUp}}], "points": [[0,0],[150,0],[150,100]]},
             {"patterns": [[[0,0],[0,-100]], {{rightUp}}], "points": [[0,0],[100,0],[100,100]]}]
            """;
        // A case without a match has a null slot but keeps its rate. The fourth case reports slot
        // 1 because its first pattern is a single downward line. 0.92499995 is the float result of
        // 0.925, written without rounding.
        Assert.Equal("""[{"slot":0,"perfect":true,"rate":0.92499995},{"slot":0,"perfect":false,"rate":0.85},{"slot":null,"perfect":false,"rate":0.75},{"slot":1,"perfect":true,"rate":1}]""", Run(json));
    }

    [Fact]
    public void Raw_pointer_positions_go_through_the_battles_sampler_first()
    {
        // A 6-pixel hook before the run: kept as a line at tolerance 1, sampled away at the battle's.
        const string json = """[{"patterns": [[[0,0],[200,0],[200,200]]], "raw": true, "points": [[0,0],[0,6],[0,6],[40,6],[80,6],[120,6],[160,6],[200,6],[200,46],[200,86],[200,126],[200,166],[200,206]]}]""";
        // At tolerance 1 the hook adds a third line in front of a two-line rune, which is enough
        // to lose the match.
        Assert.StartsWith("""[{"slot":0""", Run(json));
        Assert.StartsWith("""[{"slot":null""", Run(json, RuneCheck.BattleSettings(960, null, 1)));
    }

    /// <summary>
    /// Cases and points are counted from 1 in the messages. They are compared by their beginning,
    /// so further detail may follow the expected text.
    /// </summary>
    [Theory]
    [InlineData("{}", "expected a JSON array of cases")]
    [InlineData("[{\"patterns\": [], \"points\": [[1,\"a\"]]}]", "case 1: \"points\": point 1 is not [x, y] with finite numbers")]
    [InlineData("[{\"patterns\": [[],[],[],[],[],[]], \"points\": []}]", "case 1: at most 5 patterns")]
    [InlineData("[{\"patterns\": [], \"points\": [], \"extra\": 1}]", "case 1: unknown field \"extra\"")]
    [InlineData("[", "not valid JSON")]
    public void Malformed_input_is_refused_with_a_reason(string json, string reason)
    {
        Assert.Null(RuneCheck.Run(Encoding.UTF8.GetBytes(json), Battle, out var error));
        Assert.StartsWith(reason, error);
    }
}
