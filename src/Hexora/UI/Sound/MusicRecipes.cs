using Hexora.Platform.Audio.Synthesis;
using static Hexora.Platform.Audio.Synthesis.Instrument;
using static Hexora.Platform.Audio.Synthesis.Pitch;

namespace Hexora.UI.Sound;

/// <summary>
/// The three music loops, all in the C major / A minor family so that the fades between them never
/// clash. Each loop is a whole number of bars; tails that run past the end wrap to the start.
/// </summary>
internal static class MusicRecipes
{
    private const int Rate = SoundLibrary.SampleRate;
    private const int BeatsPerBar = 4;

    /// <summary>A few noise seeds in rotation: enough variety that hits do not sound copied, few enough to render once each.</summary>
    private static uint HatVariant(int step) => 100u + (uint)(step % 3);

    /// <summary>Relaxed, 90 bpm: a slow pad progression with a sparse, echoing pluck melody and a round bass.</summary>
    public static ClipRecipe MenuLoop()
    {
        var tempo = new Tempo(90);
        var arrangement = new Arrangement();
        string[][] chords = [["F3", "A3", "C4", "E4"], ["E3", "G3", "B3", "D4"], ["D3", "F3", "A3", "C4"], ["C3", "G3", "B3", "E4"]];
        string[] roots = ["F2", "E2", "D2", "C2"];
        // Per bar: (beat, note) of the melody.
        (double Beat, string Note)[][] melody =
        [
            [(0.5, "A4"), (1.5, "C5"), (2.0, "E5"), (3.0, "C5"), (3.5, "G4")],
            [(0.5, "G4"), (1.5, "B4"), (2.0, "D5"), (3.0, "B4"), (3.5, "E5")],
            [(0.5, "F4"), (1.5, "A4"), (2.0, "C5"), (3.0, "A4"), (3.5, "D5")],
            [(0.5, "E4"), (1.5, "G4"), (2.0, "B4"), (2.5, "C5"), (3.5, "G4")],
        ];

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double barStart = tempo.At(bar * BeatsPerBar);
            arrangement.AddAll(barStart, Chord(chords[bar]).Select(hz => (Voice)Pad(hz, tempo.BeatsF(3.9), 0.22f)));
            arrangement.Add(barStart, Bass(Hz(roots[bar]), tempo.BeatsF(1.6), 0.5f));
            arrangement.Add(barStart + tempo.Beats(2), Bass(Hz(roots[bar]), tempo.BeatsF(1.2), 0.38f));
            foreach (var (beat, note) in melody[bar])
                arrangement.AddWithEcho(barStart + tempo.Beats(beat), Pluck(Hz(note), 0.34f, 0.7f),
                    delaySeconds: tempo.Beats(0.75), feedback: 0.35f, repeats: 2);
        }

