using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Every sound and music track of the game by name. The interface's short sounds are 16-bit clips
/// synthesised only when asked for: <see cref="PrepareInterfaceSounds"/> and <see cref="Prepare"/>
/// queue them on the one background thread of the <see cref="AudioLoader"/>, and a clip played
/// before its turn is made by the one who plays it. The music tracks are streamed: a track is
/// written as notes the first time it is played and synthesised a chunk at a time while it plays,
/// never held whole. Without a sound device nothing asks, so nothing is made.
/// </summary>
public static class AudioBank
{
    public const int SampleRate = 44100;

    private static readonly AudioClip[] s_sounds = Enum.GetValues<SfxKind>()
        .Select(kind => new AudioClip(SoundEffects.ClipName(kind), () => SoundEffects.Render(kind, SampleRate), SampleRate))
        .ToArray();

    private static readonly (string name, AudioClip clip)[] s_tracks =
    [
        Track(HomeTheme.Name, HomeTheme.Compose),
        Track(BoardTheme.Name, BoardTheme.Compose),
        Track(BattleTheme.Name, BattleTheme.Compose),
    ];

    public static IReadOnlyList<string> trackNames { get; } = s_tracks.Select(t => t.name).ToArray();
    public static IReadOnlyList<string> soundNames { get; } = Enum.GetValues<SfxKind>().Select(SoundEffects.ClipName).ToArray();

    /// <summary>The clip of a sound kind (its samples are made on first use).</summary>
    public static AudioClip GetSound(SfxKind kind) => s_sounds[(int)kind];

    /// <summary>A music track by name; null and a log line when there is none of that name.</summary>
    public static AudioClip? GetTrack(string? name)
    {
        foreach (var (n, clip) in s_tracks)
            if (n == name) return clip;
        Log.Error("No music track named " + name);
        return null;
    }

    /// <summary>Whether a track of this name exists (without making it).</summary>
    public static bool HasTrack(string? name) => s_tracks.Any(t => t.name == name);

    /// <summary>Queues a clip's samples; <paramref name="urgent"/> (the track about to play) goes first.</summary>
    public static void Prepare(AudioClip? clip, bool urgent) => AudioLoader.Request(clip, urgent);

    /// <summary>Queues the interface's short sounds behind whatever is more urgent: any tap may play one.</summary>
    public static void PrepareInterfaceSounds()
    {
        foreach (var clip in s_sounds) AudioLoader.Request(clip);
    }

    /// <summary>
    /// Writes every sound as "sfx_[name].wav" and every track (one pass of its loop) as "music_[name].wav" into the folder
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
                written.Add(WriteOne(folder, "music_" + name, clip));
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
        WavFile.Write(file, clip.pcm, clip.sampleRate);
        return path;
    }

    private static (string, AudioClip) Track(string name, Func<int, Track> compose)
    {
        var track = new Lazy<Track>(() => compose(SampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
        return (name, AudioClip.Streamed(name, SampleRate, () => track.Value.OpenStream(), () => track.Value.loopSamples));
    }
}
