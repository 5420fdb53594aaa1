using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;

namespace Orvanel.Game.State;

/// <summary>
/// The start-up of the game, on the first scene: once per process it loads the save (or makes fresh
/// documents), starts the translations, loads and checks the content, creates the objects that live
/// across scenes and counts the app start. Later copies of the component do nothing.
/// </summary>
public sealed class PersistenObjectSpawner : Component
{
    private static bool s_spawned;

    /// <summary>Set when the content failed its checks: the first faults, each naming file, record and field,
    /// and how many more the log lists.</summary>
    public static string? contentProblem { get; private set; }

    public static bool hasRun => s_spawned;

    protected override void Awake() => RunOnce(GameServices.current);

    /// <summary>
    /// Runs the start-up unless it ran already. The first scene's builder calls this before it builds
    /// anything else, so every window it builds reads the loaded save and the player's language.
    /// </summary>
    public static void RunOnce(GameServices services)
    {
        if (s_spawned) return;
        s_spawned = true;
        Run(services);
    }

    private static void Run(GameServices services)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A preload has done the first steps already, before the window opened.
        if (s_content is null) LoadSaveAndTexts();
        var texts = watch.ElapsedMilliseconds;
        StartupTrace.Mark("start-up waits for content");
        var check = s_content is { } early ? early.GetAwaiter().GetResult() : LoadContent();
        s_content = null;
        var content = watch.ElapsedMilliseconds;
        if (!check.success)
        {
            contentProblem = check.PanelText();
            // Every fault on its own line, root causes first; the panel shows the first few.
            Log.Error("The game's content is wrong (" + check.errors.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " faults):");
            foreach (var error in check.errors) Log.Error("  " + error);
        }
        services.spawnPersistentObjects();
        SaveMaster.playerData.IncrementAmountOfAppOpens();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: save and texts {texts} ms, content {content - texts} ms (read while the window opened when 0), players {watch.ElapsedMilliseconds - content} ms."));
    }

    private static Task<LibraryLoadResult>? s_content;

    /// <summary>
    /// Starts loading the save, the translations and the content on workers, so that it happens while
    /// the window opens; the start-up then waits for the result instead of doing the work. The table
    /// and the content (checked against it) are read beside the save; the language, which the save
    /// holds, is taken once both are done. Call it once, with the game's services installed, before
    /// the first scene, from the program that opens the window. Nothing reads the save, the texts or
    /// the content before the start-up has waited.
    /// </summary>
    public static void PreloadContent()
    {
        if (s_spawned || s_content is not null) return;
        s_content = Task.Run(() =>
        {
            var content = Task.Run(() =>
            {
                LocalisationSystem.LoadTable();
                StartupTrace.Mark("table");
                var result = LoadContent(parallel: true);
                StartupTrace.Mark("content");
                return result;
            });
            SaveMaster.LoadData();
            StartupTrace.Mark("save");
            var check = content.GetAwaiter().GetResult();
            LocalisationSystem.Init();
            return check;
        });
    }

    private static void LoadSaveAndTexts()
    {
        SaveMaster.LoadData();
        LocalisationSystem.Init();
    }

    // After the translations: the content's text keys are checked against them.
    private static LibraryLoadResult LoadContent(bool parallel = false) =>
        ContentStartup.Run(Resources.Folder, LocalisationSystem.csvLoader?.csvFile, AudioBank.HasTrack,
        [
            new ContentStartup.Stage("items", folder => ItemSetup.Install(folder)),
            new ContentStartup.Stage("talents", folder => TalentSetup.Install(folder)),
            // After the items: events, enemies and stores name them by id.
            new ContentStartup.Stage("chapters", folder => ChapterLibrary.Load(folder, Presentation.Events.EventPictures.Has)),
        ], parallel,
        [
            new ContentStartup.Stage("spells", folder => AbilityLibrary.Load(folder, soundExists: Presentation.Spells.SpellSounds.Has)),
            // After the spells: tactics and glows name them by id.
            new ContentStartup.Stage("enemy tactics", folder => EnemyTacticsLibrary.Load(folder)),
            new ContentStartup.Stage("staff glows", folder => StaffGlowLibrary.Load(folder)),
        ]);

    /// <summary>Waits (up to the timeout) for a preload that no start-up has taken yet; at once when there is none.</summary>
    public static void WaitForPreload(TimeSpan timeout)
    {
        try { s_content?.Wait(timeout); }
        catch (AggregateException e) { Log.Error("Loading the content failed: " + e.InnerException?.Message); }
    }

    /// <summary>For tests: lets the next start-up run again.</summary>
    public static void ResetForTests()
    {
        s_content = null;
        s_spawned = false;
        contentProblem = null;
    }
}
