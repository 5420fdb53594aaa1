using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The music track of one scene. Made either with a clip, or with the name of a track of the
/// <see cref="AudioBank"/>, which is looked up the first time the track is needed. Scenes naming the
/// same track share one clip; its samples are made when it is about to play.
/// </summary>
public sealed class SceneMusic
{
    private readonly Lazy<AudioClip?> _track;

    public SceneMusic(string sceneName, AudioClip? audioTrack)
    {
        this.sceneName = sceneName;
        trackName = audioTrack?.name;
        _track = new Lazy<AudioClip?>(audioTrack);
    }

    public SceneMusic(string sceneName, string trackName)
    {
        this.sceneName = sceneName;
        this.trackName = trackName;
        _track = new Lazy<AudioClip?>(() => AudioBank.GetTrack(trackName));
    }

    public string sceneName { get; }
    public string? trackName { get; }

    /// <summary>
    /// True once the clip can be played without making its samples now: they are made, it streams,
    /// there is no such track, or there is no sound device (which plays nothing, so nothing needs making).
    /// </summary>
    public bool isReady => audioTrack is not { } clip || clip.isLoaded || !(EngineRuntime.current?.audio.available ?? false);

    /// <summary>
    /// Gets the track ready when a sound device will play it: a streamed track opens its stream and
    /// starts filling it; one held whole is queued at the front of the loader.
    /// </summary>
    public void Prepare()
    {
        if (EngineRuntime.current?.audio is not { available: true } device || audioTrack is not { } clip) return;
        if (clip.isStreamed) device.Prepare(clip);
        else AudioBank.Prepare(clip, urgent: true);
    }

    /// <summary>The clip; null when the named track does not exist.</summary>
    public AudioClip? audioTrack => _track.Value;

    public override string ToString() => sceneName + " -> " + (trackName ?? "(none)");
}
