namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The home screen's music: calm and warm, D major at 90 beats a minute, sixteen bars (about
/// 43 s). A soft pad holds the chords, a harp picks them in eighths, a flute sings over the top.
/// </summary>
public static class HomeTheme
{
    public const string Name = "home_theme";

    // The mix's loudest moment is brought to full scale before the limiter (measured over two passes; a test checks it).
    private const float Level = 1f;

    // One chord per bar: the bass note, the pad's notes, the harp's notes.
    private static readonly (string bass, string pad, string harp)[] s_bars =
    [
        ("D2", "A3 D4 F#4", "D4 F#4 A4 D5"),
        ("B1", "B3 D4 F#4", "D4 F#4 B4 D5"),
        ("G2", "B3 D4 G4", "D4 G4 B4 D5"),
        ("A2", "A3 C#4 E4", "C#4 E4 A4 C#5"),
        ("D2", "A3 D4 F#4", "D4 F#4 A4 D5"),
        ("F#2", "A3 C#4 F#4", "C#4 F#4 A4 C#5"),
        ("G2", "B3 D4 G4", "D4 G4 B4 D5"),
        ("A2", "A3 C#4 E4", "C#4 E4 A4 C#5"),
        ("G2", "B3 D4 G4", "D4 G4 B4 D5"),
        ("D2", "A3 D4 F#4", "D4 F#4 A4 D5"),
        ("E2", "B3 E4 G4", "E4 G4 B4 E5"),
        ("A2", "A3 C#4 E4", "C#4 E4 A4 C#5"),
        ("G2", "B3 D4 G4", "D4 G4 B4 D5"),
        ("D2", "A3 D4 F#4", "D4 F#4 A4 D5"),
        ("E2", "B3 E4 G4", "E4 G4 B4 E5"),
        ("A2", "A3 C#4 E4", "C#4 E4 A4 C#5"),
    ];

    private const string Tune =
        "r:2 F#5:1 A5:1  B5:2 A5:1 F#5:1  G5:1.5 F#5:0.5 E5:2  C#5:1 E5:1 A5:2 " +
        "F#5:1.5 E5:0.5 D5:1 F#5:1  A5:2 C#6:1 A5:1  B5:1.5 A5:0.5 G5:1 E5:1  E5:3 r:1 " +
        "B5:1 D6:1 B5:1 G5:1  A5:3 F#5:1  G5:1.5 F#5:0.5 E5:2  E5:1 A5:1 C#6:2 " +
        "D6:2 B5:1 G5:1  A5:2 F#5:1 D5:1  E5:1 G5:1 B5:1 A5:1  A5:2 E5:1 r:1";

    private static readonly int[] s_harpPattern = [0, 1, 2, 3, 2, 1, 2, 1];

    public static Track Compose(int sampleRate)
    {
        var track = new TrackBuilder(sampleRate, 90f, s_bars.Length);
        var pad = track.NewBus();
        var bass = track.NewBus();
        var harp = track.NewBus();
        var flute = track.NewBus();
        var padEnv = new Envelope(0.8f, 1f, 0.8f, 1.5f);
        var bassEnv = new Envelope(0.02f, 0.5f, 0.6f, 0.4f);
        for (var bar = 0; bar < s_bars.Length; bar++)
            track.Pad(pad, bar * 4f, 3.6f, Notes.Chord(s_bars[bar].pad), 0.5f, padEnv, cutoff: 1400f);
        for (var bar = 0; bar < s_bars.Length; bar++)
        {
            var root = Notes.Hz(s_bars[bar].bass);
            bass.Tone(track.At(bar * 4f), 3.2f * track.beatSeconds, root, Waveform.Sine, bassEnv, 0.8f);
            bass.Tone(track.At(bar * 4f), 3.2f * track.beatSeconds, root * 2f, Waveform.Triangle, bassEnv, 0.15f);
        }
        for (var bar = 0; bar < s_bars.Length; bar++)
            track.Arpeggio(harp, bar * 4f, 4f, Notes.Chord(s_bars[bar].harp), s_harpPattern, 0.5f, 0.5f, 1.6f, 0.45f, 1000 + bar);
        track.Melody(flute, Notes.Phrase(Tune), Waveform.Sine, new Envelope(0.07f, 0.25f, 0.75f, 0.35f), 0.5f,
            layer: Waveform.Triangle, layerAmp: 0.3f);

        pad.LowPass(1800f);
        harp.LowPass(5000f);
        flute.LowPass(3500f).Echo(0.75f * track.beatSeconds, 0.3f, 0.25f);
        return track.Master(Name, [(pad, 0.55f), (bass, 0.5f), (harp, 0.4f), (flute, 0.35f)],
            reverbMix: 0.35f, roomSize: 0.85f, level: Level, peak: 0.42f);
    }
}
