using System.Globalization;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>One note of a written phrase: when it starts and how long it lasts (in beats), and its pitch.</summary>
public readonly record struct PhraseNote(float beat, float beats, int midi);

/// <summary>Pitches by name ("C4", "F#5", "Bb3") and phrases written as "name:beats" words.</summary>
public static class Notes
{
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The MIDI number of a name such as "A4" (69) or "C#5"; -1 when it is not a note.</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) return -1;
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100,
        };
        var i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        if (step < -1 || !int.TryParse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave)) return -1;
        return (octave + 1) * 12 + step;
    }

    public static float Hz(string name) => Hz(Midi(name));

    /// <summary>
    /// Reads "F#5:1 A5:0.5 r:2 ..." into notes placed one after another from <paramref name="startBeat"/>;
    /// "r" is a rest. Words that do not read are skipped (they are written by us, in code).
    /// </summary>
    public static List<PhraseNote> Phrase(string text, float startBeat = 0f)
    {
        var notes = new List<PhraseNote>();
        var beat = startBeat;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = word.IndexOf(':');
            if (colon <= 0 || !float.TryParse(word.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var beats)) continue;
            var name = word[..colon];
            if (name != "r")
            {
                var midi = Midi(name);
                if (midi >= 0) notes.Add(new PhraseNote(beat, beats, midi));
            }
            beat += beats;
        }
        return notes;
    }

    /// <summary>The MIDI numbers of a chord written as note names ("D3 A3 D4 F#4").</summary>
    public static int[] Chord(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Midi).Where(m => m >= 0).ToArray();
}
