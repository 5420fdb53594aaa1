/*
 * Checks how dice packs are read from the content folder, what replaces them when the file is
 * faulty, and the shape of the die model. The pack library and the player data are static, so the
 * constructor resets the library before each test and Dispose resets it again afterwards. One test
 * loads the game's own content. The theory damages a copy of that content in a temp folder, and
 * the last test builds the die in a headless host and measures it.
 */
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.Progression;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board.Dice;

[Collection("Game")]
public sealed class DicePackTests : IDisposable
{
    private readonly StatsState _state = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each damaged copy its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvanel-dice-" + Guid.NewGuid().ToString("N"));

    public DicePackTests()
    {
        LocalisationSystem.Init();
        DicePackLibrary.Reset();
    }

    public void Dispose()
    {
        DicePackLibrary.Reset();
        _state.Dispose();
        // Only the theory creates the folder, so after the other tests there is nothing to delete.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_game_packs_load_with_four_distinct_looks_each_and_the_profile_picks_one()
    {
        var result = DicePackLibrary.Load(new ContentFolder(RepoPaths.content));
        Assert.True(result.success, result.message);
        Assert.True(DicePackLibrary.packs.Count >= 2);
        foreach (var pack in DicePackLibrary.packs)
        {
            var bodies = Enum.GetValues<DiceType>().Select(t => pack.GetLook(t).body).ToList();
            // Two dice types sharing a body would bring the distinct count below 4.
            Assert.Equal(4, bodies.Distinct().Count());
        }
        SaveMaster.playerData.SetSelectedDicePackIndex(1);
        Assert.Equal("id_dicepack_obsidian", DicePackLibrary.selected.name);
        // Index 9 lies past the end of the list, so the selection falls back to the first pack.
        // This holds while there are fewer than ten packs.
        SaveMaster.playerData.SetSelectedDicePackIndex(9);
        Assert.Same(DicePackLibrary.packs[0], DicePackLibrary.selected);
    }

    [Theory]
    [InlineData("\"body\": \"#F2EBDD\"", "\"body\": \"ivory\"", "normal.body")]
    [InlineData("\"pipShape\": \"round\"", "\"pipShape\": \"square\"", "normal.pipShape")]
    [InlineData("\"id\": 0", "\"id\": 3", "id")]
    [InlineData("\"name\": \"id_dicepack_ivory\"", "\"name\": \"id_no_such_pack\"", "name")]
    public void A_fault_in_the_file_names_the_record_and_field_and_keeps_the_built_in_die(string find, string replace, string field)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.content, DicePackLibrary.DicePacksFile));
        var index = text.IndexOf(find, StringComparison.Ordinal);
        // If the content is reformatted and the search text no longer matches, the case stops here
        // instead of loading an undamaged file.
        Assert.True(index >= 0);
        // Only the first match is replaced, so the damage lands in the first record. That is why
        // each case expects record 1, which shows that records are counted from 1 while pack ids
        // start at 0.
        text = text[..index] + replace + text[(index + find.Length)..];
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, DicePackLibrary.DicePacksFile), text, new UTF8Encoding(false));

        var result = DicePackLibrary.Load(new ContentFolder(_folder));
        Assert.False(result.success);
        Assert.Equal((1, field), (result.firstError!.record, result.firstError.field));
        Assert.Same(DicePack.fallback, DicePackLibrary.GetDicePack(0));
    }

    [Fact]
    public void Every_face_of_the_model_shows_as_many_pips_as_its_marker_reads()
    {
        using var host = new HeadlessHost();
        host.runtime.MakeCurrent();
        var die = DiceMeshes.CreateDie("Die", null, DicePack.fallback.normalDice);
        Assert.Equal(6, die.transform.childCount);
        for (int i = 0; i < 6; i++)
        {
            var marker = die.transform.GetChild(i);
            var outward = marker.GetChild(0).forward * -1f;
            // A face centre lies half a unit from the middle of the die, so a unit normal pointing
            // outward gives a dot product near 0.5, and an inward one near -0.5. A world direction
            // is compared with a local position, so the die must stay unrotated.
            Assert.True(System.Numerics.Vector3.Dot(outward, marker.localPosition) > 0.49f);
            Assert.Equal(i + 1, DiceMeshes.PipPositions(i + 1).Length);
            // Indices i and 5 - i must hold opposite directions: 0 pairs with 5, 1 with 4 and 2
            // with 3.
            Assert.Equal(-DiceMeshes.faceDirections[i], DiceMeshes.faceDirections[5 - i]);
        }
    }
}
