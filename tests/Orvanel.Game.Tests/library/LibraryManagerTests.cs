/*
 * Tests the loading of music.json and the messages of the record checks. LoadMusic writes a file
 * into a temporary folder and passes that folder to LibraryManager.Load, which returns the errors
 * in its result and keeps the loaded library in the static LibraryManager.Instance. The tests
 * therefore look at both: the text of the errors, and whether Instance was left alone. The last
 * test needs no file, as it drives ContentCheck directly on a list of made-up items.
 */
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Library;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the loaded
/// library and the translation table are static state.
/// </summary>
[Collection("Game")]
public sealed class LibraryManagerTests : IDisposable
{
    private readonly TestGame _game = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a file written by one test is not
    /// seen by the next.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-content-");

    public void Dispose()
    {
        _game.Dispose();
        _dir.Delete(true);
    }

    /// <summary>
    /// With null no file is written, which is how the missing-file case is made. A second call in
    /// the same test overwrites the first file.
    /// </summary>
    private LibraryLoadResult LoadMusic(string? json, Func<string, bool>? trackExists = null)
    {
        if (json != null) File.WriteAllText(Path.Combine(_dir.FullName, LibraryManager.MusicFile), json);
        return LibraryManager.Load(new ContentFolder(_dir.FullName), trackExists);
    }

    [Fact]
    public void The_shipped_content_loads_and_names_the_track_of_each_scene()
    {
        var result = LibraryManager.Load(RepoPaths.content);
        Assert.True(result.success, result.message);
        Assert.Equal("home_theme", LibraryManager.GetSceneTrack("Home"));
        Assert.Equal("board_theme", LibraryManager.GetSceneTrack(Orvanel.Game.Scenes.BoardScene.Name));
        Assert.Equal(Orvanel.Game.Presentation.Audio.BattleTheme.Name, LibraryManager.GetSceneTrack(Orvanel.Game.Scenes.ArenaScene.Name));
        Assert.Null(LibraryManager.GetSceneTrack("notanexistingscenename"));
    }

