/*
 * Checks the synthesised audio as numbers: levels of the rendered clips, repeatability, the loop
 * seam, note parsing and the envelope. AudioBank hands out finished clips, while
 * SoundEffects.Render and the themes' Compose produce the same material directly, so the two can
 * be compared sample by sample. Music is read through a track's stream, where a buffer longer than
 * loopSamples runs on into the next pass.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Tests.Presentation.Audio;

public sealed class SynthTests
{
    [Fact]
    public void Every_clip_is_finite_within_range_audible_and_quiet()
    {
        foreach (var kind in Enum.GetValues<SfxKind>())
        {
            var clip = AudioBank.GetSound(kind);
            Assert.InRange(clip.length, 0.05f, 1.5f);
            CheckLevels(clip.name, clip.samples);
        }
        foreach (var name in AudioBank.trackNames)
        {
            var clip = AudioBank.GetTrack(name)!;
            Assert.InRange(clip.length, 29.9f, 45f);
            CheckLevels(name, clip.samples);
        }

        static void CheckLevels(string name, float[] x)
        {
            Assert.All(x, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, name));
            var peak = Dsp.Peak(x);
            Assert.True(peak is > 0.2f and <= 0.5f, name + " peaks at " + peak);
            Assert.True(Dsp.Rms(x) > 0.02f, name + " is nearly silent");
            // The average of a waveform centred on zero is near 0; a larger one means the whole
            // signal sits shifted to one side.
            Assert.True(Math.Abs(x.Average()) < 0.005f, name + " has an offset");
        }
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_different_kinds_differ()
    {
        foreach (var kind in Enum.GetValues<SfxKind>())
            Assert.Equal(AudioClip.ToPcm(SoundEffects.Render(kind, 44100)), AudioBank.GetSound(kind).pcm);
        var track = BattleTheme.Compose(44100);
        var again = new short[track.loopSamples];
        track.OpenStream().Read(again);
        Assert.Equal(again, AudioBank.GetTrack(BattleTheme.Name)!.pcm);

        // Arrays compare by reference by default, so the comparer is needed to find two kinds with
        // equal content.
        var distinct = Enum.GetValues<SfxKind>().Select(k => AudioBank.GetSound(k).samples).Distinct(new SamplesComparer());
        Assert.Equal(17, distinct.Count());
    }

    [Fact]
    public void Music_loops_without_a_jump_at_the_seam()
    {
        foreach (var track in new[] { HomeTheme.Compose(44100), BoardTheme.Compose(44100), BattleTheme.Compose(44100) })
        {
            // Two passes as the player hears them, the seam in the middle.
            var pcm = new short[track.loopSamples * 2];
            track.OpenStream().Read(pcm);
            var x = Array.ConvertAll(pcm, v => v / 32767f);
            var loop = track.loopSamples;
            var steps = new float[loop - 1];
            for (var i = 1; i < loop; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            // The sorted steps give the 99th percentile, so a few sharp attacks in the music do
            // not raise the limit for the seam.
            var usual = steps[(int)(steps.Length * 0.99)];
            var seam = Math.Abs(x[loop] - x[loop - 1]);
            Assert.True(seam <= usual, $"{track.name}: the seam steps by {seam}, 99% of the steps inside are below {usual}");
            // The room's tail from the last bar carries on over the seam: the second pass does not start dry.
            Assert.True(Dsp.Rms(x.AsSpan(loop, 441)) > 0.1f * Dsp.Rms(x.AsSpan(loop - 441, 441)), track.name + " starts dry");
        }
    }

    /// <summary>
    /// Numbers count semitones with C4 at 60: C#5 is 60 + 12 + 1 = 73 and Bb3 is 60 - 2 = 58. An
    /// unknown letter or a missing octave gives -1.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B1", 35)]
    [InlineData("H4", -1)]
    [InlineData("C", -1)]
    public void Note_names_read_as_midi_numbers(string name, int midi) => Assert.Equal(midi, Notes.Midi(name));

    [Fact]
    public void A_phrase_places_notes_one_after_another_and_rests_take_time()
    {
        // F#4 runs from 0 to 1 and the rest adds 2, so A4 starts at 3; the rest itself yields no
        // note.
        Assert.Equal(
            [new PhraseNote(0f, 1f, 66), new PhraseNote(3f, 0.5f, 69)],
            Notes.Phrase("F#4:1 r:2 A4:0.5"));
        Assert.Equal(440f, Notes.Hz("A4"), 3);
    }

    [Fact]
    public void Envelope_rises_holds_its_sustain_and_releases_to_silence()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 4);
        Assert.Equal(1f, env.Level(0.1f, 1f), 4);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 4);
        // The note is held for 1 s, so 1.1 is halfway through the 0.2 s release from 0.5, and 1.2
        // is its end.
        Assert.InRange(env.Level(1.1f, 1f), 0.01f, 0.49f);
        Assert.Equal(0f, env.Level(1.2f, 1f));
    }

    private sealed class SamplesComparer : IEqualityComparer<float[]>
    {
        public bool Equals(float[]? x, float[]? y) => x.AsSpan().SequenceEqual(y);
        /// <summary>
        /// Equal arrays have equal lengths, so this satisfies the hash rule; clips of the same
        /// length share a hash and are told apart by Equals.
        /// </summary>
        public int GetHashCode(float[] obj) => obj.Length;
    }
}
