namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// The adventure board's music: light and on the move, G major with a mixolydian turn, 112 beats
/// a minute, sixteen bars (about 34 s). A walking bass, a lute strumming the off-beats, a light
/// shaker, and an ocarina tune.
/// </summary>
public static class BoardTheme
{
    public const string Name = "board_theme";

    // The mix's loudest moment is brought to full scale before the limiter (measured over two passes; a test checks it).
    private const float Level = 1.3f;

    private static readonly (string root, string chord)[] s_bars =
    [
        ("G2", "G3 B3 D4 G4"), ("C3", "G3 C4 E4 G4"), ("D2", "F#3 A3 D4 F#4"), ("G2", "G3 B3 D4 G4"),
        ("E2", "G3 B3 E4 G4"), ("C3", "G3 C4 E4 G4"), ("D2", "F#3 A3 D4 F#4"), ("D2", "F#3 A3 D4 F#4"),
        ("G2", "G3 B3 D4 G4"), ("F2", "F3 A3 C4 F4"), ("C3", "G3 C4 E4 G4"), ("G2", "G3 B3 D4 G4"),
        ("E2", "G3 B3 E4 G4"), ("C3", "G3 C4 E4 G4"), ("D2", "F#3 A3 D4 F#4"), ("D2", "F#3 A3 D4 F#4"),
    ];

    private const string Tune =
        "G4:1 B4:0.5 D5:0.5 G5:1.5 F#5:0.5  E5:1 G5:1 E5:1 C5:1  D5:1.5 E5:0.5 F#5:1 A5:1  G5:3 r:1 " +
        "B4:0.5 C5:0.5 D5:1 E5:1 G5:1  G5:1 E5:0.5 D5:0.5 C5:1 E5:1  D5:1 F#5:1 A5:1 C6:1  B5:1 A5:1 F#5:2 " +
        "D5:1 G5:1 B5:1.5 A5:0.5  A5:1 F5:1 C5:1 F5:1  E5:1.5 G5:0.5 C6:1 G5:1  B5:2 G5:1 D5:1 " +
        "E5:1 G5:0.5 A5:0.5 B5:1 E5:1  C5:1 E5:1 G5:1 E5:1  F#5:1 A5:1 D6:1 C6:1  A5:2 F#5:1 D5:1";

    public static Track Compose(int sampleRate)
    {
        var track = new TrackBuilder(sampleRate, 112f, s_bars.Length);
        var bass = track.NewBus();
        var lute = track.NewBus();
        var pad = track.NewBus();
        var drums = track.NewBus();
        var ocarina = track.NewBus();
        var bassEnv = new Envelope(0.01f, 0.2f, 0.4f, 0.1f);
        var rng = new NoiseSource(2024);
        for (var bar = 0; bar < s_bars.Length; bar++)
        {
            var (r, c) = s_bars[bar];
            var chord = Notes.Chord(c);
            var root = Notes.Midi(r);
            var beat = bar * 4f;
            int[] walk = [root, root + 7, root + 12, root + 7];
            for (var i = 0; i < 4; i++)
                bass.Tone(track.At(beat + i), 0.5f * track.beatSeconds, Notes.Hz(walk[i]), Waveform.Triangle, bassEnv, i % 2 == 0 ? 0.9f : 0.7f);
            for (var i = 0; i < 4; i++)
            {
                // A quick down-strum on each off-beat.
                for (var n = 0; n < chord.Length; n++)
                    lute.Pluck(track.At(beat + i + 0.5f) + n * 0.012, Notes.Hz(chord[n] + 12), 0.35f, 0.35f, 0.6f, bar * 64 + i * 8 + n);
            }
            track.Pad(pad, beat, 3.8f, chord, 0.35f, new Envelope(0.4f, 0.8f, 0.7f, 0.8f), cutoff: 1200f);
            for (var i = 0; i < 8; i++) track.Hat(drums, beat + i * 0.5f, i % 2 == 1 ? 0.35f : 0.18f, bar * 16 + i, 0.025f + rng.Range(0f, 0.01f));
            track.Kick(drums, beat, 0.5f);
            track.Kick(drums, beat + 2f, 0.35f);
        }
        track.Melody(ocarina, Notes.Phrase(Tune), Waveform.Sine, new Envelope(0.03f, 0.15f, 0.7f, 0.12f), 0.55f,
            legato: 0.8f, vibratoDepth: 0.08f, layer: Waveform.Triangle, layerAmp: 0.35f);

        ocarina.Echo(1.5f * track.beatSeconds, 0.25f, 0.18f);
        pad.LowPass(1500f);
        return track.Master(Name, [(bass, 0.45f), (lute, 0.4f), (pad, 0.3f), (drums, 0.3f), (ocarina, 0.38f)],
            reverbMix: 0.25f, roomSize: 0.7f, level: Level, peak: 0.42f);
    }
}