    /// <summary>
    /// Records are counted from 1, and so are positions: "[ {" has three characters, so position 4
    /// is just past its end. Faults in the JSON or its shape name the record by number alone, while
    /// faults in a field's content add the sceneName as a label.
    /// </summary>
    [Theory]
    [InlineData(null, "content/music.json: the file is missing")]
    [InlineData("[ {", "content/music.json, record 1: not valid JSON (line 1, position 4)")]
    [InlineData("{}", "content/music.json: a value of the wrong kind")]
    [InlineData("", "content/music.json: not valid JSON")]
    [InlineData("[{\"sceneName\":\"Home\",\"track\":\"a\"},{\"sceneName\":\"Arena\",\"track\":\"b\",\"trak\":\"c\"}]",
        "content/music.json, record 2, field \"trak\": not a field of this record")]
    [InlineData("[{\"sceneName\":\"Home\"}]", "content/music.json, record 1, field \"track\": required field missing")]
    [InlineData("[{\"sceneName\":\"Home\",\"track\":null}]", "content/music.json, record 1, field \"track\": null is not allowed here")]
    [InlineData("[{\"sceneName\":\"Home\",\"track\":5}]", "content/music.json, record 1, field \"track\": a value of the wrong kind")]
    [InlineData("[null]", "content/music.json, record 1: the record is null")]
    [InlineData("[{\"sceneName\":\"Home\",\"track\":\"../boss\"}]",
        "content/music.json, record 1 (sceneName \"Home\"), field \"track\": \"../boss\" is not a plain name (a-z, 0-9, _)")]
    [InlineData("[{\"sceneName\":\" \",\"track\":\"home_theme\"}]", "content/music.json, record 1 (sceneName \" \"), field \"sceneName\": must not be empty")]
    [InlineData("[{\"sceneName\":\"Home\",\"track\":\"a\"},{\"sceneName\":\"Home\",\"track\":\"b\"}]",
        "content/music.json, record 2 (sceneName \"Home\"), field \"sceneName\": \"Home\" is used already by record 1")]
    public void A_content_fault_stops_the_load_with_a_message_naming_file_record_and_field(string? json, string expected)
    {
        // The load runs inside the capture so that the same fault can be looked for in the result
        // and in the log.
        var lines = LocalisationTestTable.CaptureLog(() =>
        {
            var result = LoadMusic(json);
            Assert.False(result.success);
            Assert.Single(result.errors);
            // A prefix is compared, so a row may leave out the end of a longer message.
            Assert.StartsWith(expected, result.firstError!.ToString());
            Assert.Equal("Content error: " + result.firstError, result.message);
        });
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains(expected, StringComparison.Ordinal));
        // A failed load leaves an earlier library in place, so null also shows that the test began
        // with none loaded.
        Assert.Null(LibraryManager.Instance);
    }

    [Fact]
    public void A_failed_load_keeps_the_library_already_loaded_and_lists_every_fault()
    {
        Assert.True(LoadMusic("[{\"sceneName\":\"Home\",\"track\":\"home_theme\"}]").success);
        var loaded = LibraryManager.Instance;

        // Three faults come from two records. "home_them" is a well-formed name that the
        // trackExists callback refuses, while "Bad" breaks the naming rule and is reported for
        // that alone, not also as an unknown track. The empty sceneName leaves record 2 without a
        // label.
        var result = LoadMusic("[{\"sceneName\":\"Home\",\"track\":\"home_them\"},{\"sceneName\":\"\",\"track\":\"Bad\"}]", name => name == "home_theme");
        Assert.Same(loaded, LibraryManager.Instance);
        Assert.Equal(
            "3 content errors:\n" +
            "content/music.json, record 1 (sceneName \"Home\"), field \"track\": no music track named \"home_them\"\n" +
            "content/music.json, record 2, field \"sceneName\": must not be empty\n" +
            "content/music.json, record 2, field \"track\": \"Bad\" is not a plain name (a-z, 0-9, _)",
            result.message);
    }

    private sealed record FakeItem(int id, int rarity, int upgradeOf, string nameKey);

    [Fact]
    public void Record_checks_name_the_record_by_number_and_id()
    {
        // TextKey looks keys up in the translation table, so the table has to be set up before the
        // checks run.
        LocalisationTestTable.Init(0);
        var items = new List<FakeItem>();
        // Eleven faultless items come first, so the faulty ones are records 12, 13 and 14.
        for (int i = 0; i < 11; i++) items.Add(new FakeItem(i + 1, 0, 0, "id_hello"));
        items.Add(new FakeItem(40, 9, 77, "id_only_not_es"));
        items.Add(new FakeItem(0, 1, 0, "id_not_there"));
        items.Add(new FakeItem(40, 1, 1, ""));

        var errors = new List<ContentError>();
        var check = new ContentCheck("items.json", errors);
        // This goes through the whole list before the loop below starts, which is why the id
        // faults of records 13 and 14 stand ahead of the faults of record 12 in the expected list.
        Assert.False(check.UniqueIds(items, x => x.id, "id", nonZero: true));
        var ids = items.Select(x => x.id).ToHashSet();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The index counts from 0 and the message from 1, so index 11 is reported as record
            // 12.
            var record = check.For(i, ContentCheck.IdLabel(item.id));
            record.Enum<Rarityish>(item.rarity, "rarity");
            // An upgradeOf of 0 means no reference and is skipped. Record 12 points to 77, which
            // no item has; record 14 points to 1, which exists.
            if (item.upgradeOf != 0) record.Reference(item.upgradeOf, ids, "upgradeOf", "item");
            record.TextKey(item.nameKey, "nameKey");
        }

        Assert.Equal(
        [
            "content/items.json, record 13 (id 0), field \"id\": the id must not be 0",
            "content/items.json, record 14 (id 40), field \"id\": the id is used already by record 12",
            "content/items.json, record 12 (id 40), field \"rarity\": unknown value 9",
            "content/items.json, record 12 (id 40), field \"upgradeOf\": no item with id 77",
            "content/items.json, record 12 (id 40), field \"nameKey\": text key \"id_only_not_es\" has no text in es",
            "content/items.json, record 13 (id 0), field \"nameKey\": text key \"id_not_there\" is not in the translation table",
            "content/items.json, record 14 (id 40), field \"nameKey\": must not be empty",
        ], errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// The defined values are 0 and 1, so the rarity 9 of record 12 is unknown.
    /// </summary>
    private enum Rarityish { Common, Rare }
}
