using Orvanel.Engine;

namespace Orvanel.Game.Library;

/// <summary>
/// The single look-up of authored content. Start-up calls <see cref="Load(ContentFolder?, Func{string, bool}?)"/> once
/// (after the translations are loaded, since text keys are checked against them); every file is
/// read and checked, and any fault stops start-up with <see cref="LibraryLoadResult.message"/>.
/// Only a fully sound load replaces <see cref="Instance"/>.
/// </summary>
public sealed class LibraryManager
{
    public const string MusicFile = "music.json";

    private readonly List<SceneMusicRecord> _sceneMusic;

    private LibraryManager(List<SceneMusicRecord> sceneMusic)
    {
        _sceneMusic = sceneMusic;
    }

    /// <summary>The loaded library, or null before a sound load.</summary>
    public static LibraryManager? Instance { get; private set; }

    public static bool isLoaded => Instance != null;

    /// <summary>The track of each scene, in file order.</summary>
    public IReadOnlyList<SceneMusicRecord> sceneMusicList => _sceneMusic;

    /// <summary>Reads and checks all content from <paramref name="folder"/> (null: the game's content
    /// folder). On success the result becomes <see cref="Instance"/>; on failure the current instance stays.
    /// With <paramref name="trackExists"/>, every track a scene names must be one of those.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null, Func<string, bool>? trackExists = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var music = LoadMusic(folder, errors, trackExists);

        var result = new LibraryLoadResult(errors);
        if (!result.success)
        {
            Log.Error(result.message);
            return result;
        }
        Instance = new LibraryManager(music!);
        return result;
    }

    /// <summary>Reads content from a folder given by path (tests point this at a fixture).</summary>
    public static LibraryLoadResult Load(string contentRoot) => Load(new ContentFolder(contentRoot));

    /// <summary>Forgets the loaded library (tests).</summary>
    public static void Reset()
    {
        Instance = null;
    }

    /// <summary>The track named for <paramref name="sceneName"/> by the first entry for it, or null.</summary>
    public static string? GetSceneTrack(string? sceneName)
    {
        var library = Instance;
        if (library == null || sceneName == null) return null;
        foreach (var entry in library._sceneMusic)
        {
            if (string.Equals(entry.sceneName, sceneName, StringComparison.Ordinal)) return entry.track;
        }
        return null;
    }

    /// <summary>A spell by id: the player's below their count, the enemies' from 1000 on; null for any other id.</summary>
    public static Combat.Abilities.Ability? GetAbility(int id) => AbilityLibrary.GetAbility(id);

    public static IReadOnlyList<SceneMusicRecord> GetSceneMusicList() => Instance?.sceneMusicList ?? [];

    /// <summary>The running adventure's chapter, or null when none runs or its id is unknown.</summary>
    public static Board.Events.Chapter? GetCurrentChapter() => ChapterLibrary.GetChapter(State.SaveMaster.chapterData.chapterId);

    public static Board.Events.Chapter? GetChapter(int index) => ChapterLibrary.GetChapter(index);

    public static IReadOnlyList<Board.Events.Chapter> GetChapters() => ChapterLibrary.chapters;

    private static List<SceneMusicRecord>? LoadMusic(ContentFolder folder, List<ContentError> errors, Func<string, bool>? trackExists)
    {
        var records = ContentJson.ReadArray<SceneMusicRecord>(folder, MusicFile, errors);
        if (records == null) return null;
        var check = new ContentCheck(MusicFile, errors);
        int before = errors.Count;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.NameLabel("sceneName", r.sceneName));
            record.NotEmpty(r.sceneName, "sceneName");
            if (record.PlainName(r.track, "track") && trackExists != null && !trackExists(r.track))
                record.Fail("track", "no music track named \"" + r.track + "\"");
        }
        check.UniqueNames(records, r => r.sceneName, "sceneName");
        return errors.Count == before ? records : null;
    }
}
