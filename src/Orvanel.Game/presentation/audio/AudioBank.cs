using System.Diagnostics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Every sound and music track of the game by name, synthesised on first use and kept for the
/// process. Building is safe from any thread: <see cref="StartWarmUp"/> builds all clips on a
/// worker at start-up, and a clip asked for before it is ready is finished on the asking thread
/// (or waited for if the worker is already on it).
/// </summary>
public static class AudioBank
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip>[] s_sounds = Enum.GetValues<SfxKind>()
        .Select(kind => new Lazy<AudioClip>(() => new AudioClip(SoundEffects.ClipName(kind), SoundEffects.Render(kind, SampleRate), SampleRate)))
        .ToArray();

    private static readonly (string name, Lazy<AudioClip> clip)[] s_tracks =
    [
        Track(HomeTheme.Name, HomeTheme.Render),
        Track(BoardTheme.Name, BoardTheme.Render),
        Track(BattleTheme.Name, BattleTheme.Render),
    ];

    private static Task? s_warmUp;
    private static readonly object s_gate = new();

    public static IReadOnlyList<string> trackNames { get; } = s_tracks.Select(t => t.name).ToArray();
    public static IReadOnlyList<string> soundNames { get; } = Enum.GetValues<SfxKind>().Select(SoundEffects.ClipName).ToArray();

    public static AudioClip GetSound(SfxKind kind) => s_sounds[(int)kind].Value;

    /// <summary>A music track by name; null and a log line when there is none of that name.</summary>
    public static AudioClip? GetTrack(string? name)
    {
        foreach (var (n, clip) in s_tracks)
            if (n == name) return clip.Value;
        Log.Error("No music track named " + name);
        return null;
    }

    /// <summary>Whether the track of this name has been built (by the warm-up or an earlier use).</summary>
    public static bool IsTrackReady(string? name) => s_tracks.Any(t => t.name == name && t.clip.IsValueCreated);

    /// <summary>Whether a track of this name exists (without building it).</summary>
    public static bool HasTrack(string? name) => s_tracks.Any(t => t.name == name);

    /// <summary>
    /// Starts building every clip on a worker thread (once). The game goes on meanwhile; a clip it
    /// asks for first is built at once on its own thread. The task ends when all clips exist.
    /// </summary>
    public static Task StartWarmUp()
    {
        lock (s_gate)
        {
            return s_warmUp ??= Task.Run(() =>
            {
                var watch = Stopwatch.StartNew();
                Parallel.ForEach(AllClips(), clip => _ = clip.Value);
                Log.Info("Audio: " + (s_sounds.Length + s_tracks.Length) + " clips ready in " + watch.ElapsedMilliseconds + " ms.");
            });
        }
    }

    /// <summary>
    /// Writes every sound as "sfx_[name].wav" and every track as "music_[name].wav" into the folder
    /// (created if missing). Returns the files written; a failure is logged and stops the writing.
    /// </summary>
    public static IReadOnlyList<string> WriteWavFiles(string folder)
    {
        var written = new List<string>();
        try
        {
            Directory.CreateDirectory(folder);
            foreach (SfxKind kind in Enum.GetValues<SfxKind>())
                written.Add(WriteOne(folder, "sfx_" + SoundEffects.ClipName(kind), GetSound(kind)));
            foreach (var (name, clip) in s_tracks)
                written.Add(WriteOne(folder, "music_" + name, clip.Value));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Audio: cannot write the sound files (" + e.Message + ")");
        }
        return written;
    }

    private static string WriteOne(string folder, string name, AudioClip clip)
    {
        var path = Path.Combine(folder, name + ".wav");
        using var file = File.Create(path);
        WavFile.Write(file, clip.samples, clip.sampleRate);
        return path;
    }

    private static IEnumerable<Lazy<AudioClip>> AllClips()
    {
        // The tracks first: they are the long ones, so the worker starts them before the short sounds.
        foreach (var (_, clip) in s_tracks) yield return clip;
        foreach (var clip in s_sounds) yield return clip;
    }

    private static (string, Lazy<AudioClip>) Track(string name, Func<int, float[]> render) =>
        (name, new Lazy<AudioClip>(() => new AudioClip(name, render(SampleRate), SampleRate)));
}
