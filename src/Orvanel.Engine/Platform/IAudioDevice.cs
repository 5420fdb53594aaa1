namespace Orvanel.Engine;

/// <summary>The sound backend: plays clips on voices. A host without sound uses the silent one.</summary>
public interface IAudioDevice
{
    bool available { get; }

    /// <summary>Starts a clip; returns a voice handle, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>
    /// Gets a clip ready to play soon: a streamed clip opens its stream and starts filling it, so
    /// that the next <see cref="Play"/> of it begins at once. A device without sound does nothing.
    /// </summary>
    void Prepare(AudioClip clip) { }

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame (refills streams, restarts loops).</summary>
    void Update();
}

/// <summary>The device used when there is no sound: everything is accepted and nothing plays.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool available => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
