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

    /// <summary>Set when the content failed its checks: the one message that names file, record and field.</summary>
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
        SaveMaster.LoadData();
        var save = watch.ElapsedMilliseconds;
        LocalisationSystem.Init();
        var texts = watch.ElapsedMilliseconds;
        var library = LibraryManager.Load(trackExists: AudioBank.HasTrack);
        var talents = TalentSetup.Install();
        var items = ItemSetup.Install();
        var links = LinkLibrary.Load();
        var looks = LookLibrary.Load();
        var content = watch.ElapsedMilliseconds;
        contentProblem = new[] { library, talents, items, links, looks }.FirstOrDefault(r => !r.success)?.message;
        if (contentProblem is not null) Log.Error("The game's content is wrong: " + contentProblem);
        services.spawnPersistentObjects();
        SaveMaster.playerData.IncrementAmountOfAppOpens();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: save {save} ms, texts {texts - save} ms, content {content - texts} ms, players {watch.ElapsedMilliseconds - content} ms."));
    }

    /// <summary>For tests: lets the next start-up run again.</summary>
    public static void ResetForTests()
    {
        s_spawned = false;
        contentProblem = null;
    }
}
