using System.Text;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file, so a person can listen to it outside the game.</summary>
public static class WavFile
{
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate) =>
        Write(stream, AudioClip.ToPcm(samples), sampleRate);

    public static void Write(Stream stream, ReadOnlySpan<short> samples, int sampleRate)
    {
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);    // bytes per second
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);         // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
    }
}
