/*
 * Writes a looks file with one fault into a temporary folder and checks that LookLibrary refuses
 * to load it. The reported error must name the file and, where one applies, the record and field.
 * After a refusal the library counts as not loaded but still offers one built-in character.
 * Dispose resets the static library and deletes the folder.
 */
using Orvanel.Engine;
using Orvanel.Game.Library;

namespace Orvanel.Game.Tests.Combat.Looks;

[Collection("Game")]
public sealed class LookContentTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-looks-");
    private readonly TestGame _game = new();

    public void Dispose()
    {
        _game.Dispose();
        LookLibrary.Reset();
        _dir.Delete(recursive: true);
    }

    private const string Staffs = """[{ "id": 0, "name": "id_look_oak_staff", "wood": "#6B4A2B", "tip": "#9FE8FF", "shape": "orb" }]""";

    private static string Character(int id, string robe = "#3D4FA8") =>
        $$"""{ "id": {{id}}, "name": "id_look_apprentice", "robe": "{{robe}}", "trim": "#F2C14E", "skin": "#E8C29E", "hat": "#3D4FA8" }""";

    /// <summary>
    /// Records are counted from 1 but ids from 0, so the second record should have id 1. The
    /// expected text is only the start of the message; what follows it is free.
    /// </summary>
    [Theory]
    [InlineData("one character", "content/looks_characters.json: at least 2 characters are needed")]
    [InlineData("ids out of order", "content/looks_characters.json, record 2 (id 5), field \"id\": expected id 1")]
    [InlineData("a colour that is no colour", "content/looks_characters.json, record 2 (id 1), field \"robe\": \"blue\" is not a colour")]
    [InlineData("a tip shape unknown", "content/looks_staffs.json, record 1 (id 0), field \"shape\": unknown tip shape \"cube\"")]
    [InlineData("more than the profile records", "content/looks_characters.json: at most 20 characters fit in the profile")]
    public void A_faulty_looks_file_is_refused_with_its_file_record_and_field(string fault, string expected)
    {
        // Each fault spoils one thing and leaves the rest valid. Ids 0 to 20 make 21 characters,
        // one more than the profile can hold. The tip shape fault falls to the default arm,
        // because it is put into the staffs file below.
        var characters = fault switch
        {
            "one character" => [Character(0)],
            "ids out of order" => [Character(0), Character(5)],
            "a colour that is no colour" => [Character(0), Character(1, "blue")],
            "more than the profile records" => Enumerable.Range(0, 21).Select(i => Character(i)).ToArray(),
            _ => new[] { Character(0), Character(1) },
        };
        File.WriteAllText(Path.Combine(_dir.FullName, LookLibrary.CharactersFile), "[" + string.Join(",", characters) + "]");
        File.WriteAllText(Path.Combine(_dir.FullName, LookLibrary.StaffsFile), fault == "a tip shape unknown" ? Staffs.Replace("orb", "cube") : Staffs);
        var result = LookLibrary.Load(new ContentFolder(_dir.FullName));
        Assert.False(result.success);
        Assert.False(LookLibrary.isLoaded);
        Assert.Contains(result.errors, e => e.ToString().StartsWith(expected, StringComparison.Ordinal));
        Assert.Single(LookLibrary.characters); // the built-in look stands in
    }
}