        return ClipRecipe.Loop(arrangement, tempo.LoopSamples(chords.Length * BeatsPerBar, Rate));
    }

    /// <summary>Focused and light, 110 bpm: a sixteenth-note arpeggio over a soft kick, hats and a syncopated bass.</summary>
    public static ClipRecipe GamePlayLoop()
    {
        var tempo = new Tempo(110);
        var arrangement = new Arrangement();
        string[][] chords = [["A3", "C4", "E4"], ["F3", "A3", "C4"], ["C4", "E4", "G4"], ["G3", "B3", "D4"]];
        string[] roots = ["A2", "F2", "C3", "G2"];
        // Indices into the chord tones an octave up (0-2) and two octaves up (3-5).
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 4, 0, 2, 1, 3, 5, 3, 2, 1];
        double[] bassBeats = [0, 0.75, 1.5, 2, 2.75, 3.5];

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double barStart = tempo.At(bar * BeatsPerBar);
            float[] chord = Chord(chords[bar]);
            arrangement.AddAll(barStart, chord.Select(hz => (Voice)Pad(hz, tempo.BeatsF(3.7), 0.13f, brightness: 0.9f)));

            for (int step = 0; step < arpeggio.Length; step++)
            {
                int tone = arpeggio[step];
                float hz = chord[tone % 3] * (tone < 3 ? 2f : 4f);
                float accent = step % 4 == 0 ? 0.32f : 0.2f;
                arrangement.Add(barStart + tempo.Beats(step * 0.25), SoftPluck(hz, accent, 0.28f));
            }

            foreach (double beat in bassBeats)
                arrangement.Add(barStart + tempo.Beats(beat), Bass(Hz(roots[bar]), tempo.BeatsF(0.45), beat % 1 == 0 ? 0.55f : 0.42f));

            arrangement.Add(barStart, Kick(0.7f)).Add(barStart + tempo.Beats(2), Kick(0.62f));
            if (bar == chords.Length - 1)
                arrangement.Add(barStart + tempo.Beats(3.5), Kick(0.4f));
            for (int beat = 0; beat < BeatsPerBar; beat++)
                arrangement.Add(barStart + tempo.Beats(beat + 0.5), Hat(HatVariant(beat), 0.2f));
        }

        return ClipRecipe.Loop(arrangement, tempo.LoopSamples(chords.Length * BeatsPerBar, Rate));
    }

    /// <summary>
    /// Brighter and driving, 128 bpm: four-on-the-floor soft kick, backbeat snaps, off-beat bass and a
    /// square arpeggio; on the second pass a bell melody joins.
    /// </summary>
    public static ClipRecipe BonusRoundLoop()
    {
        var tempo = new Tempo(128);
        var arrangement = new Arrangement();
        string[][] progression = [["C4", "E4", "G4"], ["G3", "B3", "D4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"]];
        string[] roots = ["C3", "G2", "A2", "F2"];
        (double Beat, string Note)[][] lead =
        [
            [(0, "G5"), (1.5, "E5"), (3, "C6")],
            [(0, "D6"), (1.5, "B5"), (3, "G5")],
            [(0, "C6"), (1.5, "A5"), (3, "E5")],
            [(0, "F5"), (1.5, "A5"), (2.5, "C6"), (3.5, "E6")],
        ];
        int[] arpeggio = [0, 1, 2, 1, 3, 2, 1, 2, 0, 1, 2, 3, 4, 3, 2, 1];
        const int passes = 2;

        for (int bar = 0; bar < passes * progression.Length; bar++)
        {
            int chordIndex = bar % progression.Length;
            bool secondPass = bar >= progression.Length;
            double barStart = tempo.At(bar * BeatsPerBar);
            float[] chord = Chord(progression[chordIndex]);
            arrangement.AddAll(barStart, chord.Select(hz => (Voice)Pad(hz, tempo.BeatsF(3.7), 0.14f, brightness: 1.6f)));

            for (int step = 0; step < arpeggio.Length; step++)
            {
                int tone = arpeggio[step];
                float hz = chord[tone % 3] * (tone < 3 ? 2f : 4f);
                float accent = step % 4 == 0 ? 0.16f : 0.1f;
                arrangement.Add(barStart + tempo.Beats(step * 0.25), new Tone
                {
                    Wave = Waveform.SoftSquare,
                    Frequency = hz,
                    Gain = accent,
                    LowPass = 900f,
                    LowPassOpening = 2200f,
                    Envelope = Envelope.Percussive(0.003f, 0.2f),
                });
            }

            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                double at = barStart + tempo.Beats(beat);
                arrangement.Add(at, Kick(0.72f));
                arrangement.Add(at + tempo.Beats(0.5), Bass(Hz(roots[chordIndex]), tempo.BeatsF(0.3), 0.5f));
                arrangement.Add(at + tempo.Beats(0.5), Hat(HatVariant(beat), 0.22f, decay: 0.14f));
                arrangement.Add(at + tempo.Beats(0.25), Hat(HatVariant(beat + 1), 0.08f));
                arrangement.Add(at + tempo.Beats(0.75), Hat(HatVariant(beat + 2), 0.08f));
                if (beat % 2 == 1)
                    arrangement.Add(at, Snap(HatVariant(bar), 0.3f));
            }

            if (secondPass)
                foreach (var (beat, note) in lead[chordIndex])
                    arrangement.AddWithEcho(barStart + tempo.Beats(beat), Bell(Hz(note), 0.3f, 0.6f),
                        delaySeconds: tempo.Beats(0.75), feedback: 0.3f, repeats: 1);
        }

        return ClipRecipe.Loop(arrangement, tempo.LoopSamples(passes * progression.Length * BeatsPerBar, Rate));
    }
}
