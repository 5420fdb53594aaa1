using Orvanel.Engine;

namespace Orvanel.Game.Tests.Presentation.Audio;

/// <summary>A sound device that plays nothing but remembers every voice: what it played, how loud, and whether it was stopped.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class Voice(int id, AudioClip clip, float volume, bool loop)
    {
        public int id { get; } = id;
        public AudioClip clip { get; } = clip;
        public bool loop { get; } = loop;
        public float volume { get; set; } = volume;
        public bool stopped { get; set; }
    }

    public readonly List<Voice> voices = new();

    public bool available => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(voices.Count + 1, clip, volume, loop);
        voices.Add(v);
        return v.id;
    }

    public void SetVolume(int voice, float volume) => voices[voice - 1].volume = volume;
    public void SetPitch(int voice, float pitch) { }
    public void Stop(int voice) => voices[voice - 1].stopped = true;

    // One-shots never end by themselves here, so overlapping sounds stay visible to the test.
    public bool IsPlaying(int voice) => !voices[voice - 1].stopped;
    public void Update() { }

    public IEnumerable<Voice> playing => voices.Where(v => !v.stopped);
}
