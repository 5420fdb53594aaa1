using System.Diagnostics;
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.State;

namespace Orvanel.Bench;

/// <summary>
/// Kills a process that saves in a loop (SIGKILL, at a random moment) and checks after each kill that the
/// folder loads with every save the process had reported as written, and no warning.
/// Run: dotnet run -c Release --project bench/Orvanel.Bench -- save-kills [kills] [seed]
/// </summary>
public static class SaveKills
{
    public static int Run(string[] args)
    {
        int kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(seed), () => DateTime.UnixEpoch));
        string folder = Path.Combine(Path.GetTempPath(), "orvanel-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var warnings = new List<string>();
        Log.AddListener(e =>
        {
            if (e.Level >= LogLevel.Warn) warnings.Add(e.Message);
        });
        var random = new Random(seed);
        int lost = 0, warned = 0, midSave = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var start = new ProcessStartInfo(Environment.ProcessPath!, ChildArguments(folder))
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                using var child = Process.Start(start)!;
                // The child says "ready" once loaded, then one line per save it reports as written.
                if (child.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the saving process did not start");
                var reported = new List<int>();
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = child.StandardOutput.ReadLine()) != null)
                        lock (reported) reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                });
                Thread.Sleep(random.Next(1, 60));
                child.Kill();
                child.WaitForExit();
                reader.Wait();
                int confirmed = reported.Count == 0 ? -1 : reported[^1];

                warnings.Clear();
                SaveMaster.ResetForTests();
                SaveMaster.UseStorage(folder, new PreferenceStore(folder));
                SaveMaster.LoadData();
                int loaded = SaveMaster.playerData.starCrystalAmount;
                if (loaded < confirmed) lost++;
                if (loaded > confirmed) midSave++;
                if (warnings.Count > 0) warned++;
                if (loaded < confirmed || warned > 0 && k < 5)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {k}: reported {confirmed}, loaded {loaded}; {string.Join(" | ", warnings)}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kills} kills during saving in {watch.Elapsed.TotalSeconds:F0} s: saves lost {lost}, loads with a warning {warned}, kills that landed after a save was complete but before it was reported {midSave}"));
            return lost == 0 && warned == 0 ? 0 : 1;
        }
        finally
        {
            SaveMaster.ResetForTests();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Run through "dotnet Orvanel.Bench.dll" the host needs the program's path first.
    private static string[] ChildArguments(string folder)
    {
        bool host = Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet";
        return host ? [typeof(SaveKills).Assembly.Location, "save-loop", folder] : ["save-loop", folder];
    }

    /// <summary>The child: loads the folder, then saves for ever, each save one star crystal more than the last.</summary>
    public static int Child(string folder)
    {
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(1), () => DateTime.UnixEpoch));
        SaveMaster.UseStorage(folder, new PreferenceStore(folder));
        SaveMaster.LoadData();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            SaveMaster.playerData.AddStarCrystals(1);
            if (SaveMaster.SaveData(false))
            {
                Console.Out.WriteLine(SaveMaster.playerData.starCrystalAmount.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
    }
}
