using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Drawing;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Bench;

/// <summary>
/// The drawing-feel measurement: generated human-like strokes through the battle's sampler and recogniser.
/// First three shapes at the old default and the earlier tuning (as a check that the generator draws as
/// badly as people did), then every shipped player rune in random five-rune loadouts at the chosen values.
/// Run: dotnet run -c Release --project bench/Orvanel.Bench -- strokes [count]
/// </summary>
public static class StrokeFeel
{
    public static int Run(string[] args)
    {
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        string content = FindContent();
        LocalisationSystem.contentFolder = new ContentFolder(content);
        LocalisationSystem.Init();
        var load = AbilityLibrary.Load(new ContentFolder(content));
        if (!load.success)
        {
            Console.Error.WriteLine(load.message);
            return 1;
        }
        var all = AbilityLibrary.playerAbilities.Select(a => a.runePatternObj).ToList();
        var three = AbilityLibrary.playerAbilities.Where(a => a.runePatternObj.Count is 3 or 4).Take(3).Select(a => a.runePatternObj).ToList();
        const float h = 1920f;
        Console.WriteLine("screen height 1920, " + count.ToString(CultureInfo.InvariantCulture) + " strokes each");
        Report("three shapes, 8 px, 20 deg (old default)", StrokeTrial.Run(three, count, 1, h, 8, 20f));
        Report("three shapes, 24 px, 45 deg (earlier tuning)", StrokeTrial.Run(three, count, 1, h, 24, 45f));
        foreach (var (tol, angle) in new[] { (32, 45f), (40, 45f), (48, 45f), (56, 45f), (48, 40f), (48, 50f) })
            Report($"all runes, {tol} px, {angle} deg", StrokeTrial.Run(all, count, 2, h, tol, angle));
        foreach (var screen in new[] { 960f, 1080f, 1920f })
        {
            int tol = DrawTuning.ToleranceFor(screen);
            Report($"all runes, chosen: {tol} px at {screen} high, {DrawTuning.minAngleDifference} deg",
                StrokeTrial.Run(all, count, 3, screen, tol, DrawTuning.minAngleDifference));
        }
        return 0;
    }

    private static void Report(string label, StrokeTrial.Outcome o) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-52} right {o.rightShare * 100f,5:0.0}%  wrong {o.wrongShare * 100f,4:0.0}%  none {o.none * 100f / o.total,5:0.0}% (lengths only {o.nearMisses * 100f / o.total,4:0.0}%)"));

    public static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanel.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "content");
    }
}
