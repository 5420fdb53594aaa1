/*
 * Checks how loading copes with damaged files. MakeSaves writes three successive saves and returns
 * the newest as JSON; each case then restores the files from memory, lets Damage spoil one or two
 * of them and loads through SaveMaster. The loaded documents and the warnings caught by a log
 * listener sort the case into one of three counts. SaveMaster's state is static, so the cases run
 * one after another, each starting with a reset.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.State;

namespace Orvanel.Bench;

/// <summary>
/// Damages a data folder holding three saves in random ways (bits flipped anywhere or in the vector, cuts,
/// zeroed runs, deleted files, in the save, its backup and the preference files) and loads it each time.
/// A case is a silent reset when the loaded documents are not the newest save and the log gave no
/// warning about the save. Run: dotnet run -c Release --project bench/Orvanel.Bench -- save-fuzz [cases] [seed]
/// </summary>
public static class SaveFuzz
{
    public static int Run(string[] args)
    {
        int cases = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(seed), () => DateTime.UnixEpoch));
        // On Linux /dev/shm is held in memory, which spares the disk the rewriting of the files in
        // every case.
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string folder = Path.Combine(root, "orvanel-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var warnings = new List<string>();
        Log.AddListener(e =>
        {
            // Only messages with this prefix count, so a warning about something else, such as the
            // preferences, does not excuse a lost save. Changing the prefix in the log messages
            // would turn warned cases into silent ones.
            if (e.Level >= LogLevel.Warn && e.Message.StartsWith("Save file:", StringComparison.Ordinal)) warnings.Add(e.Message);
        });
        try
        {
            string newest = MakeSaves(folder);
            // The untouched bytes are kept in memory because each case spoils the files on disk.
            var pristine = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
            var random = new Random(seed);
            int same = 0, warned = 0, silent = 0;
            var kinds = new Dictionary<string, int>();
            var olderKinds = new Dictionary<string, int>();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < cases; i++)
            {
                // Everything is deleted first, so files that the previous load may have added
                // cannot help or disturb this case.
                foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
                foreach (var (name, bytes) in pristine) File.WriteAllBytes(Path.Combine(folder, name), bytes);
                string what = Damage(folder, random);
                // Warnings are cleared after the damage and before the load, so those counted
                // belong to this case.
                warnings.Clear();
                SaveMaster.ResetForTests();
                SaveMaster.UseStorage(folder, new PreferenceStore(folder));
                SaveMaster.LoadData();
                string loaded = SaveText.ToJson(new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));
                // Equality is tested first: a load that recovers the newest save counts as the
                // same even if it also warned.
                if (loaded == newest) same++;
                else if (warnings.Count > 0)
                {
                    warned++;
                    olderKinds[what] = olderKinds.GetValueOrDefault(what) + 1;
                }
                else
                {
                    silent++;
                    kinds[what] = kinds.GetValueOrDefault(what) + 1;
                    if (silent <= 5) Console.WriteLine("silent reset: " + what);
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{cases} damaged folders in {watch.Elapsed.TotalSeconds:F1} s: newest save {same}, older or partial with a warning {warned}, silent resets {silent}"));
            foreach (var (kind, n) in kinds) Console.WriteLine("  silent, " + kind + ": " + n);
            // This option has to follow both numbers, since the first two arguments after the
            // command are parsed as integers.
            if (args.Contains("--details"))
                foreach (var (kind, n) in olderKinds.OrderByDescending(p => p.Value)) Console.WriteLine("  older with a warning, " + kind + ": " + n);
            // One silent reset is enough for exit code 1, so a script can act on the result.
            return silent == 0 ? 0 : 1;
        }
        finally
        {
            SaveMaster.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string MakeSaves(string folder)
    {
        SaveMaster.ResetForTests();
        SaveMaster.UseStorage(folder, new PreferenceStore(folder));
        SaveMaster.LoadData();
        for (int i = 0; i < 3; i++)
        {
            // Each round changes the documents before saving, so an older save that gets loaded
            // differs from the newest text and is not taken for it.
            SaveMaster.playerData.AddStarCrystals(10 + i);
            SaveMaster.settings.SetMusicVolume(0.2f * (i + 1));
            SaveMaster.statistics.IncrementDiceRolled();
            if (!SaveMaster.SaveData(false)) throw new InvalidOperationException("could not save");
        }
        return SaveText.ToJson(new SaveObject(SaveMaster.playerData, SaveMaster.chapterData, SaveMaster.settings, SaveMaster.statistics));
    }

    // One random damage; returns what it was.
    private static string Damage(string folder, Random random)
    {
        // Repeating a name sets its weight: of eight equal chances the save has four, and its
        // backup, the two preference files and the pair have one each.
        string[] targets = ["OrvanelData.sav", "OrvanelData.sav", "OrvanelData.sav", "OrvanelData.sav", "OrvanelData.sav.bak",
            "preferences.json", "preferences.json.bak", "both"];
        string target = targets[random.Next(targets.Length)];
        if (target == "both")
        {
            string a = DamageFile(Path.Combine(folder, "OrvanelData.sav"), random);
            string b = DamageFile(Path.Combine(folder, "preferences.json"), random);
            return "save " + a + " and preferences " + b;
        }
        return target + " " + DamageFile(Path.Combine(folder, target), random);
    }

    /// <summary>
    /// Expects an existing, non-empty file, which holds because each case starts from restored
    /// files and damages a file once. Two of the seven draws lead to bit flips, so these come up
    /// twice as often as each other kind.
    /// </summary>
    private static string DamageFile(string path, Random random)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (random.Next(7))
        {
            case 0:
            case 1:
            {
                int flips = random.Next(1, 9);
                // Two flips can hit the same bit and cancel out, leaving the file as it was; such
                // a case simply loads the newest save.
                for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(path, bytes);
                return "bit flips";
            }
            case 2:
                bytes[random.Next(Math.Min(16, bytes.Length))] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(path, bytes);
                return "a bit flip in the first 16 bytes";
            case 3:
                // The kept length runs from 0 to one less than the full size, so the file always
                // gets shorter and can end up empty.
                File.WriteAllBytes(path, bytes[..random.Next(bytes.Length)]);
                return "cut";
            case 4:
            {
                int at = random.Next(bytes.Length);
                // The run is 1 to 63 bytes but stops at the end of the file: in a file of 100
                // bytes, a run of 30 from offset 90 clears 10.
                int length = Math.Min(bytes.Length - at, random.Next(1, 64));
                Array.Clear(bytes, at, length);
                File.WriteAllBytes(path, bytes);
                return "zeroed run";
            }
            case 5:
                File.Delete(path);
                return "deleted";
            default:
            {
                var insert = new byte[random.Next(1, 32)];
                random.NextBytes(insert);
                int at = random.Next(bytes.Length);
                // The 1 to 31 new bytes go in front of an existing byte, so the file grows and
                // everything from that offset on shifts.
                File.WriteAllBytes(path, [.. bytes[..at], .. insert, .. bytes[at..]]);
                return "inserted bytes";
            }
        }
    }
}
