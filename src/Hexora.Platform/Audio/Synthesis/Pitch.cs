namespace Hexora.Platform.Audio.Synthesis;

/// <summary>Note names to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] SemitoneOfLetter = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Frequency of a note such as "A4", "C#5" or "Bb3".</summary>
    public static float Hz(string note) => Hz(Midi(note));

    /// <summary>Frequency of a MIDI note number (A4 = 69).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a note name (C4 = 60).</summary>
    public static int Midi(string note)
    {
        if (note.Length < 2 || note[0] < 'A' || note[0] > 'G')
            throw new ArgumentException($"Not a note name: '{note}'", nameof(note));
        int semitone = SemitoneOfLetter[note[0] - 'A'];
        int at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        int octave = int.Parse(note.AsSpan(at), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>Frequencies of several notes, e.g. a chord: <c>Pitch.Chord("C4", "E4", "G4")</c>.</summary>
    public static float[] Chord(params string[] notes) => Array.ConvertAll(notes, Hz);

    /// <summary><paramref name="hz"/> moved by <paramref name="semitones"/> (negative is down).</summary>
    public static float Transpose(float hz, int semitones) => hz * MathF.Pow(2f, semitones / 12f);
}
