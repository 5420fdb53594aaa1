/*
 * Compose turns the chord table and the tune string into a Track through a TrackBuilder. Bass,
 * strings, picks and drums are written bar by bar, each on its own bus; the brass tune is laid
 * over the whole length afterwards, then echoed, and Master mixes the five buses. AudioBank runs
 * Compose lazily, when the track's stream or length is first needed.
 */
namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The battle music: driving and tense, D minor at 128 beats a minute, sixteen bars (30 s). A
/// pulsing bass in eighths, drums, string stabs, a picked figure in sixteenths, and a brass
/// call that enters in the fourth bar.
/// </summary>
public static class BattleTheme
{
    public const string Name = "battle_theme";

    // The mix's loudest moment is brought to full scale before the limiter (measured over two passes; a test checks it).
    private const float Level = 1.11f;

    /// <summary>
    /// One entry per bar, and the entry count sets the track's length: 16 bars of 4 beats at 128 a
    /// minute last 30 seconds. Chords need at least three notes, since s_figure picks indices 0 to
    /// 2.
    /// </summary>
    private static readonly (string root, string chord)[] s_bars =
    [
        ("D2", "D4 F4 A4"), ("D2", "D4 F4 A4"), ("Bb1", "D4 F4 Bb4"), ("C2", "E4 G4 C5"),
        ("D2", "D4 F4 A4"), ("D2", "D4 F4 A4"), ("G1", "D4 G4 Bb4"), ("A1", "C#4 E4 A4"),
        ("D2", "D4 F4 A4"), ("F2", "C4 F4 A4"), ("C2", "E4 G4 C5"), ("Bb1", "D4 F4 Bb4"),
        ("G1", "D4 G4 Bb4"), ("Bb1", "D4 F4 Bb4"), ("A1", "C#4 E4 A4"), ("A1", "C#4 E4 A4"),
    ];

    /// <summary>
    /// Each note is name:beats. The lengths add up to 64 beats, matching the 16 bars, so a bar
    /// added to or cut from s_bars needs the same change here. The brass enters after 14 beats.
    /// </summary>
    private const string Tune =
        "r:4  r:4  r:4  r:2 A4:0.5 C5:0.5 D5:0.5 E5:0.5 " +
        "F5:1.5 E5:0.5 D5:1 A4:1  D5:1 F5:1 A5:2  G5:1.5 F5:0.5 D5:1 Bb4:1  C#5:1 E5:1 A5:2 " +
        "A5:1.5 G5:0.5 F5:1 D5:1  C5:1 F5:1 A5:1 C6:1  G5:1.5 E5:0.5 C5:1 E5:1  D5:1 F5:1 Bb5:2 " +
        "Bb5:1 A5:1 G5:1 D5:1  F5:1 D5:1 Bb4:1 D5:1  E5:1 A5:1 C#6:1 E6:1  C#6:2 A5:1 E5:1";

    /// <summary>
    /// Offsets in beats from the start of the bar.
    /// </summary>
    private static readonly float[] s_stabs = [0f, 0.75f, 1.5f, 2.5f, 3f];
    private static readonly int[] s_figure = [0, 1, 2, 1];

    public static Track Compose(int sampleRate)
    {
        var track = new TrackBuilder(sampleRate, 128f, s_bars.Length);
        var bass = track.NewBus();
        var strings = track.NewBus();
        var picks = track.NewBus();
        var drums = track.NewBus();
        var brass = track.NewBus();
        var bassEnv = new Envelope(0.005f, 0.12f, 0.5f, 0.06f);
        var stabEnv = new Envelope(0.01f, 0.15f, 0.3f, 0.12f);
        for (var bar = 0; bar < s_bars.Length; bar++)
        {
            var (r, c) = s_bars[bar];
            var chord = Notes.Chord(c);
            var root = Notes.Midi(r);
            var beat = bar * 4f;
            for (var i = 0; i < 8; i++)
            {
                // The fourth and eighth notes of the bar jump up an octave.
                var midi = i % 4 == 3 ? root + 12 : root;
                // Each note is held for 0.35 of a beat within a half-beat step, which keeps the
                // pulse detached.
                bass.Tone(track.At(beat + i * 0.5f), 0.35f * track.beatSeconds, Notes.Hz(midi), Waveform.SoftSquare, bassEnv,
                    i % 2 == 0 ? 0.9f : 0.7f, cutoff: 900f, cutoffFollows: true);
            }
            foreach (var s in s_stabs)
                track.Pad(strings, beat + s, 0.3f, chord, 0.4f, stabEnv, Waveform.SoftSaw, 9f, 2400f);
            // The chord is raised an octave, above the string stabs that play the same notes.
            track.Arpeggio(picks, beat, 4f, chord.Select(m => m + 12).ToArray(), s_figure, 0.25f, 0.25f, 0.4f, 0.7f, 5000 + bar);

            track.Kick(drums, beat, 0.9f);
            track.Kick(drums, beat + 1.5f, 0.6f);
            track.Kick(drums, beat + 2f, 0.8f);
            track.Snare(drums, beat + 1f, 0.6f, bar * 8 + 1);
            track.Snare(drums, beat + 3f, 0.6f, bar * 8 + 2);
            for (var i = 0; i < 8; i++) track.Hat(drums, beat + i * 0.5f, i % 2 == 1 ? 0.3f : 0.15f, 900 + bar * 8 + i);
            // True for bars 7 and 15, the ends of the two eight-bar halves; the second roll leads
            // back to the loop's start. Its four hits rise from 0.25 to 0.55.
            if (bar % 8 == 7)
            {
                // A roll into the next phrase.
                for (var i = 0; i < 4; i++) track.Snare(drums, beat + 3f + i * 0.25f, 0.25f + 0.1f * i, 3000 + bar * 8 + i);
            }
        }
        track.Melody(brass, Notes.Phrase(Tune), Waveform.SoftSaw, new Envelope(0.04f, 0.2f, 0.7f, 0.15f), 0.5f,
            legato: 0.92f, vibratoDepth: 0.1f, cutoff: 2600f);

        // Three quarters of a beat, about 0.35 seconds. It must come before Master, which mixes
        // the bus.
        brass.Echo(0.75f * track.beatSeconds, 0.2f, 0.15f);
        return track.Master(Name, [(bass, 0.5f), (strings, 0.3f), (picks, 0.25f), (drums, 0.45f), (brass, 0.35f)],
            reverbMix: 0.18f, roomSize: 0.6f, level: Level, peak: 0.45f);
    }
}
