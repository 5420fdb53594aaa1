/*
 * Checks the save file on disk: its encrypted layout, the backup and key handling around it, and
 * what loading does after damage or an interrupted save. A typical test saves a known state,
 * alters the files or stops the save through SaveStorage.stepReached, restarts the folder so that
 * just the disk contents survive, loads, and compares the plain text of the documents. The tests
 * share the static SaveMaster and Log, so the listener and the folder are set up and torn down
 * around each one. Cloud copies and the export and import tools are checked against the same text.
 */
using System.Security.Cryptography;
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.State;

[Collection("Game")]
public sealed class SaveFileTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly List<LogEntry> _log = [];
    /// <summary>
    /// The delegate is kept in a field so that Dispose removes the very one the constructor added.
    /// </summary>
    private readonly Action<LogEntry> _listener;

    /// <summary>
    /// LoadData is deliberately not called here: several tests need the state before loading, such
    /// as a first start or a save attempted too early.
    /// </summary>
    public SaveFileTests()
    {
        _listener = _log.Add;
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _folder.Dispose();
    }

    /// <summary>A loaded game with a few recognisable changes, saved once.</summary>
    private string SaveKnownState(int crystals = 321)
    {
        SaveMaster.LoadData();
        SaveMaster.playerData.AddStarCrystals(crystals);
        // The accented letter takes two bytes in UTF-8, so a wrong encoding on either side would
        // show up in the compared text.
        SaveMaster.playerData.SetNewPresetName(1, "Brûlure");
        SaveMaster.settings.SetMusicVolume(0.25f);
        Assert.True(SaveMaster.SaveData(false));
        return SaveFolder.CurrentText();
    }

    /// <summary>
    /// Returns the text of what loading produced, ready to compare with the text taken before the
    /// restart. The restart comes first because LoadData does nothing once the documents are
    /// loaded.
    /// </summary>
    private string LoadAfterRestart()
    {
        _folder.Restart();
        SaveMaster.LoadData();
        Assert.True(SaveMaster.isInitialized);
        return SaveFolder.CurrentText();
    }

    /// <summary>
    /// The expected text when no save can be used; it is built without SaveMaster, so it does not
    /// depend on what a test has loaded.
    /// </summary>
    private static string FreshText() => SaveText.ToJson(SaveObject.Fresh());

    [Fact]
    public void First_start_has_fresh_documents_and_writes_nothing()
    {
        SaveMaster.LoadData();
        Assert.True(SaveMaster.isInitialized);
        Assert.Equal(FreshText(), SaveFolder.CurrentText());
        // Loading alone must leave the folder empty; the first file appears with the first save.
        Assert.Empty(_folder.Files());
        Assert.Empty(_log);
    }

    [Fact]
    public void The_file_is_the_vector_then_the_ciphertext_under_the_stored_key()
    {
        string text = SaveKnownState();
        byte[] file = File.ReadAllBytes(_folder.savePath);
        using var aes = Aes.Create();
        aes.Key = Convert.FromBase64String(_folder.key);
        // The first 16 bytes are the initialization vector and the rest is AES-CBC ciphertext with
        // PKCS7 padding. The test decrypts with the platform's own AES rather than SaveCipher, so
        // a matching mistake in both directions of SaveCipher could not hide.
        byte[] plain = aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7);
        Assert.Equal(text, Encoding.UTF8.GetString(plain));
        // 0xEF would be the first byte of a UTF-8 byte order mark, which the text must not have.
        Assert.NotEqual(0xEF, plain[0]);
        // 32 bytes make this AES-256.
        Assert.Equal(32, aes.Key.Length);
    }

    [Fact]
    public void Saved_documents_load_back_equal()
    {
        string text = SaveKnownState();
        Assert.Equal(text, LoadAfterRestart());
        Assert.Equal("Brûlure", SaveMaster.playerData.presetName1);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_second_LoadData_changes_nothing_even_if_the_file_changed()
    {
        SaveKnownState(5);
        string loaded = LoadAfterRestart();
        SaveMaster.playerData.AddStarCrystals(1000);
        SaveMaster.SaveData(false);
        SaveMaster.playerData.AddStarCrystals(1);
        SaveMaster.LoadData();
        // Loading gives 5, then 1000 and 1 are added, but the file holds 1005 because the last
        // crystal came after the save. A second load that read the file again would give 1005
        // here.
        Assert.Equal(1006, SaveMaster.playerData.starCrystalAmount);
        Assert.NotEqual(loaded, SaveFolder.CurrentText());
    }

    [Fact]
    public void Two_saves_differ_in_vector_and_key_and_each_opens_with_its_own_key()
    {
        SaveKnownState();
        byte[] first = File.ReadAllBytes(_folder.savePath);
        string firstKey = _folder.key;
        // Nothing in the documents has changed, so the differences below come from the save
        // itself, which draws a new vector and a new key each time.
        Assert.True(SaveMaster.SaveData(false));
        byte[] second = File.ReadAllBytes(_folder.savePath);
        string secondKey = _folder.key;

        Assert.NotEqual(first[..16], second[..16]);
        Assert.NotEqual(firstKey, secondKey);
        Assert.NotNull(SaveCipher.TryDecrypt(first, Convert.FromBase64String(firstKey)));
        Assert.NotNull(SaveCipher.TryDecrypt(second, Convert.FromBase64String(secondKey)));
        // Padding can pass by chance with a wrong key, but the text then is never a save.
        var wrong = SaveCipher.TryDecrypt(second, Convert.FromBase64String(firstKey));
        // Decryption under the wrong key may return bytes or null, so the test accepts both and
        // insists just that no save can be parsed from them.
        Assert.False(wrong != null && SaveText.TryParse(wrong, out _, out _));
    }

    [Fact]
    public void The_cloud_copy_goes_only_with_the_flag_and_cloud_backup_on()
    {
        SaveMaster.LoadData();
        var sent = new List<string>();
        GameServices.current.saveToCloud = sent.Add;
        // Cloud backup is off in a fresh profile, so the flag alone sends nothing. Once it is
        // toggled on, the flag is still needed, and the cloud gets plain JSON text while the local
        // file is written as well.
        SaveMaster.SaveData(true);
        Assert.Empty(sent);
        SaveMaster.playerData.ToggleCloudBackupEnabled();
        SaveMaster.SaveData(false);
        Assert.Empty(sent);
        SaveMaster.SaveData(true);
        Assert.Equal([SaveFolder.CurrentText()], sent);
        Assert.True(File.Exists(_folder.savePath));
    }

    [Fact]
    public void Saving_before_loading_never_replaces_the_file()
    {
        SaveKnownState();
        byte[] before = File.ReadAllBytes(_folder.savePath);
        _folder.Restart();
        // Before loading, memory holds no player progress, so a save now would replace the real
        // one with an empty game. SaveData refuses and returns false.
        Assert.False(SaveMaster.SaveData(true));
        Assert.Equal(before, File.ReadAllBytes(_folder.savePath));
    }

    public static TheoryData<string> Damages => ["truncated", "empty", "bad json", "flipped byte", "not whole blocks"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_falls_back_to_the_previous_save_and_is_kept_aside(string damage)
    {
        // The second save moves this first one to the .bak file, which makes it the copy to fall
        // back on. It was encrypted under an earlier key than the newest save, so the fallback
        // also depends on that key still being found.
        string older = SaveKnownState(1);
        SaveMaster.playerData.AddStarCrystals(1);
        Assert.True(SaveMaster.SaveData(false));
        Damage(damage, onlyNewest: true);

        Assert.Equal(older, LoadAfterRestart());
        Assert.Single(_log, e => e.Level == LogLevel.Warn && e.Message.Contains("damaged save", StringComparison.Ordinal));
        string aside = Assert.Single(_folder.Files(), f => f.StartsWith("OrvanelData.sav.unreadable-", StringComparison.Ordinal));
        // The damaged file was renamed and not copied, so nothing stands at the save path until
        // the next save.
        Assert.False(File.Exists(_folder.savePath));
        _ = aside;

        // The next save neither touches the file kept aside nor loses the copy that loaded.
        byte[] kept = File.ReadAllBytes(Path.Combine(_folder.path, aside));
        // With no main file present, this save has nothing to move to .bak and must leave the good
        // backup usable.
        Assert.True(SaveMaster.SaveData(false));
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(_folder.path, aside)));
        Assert.Equal(older, LoadAfterRestart());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_only_save_gives_fresh_documents_and_is_never_overwritten(string damage)
    {
        SaveKnownState();
        // Passing false deletes the backup too, so no copy is left to fall back on.
        Damage(damage, onlyNewest: false);
        byte[] damaged = File.Exists(_folder.savePath) ? File.ReadAllBytes(_folder.savePath) : [];

        Assert.Equal(FreshText(), LoadAfterRestart());
        string aside = Assert.Single(_folder.Files(), f => f.Contains(".unreadable-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_folder.path, aside)));
        Assert.True(SaveMaster.SaveData(false));
        // The damaged bytes survive both the load and the following save, so the player's data can
        // still be examined or recovered.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_folder.path, aside)));
        Assert.Equal(FreshText(), LoadAfterRestart());
    }

    [Theory]
    [InlineData("wrong key")]
    [InlineData("no key")]
    public void A_wrong_or_lost_key_in_the_preference_file_still_opens_the_newest_save(string damage)
    {
        SaveKnownState(1);
        SaveMaster.playerData.AddStarCrystals(1);
        Assert.True(SaveMaster.SaveData(false));
        string newest = SaveFolder.CurrentText();
        // The backup save is deleted here, so the newest text can come just from the main file,
        // opened with a key found elsewhere than in the current preference entry.
        Damage(damage, onlyNewest: false);
        // The preference file's backup holds the key too.
        Assert.Equal(newest, LoadAfterRestart());
        Assert.DoesNotContain(_folder.Files(), f => f.Contains(".unreadable-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Applies one named damage to the saved state. With onlyNewest the .bak copy stays as a
    /// fallback; without it the main file is the single save left. An unknown name changes nothing
    /// in the main file, so a new name needs its own case here.
    /// </summary>
    private void Damage(string damage, bool onlyNewest)
    {
        string path = _folder.savePath;
        if (!onlyNewest) File.Delete(path + ".bak");
        byte[] file = File.ReadAllBytes(path);
        switch (damage)
        {
            // 10 bytes are fewer than the 16 of the vector, so there is not even a complete
            // header.
            case "truncated": File.WriteAllBytes(path, file[..10]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // The ciphertext is a multiple of 16 bytes long, so cutting 3 leaves a partial last
            // block that cannot be decrypted.
            case "not whole blocks": File.WriteAllBytes(path, file[..^3]); break;
            case "flipped byte":
                // Byte 20 lies in the first ciphertext block, after the 16-byte vector. In CBC
                // this garbles that block and one byte of the next, while the padding at the end
                // stays valid, so the damage has to be noticed in the text and not by the cipher.
                file[20] ^= 0x5A;
                File.WriteAllBytes(path, file);
                break;
            case "wrong key":
                // The new key has the right length and form, so it fails on use rather than when
                // it is read.
                _folder.preferences.SetString("aesKey", Convert.ToBase64String(SaveCipher.NewKey()));
                _folder.preferences.Save();
                break;
            case "no key":
                _folder.preferences.DeleteKey("aesKey");
                _folder.preferences.Save();
                break;
            case "bad json":
                byte[] key = Convert.FromBase64String(_folder.key);
                // The broken text is encrypted under the stored key, so decryption succeeds and
                // the parser is what must refuse it.
                File.WriteAllBytes(path, SaveCipher.Encrypt("{\"playerData\":{\"_talentPointAmount\":"u8, key));
                break;
        }
    }

    [Fact]
    public void A_save_that_vanishes_between_the_check_and_the_read_loads_as_no_save()
    {
        SaveKnownState();
        File.Delete(_folder.savePath + ".bak");
        _folder.Restart();
        // The hook is set after the restart because a restart clears it. It deletes the file
        // between the existence check and the read, so the read fails on a file that was there a
        // moment before.
        SaveStorage.stepReached = step =>
        {
            if (step == SaveStep.LoadFileChecked) File.Delete(_folder.savePath);
        };
        SaveMaster.LoadData();
        Assert.True(SaveMaster.isInitialized);
        Assert.Equal(FreshText(), SaveFolder.CurrentText());
    }

    /// <summary>
    /// A private type of its own, so Assert.Throws, which wants the exact type, cannot mistake a
    /// real failure for the planned stop.
    /// </summary>
    private sealed class Crash : Exception;

    /// <summary>
    /// The steps of saving, passed by name and parsed back in the test; LoadFileChecked is absent
    /// because it belongs to loading.
    /// </summary>
    public static TheoryData<string> Steps =>
        [nameof(SaveStep.TempPartlyWritten), nameof(SaveStep.TempFlushed), nameof(SaveStep.KeysSet), nameof(SaveStep.KeysStored), nameof(SaveStep.FileReplaced)];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_save_stopped_at_any_step_leaves_a_save_that_loads(string stepName)
    {
        var step = Enum.Parse<SaveStep>(stepName);
        string older = SaveKnownState(10);
        Assert.True(SaveMaster.SaveData(false));   // a backup exists too, as in play
        SaveMaster.playerData.AddStarCrystals(5);
        // Taken before the save starts, since after the stop this text may or may not be what the
        // disk holds.
        string newer = SaveFolder.CurrentText();

        SaveStorage.stepReached = s =>
        {
            if (s == step) throw new Crash();
        };
        Assert.Throws<Crash>(() => SaveMaster.SaveData(false));

        string loaded = LoadAfterRestart();
        Assert.True(loaded == older || loaded == newer, "loaded neither the old nor the new save");
        // The comparison relies on SaveStep being declared in the order the steps happen. At
        // KeysStored the new key is on disk but the main file is still the old one, so loading
        // must find the finished temporary file to return the newer text. At earlier steps either
        // text is acceptable.
        if (step >= SaveStep.KeysStored) Assert.Equal(newer, loaded);
        // A stopped save is not damage, so no file may be set aside as unreadable.
        Assert.Equal(0, _folder.Files().Count(f => f.Contains("unreadable", StringComparison.Ordinal)));

        // And the game goes on saving and loading from there.
        SaveMaster.playerData.AddStarCrystals(1);
        string next = SaveFolder.CurrentText();
        // This save passes the same step again and must not throw, which works because the restart
        // has dropped the hook.
        Assert.True(SaveMaster.SaveData(false));
        Assert.Equal(next, LoadAfterRestart());
        Assert.DoesNotContain("OrvanelData.sav.tmp", _folder.Files());
    }

    [Fact]
    public void A_save_whose_key_cannot_be_stored_keeps_the_old_pair()
    {
        string older = SaveKnownState();
        // The preference file's folder becomes a file: the store cannot write any more.
        SaveStorage.stepReached = s =>
        {
            // KeysSet means the new key is in the store's memory but not yet on disk. Directories
            // put at the preference file's path and its temporary path make the write that follows
            // fail.
            if (s != SaveStep.KeysSet) return;
            File.Delete(_folder.preferences.FilePath);
            Directory.CreateDirectory(_folder.preferences.FilePath);
            Directory.CreateDirectory(_folder.preferences.TempPath);
        };
        SaveMaster.playerData.AddStarCrystals(9);
        Assert.False(SaveMaster.SaveData(false));
        Directory.Delete(_folder.preferences.FilePath);
        Directory.Delete(_folder.preferences.TempPath);
        // With the obstacles gone, the store writes its memory to disk again. The old save opens
        // after the restart, so the failed save must have left a key that fits the old file.
        _folder.preferences.Save();
        Assert.Equal(older, LoadAfterRestart());
    }

    [Fact]
    public void Random_and_mutated_files_never_throw_out_of_LoadData()
    {
        string good = SaveKnownState();
        byte[] original = File.ReadAllBytes(_folder.savePath);
        byte[] key = Convert.FromBase64String(_folder.key);
        byte[] plain = Encoding.UTF8.GetBytes(good);
        // The fixed seed makes each run produce the same 300 files, so a failure can be repeated.
        var random = new Random(1234);
        for (int round = 0; round < 300; round++)
        {
            // The rounds rotate through three kinds: a mutated encrypted file mainly tests the
            // cipher, a mutated text under the right key gets past the cipher to the parser, and
            // random bytes test files that were never a save.
            byte[] file = (round % 3) switch
            {
                0 => Mutate(original, random),
                1 => SaveCipher.Encrypt(Mutate(plain, random), key),
                _ => RandomBytes(random),
            };
            File.WriteAllBytes(_folder.savePath, file);
            // Backups and files set aside are removed so that each round depends on its own file
            // and the folder does not fill up.
            File.Delete(_folder.savePath + ".bak");
            foreach (var f in Directory.GetFiles(_folder.path, "*.unreadable-*")) File.Delete(f);
            _folder.Restart();
            SaveMaster.LoadData();
            Assert.True(SaveMaster.isInitialized);
            // Whatever loaded can be indexed like a new document and saved again.
            Assert.Equal(512, SaveMaster.chapterData.cloversOnTiles.Length);
            Assert.Equal(20, SaveMaster.chapterData.equipment.Length);
            Assert.InRange(SaveMaster.playerData.language, 0, 3);
            SaveMaster.SaveData(false);
            // The save above stored a new key. The first one is put back because the next rounds
            // build their files from it; otherwise they would fail at decryption and never reach
            // the parser.
            _folder.preferences.SetString("aesKey", Convert.ToBase64String(key));
            _folder.preferences.Save();
        }
    }

    /// <summary>
    /// Returns a changed copy and leaves the source as it was. It overwrites 1 to 7 bytes, cuts the
    /// end off, inserts 1 to 39 random bytes or removes up to 199. The source must not be empty,
    /// since an index is drawn from its length.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = (byte[])source.Clone();
        switch (random.Next(4))
        {
            case 0:
                for (int i = random.Next(1, 8); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 1: return bytes[..random.Next(bytes.Length)];
            case 2:
                int at = random.Next(bytes.Length);
                var insert = new byte[random.Next(1, 40)];
                random.NextBytes(insert);
                return [.. bytes[..at], .. insert, .. bytes[at..]];
            default:
                int from = random.Next(bytes.Length);
                // The end of the removed stretch is limited to the length, so a removal near the
                // end simply drops the tail.
                return [.. bytes[..from], .. bytes[Math.Min(bytes.Length, from + random.Next(1, 200))..]];
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        // The length runs from 0 to 399, so empty files and files shorter than the vector occur
        // too.
        var bytes = new byte[random.Next(0, 400)];
        random.NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void A_cloud_text_replaces_the_documents_and_a_bad_one_changes_nothing()
    {
        SaveKnownState();
        byte[] file = File.ReadAllBytes(_folder.savePath);
        string current = SaveFolder.CurrentText();
        int replaced = 0;
        GameServices.current.profileReplaced = () => replaced++;

        // The first text has an array where an object belongs and the second lacks its last brace.
        // Both must be refused before a document, the file or the callback is touched.
        Assert.False(SaveMaster.LoadCloudData("{\"playerData\":[1]}"));
        Assert.False(SaveMaster.LoadCloudData("{\"playerData\":{\"_starCrystalAmount\":5}"));
        Assert.Equal(current, SaveFolder.CurrentText());
        Assert.Equal(file, File.ReadAllBytes(_folder.savePath));
        Assert.Equal(0, replaced);

        Assert.True(SaveMaster.LoadCloudData("{\"playerData\":{\"_starCrystalAmount\":5}}"));
        Assert.Equal(5, SaveMaster.playerData.starCrystalAmount);
        // The saved volume was 0.25. The cloud text has no settings, so they return to the default
        // 1 and do not keep the current value: the cloud text replaces all documents, not just
        // those it names.
        Assert.Equal(1f, SaveMaster.settings.musicVolume);
        Assert.Equal(1, replaced);
        Assert.Equal(SaveFolder.CurrentText(), LoadAfterRestart());
    }

    [Fact]
    public void Export_reads_what_loading_would_and_import_replaces_and_saves()
    {
        string exportPath = Path.Combine(_folder.path, "export.json");
        // Nothing has been loaded or saved yet, so the export holds a fresh game and must not
        // create a save file as a side effect.
        Assert.True(SaveTools.Export(exportPath).ok);
        Assert.Equal(FreshText(), File.ReadAllText(exportPath));
        Assert.DoesNotContain(_folder.Files(), f => f.StartsWith("OrvanelData", StringComparison.Ordinal));

        string saved = SaveKnownState(77);
        _folder.Restart();
        var writer = new StringWriter();
        Assert.True(SaveTools.Export(writer).ok);
        Assert.Equal(saved + "\n", writer.ToString());
        // Export reads the save without loading it into SaveMaster, so a later LoadData still does
        // its full work.
        Assert.False(SaveMaster.isInitialized);

        Assert.False(SaveTools.Import("{\"statistics\":5}").ok);
        Assert.Equal(saved, LoadAfterRestart());

        _folder.Restart();
        // A fresh profile has 0 crystals and 77 were added, so this exact text occurs in the save,
        // and the edit changes one value and nothing else.
        string edited = saved.Replace("\"_starCrystalAmount\":77", "\"_starCrystalAmount\":78", StringComparison.Ordinal);
        var result = SaveTools.Import(edited);
        Assert.True(result.ok, result.message);
        Assert.Equal(edited, LoadAfterRestart());
    }
}
