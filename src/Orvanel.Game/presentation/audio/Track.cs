using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// A finished looping track: its buses with their gains in the mix, and the master chain (the room,
/// an offset filter, the authored level, a soft limiter and the peak). It holds notes, never
/// samples: <see cref="OpenStream"/> plays it from the start, for as long as it is read.
/// </summary>
public sealed class Track
{
    public Track(string name, int sampleRate, int loopSamples, IReadOnlyList<(ScoreBus bus, float gain)> buses,
        float reverbMix, float roomSize, float level, float peak)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.loopSamples = loopSamples;
        this.buses = buses;
        this.reverbMix = reverbMix;
        this.roomSize = roomSize;
        this.level = level;
        this.peak = peak;
    }

    public string name { get; }
    public int sampleRate { get; }
    /// <summary>Samples in one pass of the loop.</summary>
    public int loopSamples { get; }
    public IReadOnlyList<(ScoreBus bus, float gain)> buses { get; }
    public float reverbMix { get; }
    public float roomSize { get; }
    /// <summary>The gain that brings the mix's loudest moment to full scale before the limiter (authored, checked by the tests).</summary>
    public float level { get; }
    /// <summary>The loudest the track may reach after the limiter, 0..1.</summary>
    public float peak { get; }

    /// <summary>A stream of the track from its first sample, looping for ever.</summary>
    public TrackStream OpenStream() => new(this);

    /// <summary>The track as a clip that streams: each play opens its own stream, nothing is held whole.</summary>
    public AudioClip ToClip() => AudioClip.Streamed(name, sampleRate, OpenStream, () => loopSamples);
}
