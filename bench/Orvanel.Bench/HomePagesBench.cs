/*
 * Compares the frame cost of the home scene alone with its cost when one of two windows is open.
 * Setup points the game's data at a temporary folder, loads the start scene, opens the chosen
 * window and lets time pass; the benchmark then only steps the host. Cleanup disposes the host
 * before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Presentation.Settings;
using Orvanel.Game.State;

namespace Orvanel.Bench;

/// <summary>One headless frame of the home screen with the settings window or the appearance page (its turning stage) open.</summary>
[MemoryDiagnoser]
public class HomePagesBench : IDisposable
{
    /// <summary>
    /// None opens no window and so gives the cost of the home scene by itself.
    /// </summary>
    public enum Page { None, Settings, Appearance }

    private HeadlessHost _host = null!;
    private string _folder = "";

    [Params(Page.None, Page.Settings, Page.Appearance)]
    public Page page;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orvanel-bench-home-").FullName;
        // The benchmark runs from a folder of its own: the content is the repository's.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "localisation_V15.csv")) && Resources.SetContentRoot(Path.Combine(dir.FullName, "content"))) break;
        DataFolder.Override(_folder);
        SaveMaster.UseStorage(_folder, new PreferenceStore(_folder));
        var services = OrvanelGame.CreateServices(new RandomSource(1), () => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        _host = new HeadlessHost();
        _host.LoadScene(OrvanelGame.Install(_host.runtime, services));
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        // The scene runs for a second before its windows are looked up, and again after one is
        // opened, so the opening falls outside the measurement.
        _host.Wait(1f);
        if (page == Page.Settings) EngineObject.FindObjectOfType<HomeSettings>()!.ShowSettingsDisplay();
        if (page == Page.Appearance) EngineObject.FindObjectOfType<AppearanceWindow>()!.Open();
        _host.Wait(1f);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
