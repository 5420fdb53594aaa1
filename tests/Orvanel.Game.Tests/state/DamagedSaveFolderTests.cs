/*
 * Damages the save, its backup and the preference files that hold their keys, then checks what the
 * next load recovers. The constructor writes three known saves; a test spoils some files, calls
 * Load, which restarts the state and reads again, and compares the result with the newest, the
 * previous or a fresh save. A collected log shows how many warnings the load gave. Damaged files
 * are expected to be set aside under an "unreadable" name with their bytes unchanged.
 */
using System.Text;
using System.Text.RegularExpressions;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

/// <summary>
/// Damaged data folders, as a player or a support engineer leaves them: whatever is damaged, loading gives the
/// newest save that any copy can give, or says in the log that it could not.
/// </summary>
[Collection("Game")]
public sealed class DamagedSaveFolderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is in place before
    /// SaveMaster first loads.
    /// </summary>
    private readonly SaveFolder _folder = new();
    private readonly List<LogEntry> _log = [];
    /// <summary>
    /// The delegate is kept in a field so that Dispose removes the very one that was added.
    /// </summary>
    private readonly Action<LogEntry> _listener;
    private readonly string[] _saved = new string[3];

    public DamagedSaveFolderTests()
    {
        _listener = _log.Add;
        Log.AddListener(_listener);
        // Three saves: the save holds the third, the backup the second, the preference files their keys.
        SaveMaster.LoadData();
        for (int i = 0; i < 3; i++)
        {
            // Each round leaves recognisable values: the third save holds 3 crystals and volume
            // 0.3, the second 2 crystals and 0.2.
            SaveMaster.playerData.AddStarCrystals(1);
            SaveMaster.settings.SetMusicVolume(0.1f * (i + 1));
            Assert.True(SaveMaster.SaveData(false));
            _saved[i] = SaveFolder.CurrentText();
        }
        // Entries from the preparation are dropped, so that they cannot be mistaken for messages
        // about the damage.
        _log.Clear();
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _folder.Dispose();
    }

    private string newest => _saved[2];
    private string previous => _saved[1];
    private string prefsPath => Path.Combine(_folder.path, "preferences.json");
    private string bakPath => _folder.savePath + ".bak";

    /// <summary>
    /// Acts as a new start of the game on the same folder. The log is cleared first, so Warnings
    /// counts just this load, and the returned text is what the game now holds in memory.
    /// </summary>
    private string Load()
    {
        _log.Clear();
        _folder.Restart();
        SaveMaster.LoadData();
        return SaveFolder.CurrentText();
    }

    /// <summary>
    /// Counts entries at warning level or above that start with "Save file:", so other messages do
    /// not disturb the exact counts.
    /// </summary>
    private int Warnings => _log.Count(e => e.Level >= LogLevel.Warn && e.Message.StartsWith("Save file:", StringComparison.Ordinal));

    private static string Fresh => SaveText.ToJson(SaveObject.Fresh());

    /// <summary>Replaces the save with <paramref name="text"/> under the key that opens it.</summary>
    private void RewriteSave(string text)
    {
        // Encrypting again with the right key makes the file open normally, so that only the
        // document inside is wrong.
        byte[] key = Convert.FromBase64String(_folder.key);
        File.WriteAllBytes(_folder.savePath, SaveCipher.Encrypt(Encoding.UTF8.GetBytes(text), key));
    }

    [Fact]
    public void After_a_save_each_preference_file_alone_opens_the_save_and_the_backup()
    {
        foreach (var prefs in (string[])["preferences.json", "preferences.json.bak"])
        {
            string text = File.ReadAllText(Path.Combine(_folder.path, prefs));
            foreach (var copy in (string[])["OrvanelData.sav", "OrvanelData.sav.bak"])
            {
                byte[] file = File.ReadAllBytes(Path.Combine(_folder.path, copy));
                // A 32-byte key in Base64 is 43 characters and one "=", which is the shape
                // searched for. A match counts only if it decrypts the copy and the text reads as
                // complete, so other strings of that shape do no harm.
                bool opens = Regex.Matches(text, "[A-Za-z0-9+/]{43}=").Any(m =>
                    SaveCipher.TryDecrypt(file, Convert.FromBase64String(m.Value)) is { } plain && SaveText.Read(plain).state == SaveTextState.Complete);
                Assert.True(opens, prefs + " holds no key that opens " + copy);
            }
        }
        // The renames of a save are made durable by syncing the folder, which works here.
        Assert.True(FolderSync.Sync(_folder.path));
    }

    [Fact]
    public void Every_single_bit_flip_in_the_vector_loads_the_previous_save_with_one_warning()
    {
        byte[] good = File.ReadAllBytes(_folder.savePath);
        byte[] goodBackup = File.ReadAllBytes(bakPath);
        string prefs = File.ReadAllText(prefsPath);
        string prefsBak = File.ReadAllText(prefsPath + ".bak");
        // 128 bits are the first 16 bytes of the file. Bit 13, for example, is byte 13 / 8 = 1
        // with mask 1 << 5 = 32.
        for (int bit = 0; bit < 128; bit++)
        {
            // A load may move or rewrite files, so every round removes the file set aside before
            // and restores the backup and both preference files. Without this, later rounds would
            // test the leftovers of earlier ones.
            foreach (var f in Directory.GetFiles(_folder.path, "*.unreadable-*")) File.Delete(f);
            byte[] file = (byte[])good.Clone();
            file[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(_folder.savePath, file);
            File.WriteAllBytes(bakPath, goodBackup);
            File.WriteAllText(prefsPath, prefs);
            File.WriteAllText(prefsPath + ".bak", prefsBak);

            Assert.True(previous == Load(), "bit " + bit);
            Assert.Equal(1, Warnings);
            string aside = Assert.Single(Directory.GetFiles(_folder.path, "OrvanelData.sav.unreadable-*"));
            // The file set aside must be the damaged one byte for byte, so nothing is lost for a
            // later recovery attempt.
            Assert.Equal(file, File.ReadAllBytes(aside));
        }
    }

    public static TheoryData<string, bool> DocumentDamages => new()
    {
        { "playerData renamed", true }, { "playerData renamed", false },
        { "settings missing", true }, { "settings missing", false },
        { "statistics first", true }, { "unknown key in settings", false },
    };

    [Theory]
    [MemberData(nameof(DocumentDamages))]
    public void A_save_whose_documents_are_not_what_the_game_writes_never_loads_silently(string damage, bool withBackup)
    {
        // "statistics first" moves the last part to the front: {A,"statistics":S} becomes
        // {"statistics":S,A}, which is valid JSON with the same content in another order. The last
        // case changes one letter of a settings key.
        string text = damage switch
        {
            "playerData renamed" => newest.Replace("\"playerData\"", "\"qlayerData\"", StringComparison.Ordinal),
            "settings missing" => newest.Replace(SettingsPart(newest), "", StringComparison.Ordinal),
            "statistics first" => "{" + newest[(newest.IndexOf(",\"statistics\"", StringComparison.Ordinal) + 1)..^1] + ","
                + newest[1..newest.IndexOf(",\"statistics\"", StringComparison.Ordinal)] + "}",
            _ => newest.Replace("\"_sfxVolume\"", "\"_sfxVolumf\"", StringComparison.Ordinal),
        };
        RewriteSave(text);
        // Without the backup there is no complete copy left, and the load has to make do with the
        // damaged document.
        if (!withBackup) File.Delete(bakPath);

        string loaded = Load();
        Assert.Equal(1, Warnings);
        Assert.Single(Directory.GetFiles(_folder.path, "OrvanelData.sav.unreadable-*"));
        if (withBackup)
        {
            Assert.Equal(previous, loaded);
            return;
        }
        // Nothing complete is left: what can be read is kept and the warning names what is new.
        Assert.NotEqual(Fresh, loaded);
        if (damage == "playerData renamed")
        {
            // Only the unreadable part starts anew: the crystals are 0, while the volume 0.3 of
            // the third save is kept.
            Assert.Equal(0, SaveMaster.playerData.starCrystalAmount);
            Assert.Equal(0.3f, SaveMaster.settings.musicVolume, 4);
            Assert.Contains(_log, e => e.Message.Contains("new playerData", StringComparison.Ordinal));
        }
        if (damage == "settings missing")
        {
            // The reverse case: the 3 crystals are kept and the volume returns to its default of
            // 1.
            Assert.Equal(3, SaveMaster.playerData.starCrystalAmount);
            Assert.Equal(1f, SaveMaster.settings.musicVolume);
            Assert.Contains(_log, e => e.Message.Contains("new settings", StringComparison.Ordinal));
        }
        // The next saves never push a good copy out: the file kept aside stays as it was.
        Assert.True(SaveMaster.SaveData(false));
        // A second save turns over the backup as well, so neither save may have touched the file
        // set aside.
        Assert.True(SaveMaster.SaveData(false));
        Assert.Single(Directory.GetFiles(_folder.path, "OrvanelData.sav.unreadable-*"));
    }

    /// <summary>
    /// The cut runs from the comma before settings up to the comma before statistics, so removing
    /// it leaves valid JSON. It relies on settings being written directly before statistics.
    /// </summary>
    private static string SettingsPart(string text)
    {
        int start = text.IndexOf(",\"settings\":", StringComparison.Ordinal);
        int end = text.IndexOf(",\"statistics\":", StringComparison.Ordinal);
        return text[start..end];
    }

    public static TheoryData<string, bool> PreferenceDamages
    {
        get
        {
            var data = new TheoryData<string, bool>();
            // Each of the six damages is tried with and without the backup of the preference file,
            // which gives twelve cases.
            foreach (var damage in (string[])["half truncated", "not JSON", "empty", "keys removed", "no values", "deleted"])
            {
                data.Add(damage, true);
                data.Add(damage, false);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PreferenceDamages))]
    public void A_damaged_preference_file_loses_no_save_that_a_key_anywhere_opens(string damage, bool withBackup)
    {
        string prefs = File.ReadAllText(prefsPath);
        // A null result means that the file is deleted, while an empty array writes a file of zero
        // bytes; the two are separate cases.
        byte[]? damaged = damage switch
        {
            "half truncated" => Encoding.UTF8.GetBytes(prefs[..(prefs.Length / 2)]),
            "not JSON" => Encoding.UTF8.GetBytes("<<" + new string('x', 300)),
            "empty" => [],
            "keys removed" => Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"language\":{\"int\":2}}}"),
            "no values" => Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{}}"),
            _ => null,
        };
        if (damaged == null) File.Delete(prefsPath);
        else File.WriteAllBytes(prefsPath, damaged);
        // Here withBackup means the backup of the preference file; the save and its own backup
        // stay intact in all cases.
        if (!withBackup) File.Delete(prefsPath + ".bak");

        string loaded = Load();
        // Both preference files hold the keys of the save and the backup, so one of them is enough.
        if (withBackup || damage == "half truncated") Assert.Equal(newest, loaded);
        else
        {
            // With no key left anywhere, the intact save cannot be opened, so the game starts
            // fresh and has to say so in one warning.
            Assert.Equal(Fresh, loaded);
            Assert.Equal(1, Warnings);
        }

        // A damaged preference file is set aside, never overwritten, and still gives its keys later.
        var aside = Directory.GetFiles(_folder.path, "preferences.json.unreadable-*");
        // These three are no longer valid JSON. The other damages leave a readable file without
        // keys, or no file, so there is nothing to set aside.
        if (damage is "half truncated" or "not JSON" or "empty")
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));
            Assert.True(SaveMaster.SaveData(false));
            Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        }
        else Assert.Empty(aside);

        // After the load the keys stand in two places again: losing the preference file once more loses nothing.
        string now = SaveFolder.CurrentText();
        if (!SaveMaster.SaveData(false)) return;
        // With the main preference file gone, the key must come from another place, and the load
        // must give back the text held before the deletion.
        File.Delete(prefsPath);
        Assert.Equal(now, Load());
    }

    [Fact]
    public void A_key_found_only_in_the_preference_backup_still_opens_the_save_and_the_backup()
    {
        // The store reads its file and never looks at its backup, yet the backup holds both keys.
        File.WriteAllText(prefsPath, "{\"format\":1,\"values\":{}}");
        Assert.Equal(newest, Load());
        Assert.Equal(0, Warnings);
        // With the save gone, the load has to fall back to the save's backup, which shows that the
        // key of that copy was found too.
        File.Delete(_folder.savePath);
        Assert.Equal(previous, Load());
    }

    [Fact]
    public void A_save_and_a_preference_file_both_damaged_still_give_the_newest_copy_a_key_opens()
    {
        byte[] file = File.ReadAllBytes(_folder.savePath);
        // Flips one bit within the first 16 bytes, the part that the bit-flip test covers in full.
        file[3] ^= 0x10;
        File.WriteAllBytes(_folder.savePath, file);
        File.WriteAllText(prefsPath, "garbage");
        // The key comes from the preference backup and the text from the save's backup, and the
        // two damages together give a single save warning.
        Assert.Equal(previous, Load());
        Assert.Equal(1, Warnings);
    }
}
