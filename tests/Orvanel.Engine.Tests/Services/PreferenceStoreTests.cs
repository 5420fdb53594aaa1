/*
 * Exercises PreferenceStore, which keeps typed values in a main file with a temporary file and a
 * backup beside it. Loading happens when a store is constructed, so the tests save with one store,
 * change the files directly, and then open another on the same folder to see what a restart would
 * find. Most of the damage tests start from two numbered saves, which leave generation 2 in the
 * main file and generation 1 in the backup. Each test has its own folder, so no state is shared.
 */
using Orvanel.TestSupport;
namespace Orvanel.Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private PreferenceStore Open() => new(_temp.Path);

    /// <summary>
    /// Writes two keys that must agree, so a load that mixed two saves would show up as a number
    /// and a name that do not match.
    /// </summary>
    private static void WriteGeneration(PreferenceStore store, int generation)
    {
        store.SetInt("generation", generation);
        store.SetString("name", "gen" + generation);
        Assert.True(store.Save());
    }

    [Fact]
    public void ValuesOfEachTypeSurviveAReopen()
    {
        var store = Open();
        // Covers characters that need escaping in JSON, a non-ASCII letter, and an emoji that
        // takes two UTF-16 units.
        store.SetString("name", "Zoë \"the\" <mage> 🪄");
        store.SetString("empty", "");
        store.SetInt("gold", int.MinValue);
        store.SetInt("level", 42);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("tiny", 1.17549435E-38f);
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var again = Open();

        Assert.Equal(PreferenceSource.Main, again.LoadedFrom);
        Assert.Equal("Zoë \"the\" <mage> 🪄", again.GetString("name"));
        // The default differs from the stored value, which shows that an empty string is kept and
        // not treated as missing.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal(int.MinValue, again.GetInt("gold"));
        Assert.Equal(42, again.GetInt("level"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(1.17549435E-38f, again.GetFloat("tiny"));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherTypesReadAsTheDefault()
    {
        var store = Open();
        store.SetInt("k", 5);
        // Reading with the wrong type gives the caller's default and does not convert, so the
        // integer 5 is not returned as "5".
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(7.5f, store.GetFloat("k", 7.5f));

        store.SetString("k", "now text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("now text", store.GetString("k"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterSaving()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // The key must reach the disk first, otherwise the second save would not prove that a
        // deletion is written.
        store.Save();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();

        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
    }

    [Fact]
    public void SaveWithoutChangesDoesNotTouchTheDisk()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // With the file gone, any write by the next save would bring it back, which makes its
        // absence proof that nothing was written.
        File.Delete(store.FilePath);

        store.SetInt("a", 1); // same value: not a change
        // Having nothing to write counts as success.
        Assert.True(store.Save());

        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void ValuesThatCannotBeStoredAreIgnored()
    {
        var store = Open();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.SetString("", "empty key");
        // A lone high surrogate is not valid Unicode text and has no UTF-8 encoding, so it could
        // not survive a save and reload.
        store.SetString("half", "\ud800");

        Assert.False(store.IsDirty);
        Assert.False(store.HasKey("nan"));
        Assert.False(store.HasKey("half"));
    }

    [Fact]
    public void SavingKeepsThePreviousGoodFileAsBackup()
    {
        // Each save goes through a newly opened store, as if the program had restarted in between.
        // The second save turns the generation 1 file into the backup.
        WriteGeneration(Open(), 1);
        WriteGeneration(Open(), 2);

        var store = Open();
        Assert.Equal(2, store.GetInt("generation"));
        Assert.False(File.Exists(store.TempPath));

        File.Delete(store.FilePath);
        var fromBackup = Open();
        Assert.Equal(PreferenceSource.Backup, fromBackup.LoadedFrom);
        Assert.Equal(1, fromBackup.GetInt("generation"));
    }

    public static TheoryData<string> Interruptions => new() { "half-written temp", "truncated main", "garbage main", "empty main", "wrong shape main", "missing main" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedWriteNeverLosesThePreviousValues(string interruption)
    {
        WriteGeneration(Open(), 1);
        WriteGeneration(Open(), 2);
        // This store only supplies the file paths. It is opened before the damage, so what it
        // loaded plays no part in the result.
        var paths = Open();
        byte[] main = File.ReadAllBytes(paths.FilePath);

        switch (interruption)
        {
            case "half-written temp": File.WriteAllBytes(paths.TempPath, main[..(main.Length / 2)]); break;
            case "truncated main": File.WriteAllBytes(paths.FilePath, main[..(main.Length / 2)]); break;
            case "garbage main": File.WriteAllBytes(paths.FilePath, [0xFF, 0x00, 0x7B, 0x13]); break;
            case "empty main": File.WriteAllBytes(paths.FilePath, []); break;
            // This is valid JSON with an array at the root, so parsing alone does not make a file
            // acceptable.
            case "wrong shape main": File.WriteAllText(paths.FilePath, "[1, 2, 3]"); break;
            case "missing main": File.Delete(paths.FilePath); break;
        }

        // The store has to be opened after the switch, because the choice between main file and
        // backup is made during loading.
        var store = Open();

        // Either the newest complete save (main intact) or the one before it (from the backup).
        int expected = interruption == "half-written temp" ? 2 : 1;
        Assert.Equal(expected, store.GetInt("generation"));
        Assert.Equal("gen" + expected, store.GetString("name"));

        // And the store keeps working from there.
        WriteGeneration(store, 3);
        Assert.Equal(3, Open().GetInt("generation"));
    }

    /// <summary>
    /// A save normally turns the old main file into the backup. After loading from the backup that
    /// step must be skipped, or the broken file would replace the last good copy: here the main
    /// file goes from damaged to 3 while the backup stays at 1.
    /// </summary>
    [Fact]
    public void SavingOverADamagedMainFileDoesNotReplaceTheGoodBackup()
    {
        WriteGeneration(Open(), 1);
        WriteGeneration(Open(), 2);
        File.WriteAllText(Open().FilePath, "{ \"values\": { \"generation\"");

        var store = Open();
        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        WriteGeneration(store, 3);

        // Damage the fresh main file too: the backup must still be generation 1, not the broken file.
        File.WriteAllText(store.FilePath, "not json");
        Assert.Equal(1, Open().GetInt("generation"));
    }

    [Theory]
    [InlineData("{ \"values\": { \"generation\"")]
    [InlineData("{\"format\":1,\"values\":{\"name\":{\"string\":\"\u00FF\"}}}")]
    public void ADamagedMainFileIsKeptAsideAndNeverOverwritten(string damaged)
    {
        WriteGeneration(Open(), 1);
        WriteGeneration(Open(), 2);
        // The second case holds a byte that is not UTF-8 inside a string.
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(damaged).Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray();
        // In UTF-8 the character U+00FF is the bytes C3 BF, and swapping C3 for FF leaves FF BF,
        // which is invalid. The first case has no C3 byte and passes through unchanged.
        File.WriteAllBytes(Open().FilePath, bytes);

        var store = Open();
        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        // Opening the store already made the copy, before any save. The name ends in a varying
        // part, so it is found by pattern.
        string aside = Assert.Single(Directory.GetFiles(_temp.Path, "preferences.json.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        WriteGeneration(store, 3);
        // The second save replaces the main file and the backup once more, and the copy set aside
        // must survive that as well.
        WriteGeneration(store, 4);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(4, Open().GetInt("generation"));
    }

    [Fact]
    public void BothFilesDamagedStartsEmptyWithoutThrowing()
    {
        var store = Open();
        File.WriteAllText(store.FilePath, "{");
        // A bare string is valid JSON but not an object, so the backup is refused for its shape
        // while the main file is refused as incomplete.
        File.WriteAllText(store.BackupPath, "\"values\"");

        var again = Open();

        Assert.Equal(PreferenceSource.None, again.LoadedFrom);
        Assert.False(again.HasKey("generation"));
    }

    [Fact]
    public void UnreadableEntriesAreSkippedAndTheRestKept()
    {
        // Each bad entry fails by itself: 99999999999 is above the int maximum of 2147483647, an
        // entry may hold only one type, and it must be an object with a known type name. The good
        // entries stand first and last, so loading has to continue past the bad ones.
        File.WriteAllText(_temp.File(PreferenceStore.FileName), """
            { "format": 1, "values": {
                "good": { "int": 3 },
                "tooBig": { "int": 99999999999 },
                "twoTypes": { "int": 1, "string": "x" },
                "unknown": { "colour": "red" },
                "notAnObject": 5,
                "text": { "string": "ok" } } }
            """);

        var store = Open();

        Assert.Equal(3, store.GetInt("good"));
        Assert.Equal("ok", store.GetString("text"));
        Assert.False(store.HasKey("tooBig"));
        Assert.False(store.HasKey("twoTypes"));
        Assert.False(store.HasKey("unknown"));
        Assert.False(store.HasKey("notAnObject"));
    }

    [Fact]
    public void AFailedSaveKeepsChangesForTheNextTry()
    {
        string folder = _temp.File("later");
        File.WriteAllText(folder, "a file where the folder should be");
        // Opening a store on an unusable path does not throw; the problem appears only as a false
        // result from Save.
        var store = new PreferenceStore(folder);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.True(store.IsDirty);

        File.Delete(folder);
        // Once the blocking file is gone, this save creates the folder and writes the value that
        // was kept in memory.
        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(folder).GetInt("a"));
    }
}
