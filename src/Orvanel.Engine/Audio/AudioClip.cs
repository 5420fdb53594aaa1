namespace Orvanel.Engine;

/// <summary>A sound held as mono samples in -1..1. The game synthesises its clips or loads WAV files.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        id = Interlocked.Increment(ref s_nextId);
    }

    public int id { get; }
    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public float length => samples.Length / (float)sampleRate;
}
