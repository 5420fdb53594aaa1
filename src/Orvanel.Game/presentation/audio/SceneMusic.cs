using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The music track of one scene. Made either with a clip, or with the name of a track of the
/// <see cref="AudioBank"/>, which is looked up (and built, if the start-up warm-up has not got to it
/// yet) the first time the track is needed. Scenes naming the same track share one clip.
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

    /// <summary>True once the clip can be had without building it now (the start-up warm-up finished it).</summary>
    public bool isReady => _track.IsValueCreated || !AudioBank.HasTrack(trackName) || AudioBank.IsTrackReady(trackName);

    /// <summary>The clip; null when the named track does not exist.</summary>
    public AudioClip? audioTrack => _track.Value;

    public override string ToString() => sceneName + " -> " + (trackName ?? "(none)");
}
