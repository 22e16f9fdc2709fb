using Hexora.Platform.Audio.Synthesis;
using static Hexora.Platform.Audio.Synthesis.Instrument;
using static Hexora.Platform.Audio.Synthesis.Pitch;

namespace Hexora.UI.Sound;

/// <summary>
/// One recipe per effect cue. Cues are tuned to C major so that the ones that overlap (a multiplier
/// chime with the points ping, a merge with its points) always agree. Each cue's loudness beside the others is
/// its volume in <see cref="SoundCues"/>.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>Soft wooden tick: a short knock with a faint woody overtone and a grain of noise.</summary>
    public static Arrangement Click() => new Arrangement()
        .Add(0, new Tone { Frequency = 1350f, GlideTo = 1050f, GlideTime = 0.03f, Envelope = Envelope.Percussive(0.0015f, 0.045f) })
        .Add(0, new Tone { Frequency = 2710f, Gain = 0.3f, Envelope = Envelope.Percussive(0.001f, 0.02f) })
        .Add(0, new Noise { Seed = 11, Gain = 0.5f, HighPass = 900f, LowPass = 3500f, Envelope = Envelope.Percussive(0.001f, 0.012f) });

    /// <summary>Quick airy swish up, with a whisper of rising pitch inside it.</summary>
    public static Arrangement Rotate() => new Arrangement()
        .Add(0, Whoosh(21, 800f, 3200f, 0.16f))
        .Add(0.01, new Tone { Frequency = 620f, GlideTo = 1000f, GlideTime = 0.14f, Gain = 0.07f, Envelope = new Envelope(0.05f, 0.1f, 0f, 0.04f) });

    /// <summary>Soft thud as the group lands, with a round pluck on top.</summary>
    public static Arrangement PlaceToGrid() => new Arrangement()
        .Add(0, new Tone { Frequency = 190f, GlideTo = 72f, GlideTime = 0.07f, Envelope = Envelope.Percussive(0.002f, 0.16f) })
        .Add(0, new Noise { Seed = 31, Gain = 0.35f, LowPass = 1100f, Envelope = Envelope.Percussive(0.001f, 0.035f) })
        .Add(0.006, SoftPluck(Hz("G4"), 0.55f, 0.26f))
        .Add(0.006, SoftPluck(Hz("D5"), 0.25f, 0.2f));

    /// <summary>Gentle low double bump that sinks a little: "not there", never a buzzer.</summary>
    public static Arrangement WrongPlace() => new Arrangement()
        .Add(0, Bump(Hz("G3")))
        .Add(0.14, Bump(Hz("E3")).Scaled(0.85f));

    private static Tone Bump(float hz) => new()
    {
        Wave = Waveform.Triangle,
        Frequency = hz * 1.06f,
        GlideTo = hz,
        GlideTime = 0.09f,
        LowPass = 500f,
        LowPassOpening = 600f,
        Envelope = Envelope.Percussive(0.008f, 0.17f),
    };

    /// <summary>Bright bell ping on E6 with an airy octave sparkle.</summary>
    public static Arrangement AddPoints() => new Arrangement()
        .Add(0, Bell(Hz("E6"), 1f, 0.42f) with { ModIndex = 0.8f })
        .Add(0, new Tone { Frequency = Hz("E7"), Gain = 0.12f, Envelope = Envelope.Percussive(0.002f, 0.12f) });

    /// <summary>Rising chime of two notes.</summary>
    public static Arrangement BonusX2() => ChimeRun(["G5", "C6"], spacing: 0.085, decay: 0.5f);

    /// <summary>Rising chime of three notes, a little longer and fuller.</summary>
    public static Arrangement BonusX3() => ChimeRun(["E5", "G5", "C6"], spacing: 0.075, decay: 0.65f)
        .Add(0.17, Bell(Hz("G7"), 0.14f, 0.4f));

    /// <summary>Rising chime of five notes over a soft chord, the biggest of the three.</summary>
    public static Arrangement BonusX5() => ChimeRun(["C5", "E5", "G5", "C6", "E6"], spacing: 0.065, decay: 0.85f)
        .Add(0.26, Bell(Hz("E7"), 0.18f, 0.5f))
        .Add(0.3, Bell(Hz("G7"), 0.12f, 0.45f))
        .AddAll(0, Chord("C4", "G4", "E5").Select(hz => (Voice)Pad(hz, 0.35f, 0.16f, brightness: 2f) with
        {
            Envelope = new Envelope(0.05f, 0.6f, 0.6f, 0.5f),
        }));

    private static Arrangement ChimeRun(string[] notes, double spacing, float decay)
    {
        var arrangement = new Arrangement();
        for (int i = 0; i < notes.Length; i++)
        {
            // Each later note a touch louder, so the run climbs toward its top note.
            float gain = 0.75f + 0.25f * i / Math.Max(1, notes.Length - 1);
            arrangement.Add(i * spacing, Chime(Hz(notes[i]), gain, decay));
        }
        return arrangement;
    }

    /// <summary>Whoosh that gathers the pieces and lands in a sparkle of high bells over a warm tone.</summary>
    public static Arrangement MergeToOne()
    {
        var arrangement = new Arrangement()
            .Add(0, Whoosh(41, 300f, 2600f, 0.28f, gain: 0.55f))
            .Add(0.2, Chime(Hz("C6"), 0.45f, 0.4f))
            .Add(0.2, Pluck(Hz("G4"), 0.3f, 0.38f));
        string[] sparkle = ["G6", "C7", "E7", "G7", "E7"];
        for (int i = 0; i < sparkle.Length; i++)
            arrangement.Add(0.2 + 0.035 * i, Bell(Hz(sparkle[i]), 0.32f - 0.04f * i, 0.3f));
        return arrangement;
    }

    /// <summary>Magic shimmer: a fast harp-like sweep up a pentatonic scale over a softly beating glow.</summary>
    public static Arrangement AddMerger()
    {
        string[] run = ["G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7"];
        var arrangement = new Arrangement()
            .Add(0, new Tone { Frequency = Hz("E6"), DetuneCents = 14f, Gain = 0.35f, Envelope = new Envelope(0.1f, 0.35f, 0f, 0.08f) })
            .Add(0, new Tone { Frequency = Hz("C5"), DetuneCents = -10f, Gain = 0.25f, Envelope = new Envelope(0.1f, 0.35f, 0f, 0.08f) });
        for (int i = 0; i < run.Length; i++)
        {
            // Swells in over the first notes and thins out toward the top.
            float gain = 0.35f + 0.5f * MathF.Sin(MathF.PI * (i + 1) / (run.Length + 1));
            arrangement.Add(0.028 * i, Chime(Hz(run[i]), gain * 0.6f, 0.3f) with { ModIndex = 0.7f });
        }
        return arrangement;
    }

    /// <summary>Clean short beep on A5 for each of the last three seconds.</summary>
    public static Arrangement WallBeep() => new Arrangement()
        .Add(0, Beep(Hz("A5"), 0.1f));

    /// <summary>Calm two-tone call, once: a minute left.</summary>
    public static Arrangement TimeLeftOneMin() => TwoTone(
        low: "E5", high: "A5", gap: 0.22, pairs: 1, pairGap: 0, brightness: 0f, decay: 0.75f);

    /// <summary>The two-tone call higher, quicker and twice: thirty seconds left.</summary>
    public static Arrangement TimeLeftThirtySec() => TwoTone(
        low: "G5", high: "C6", gap: 0.15, pairs: 2, pairGap: 0.38, brightness: 0.5f, decay: 0.55f);

    /// <summary>Highest, fastest and brightest, three times: ten seconds left.</summary>
    public static Arrangement TimeLeftTenSec() => TwoTone(
        low: "A5", high: "D6", gap: 0.11, pairs: 3, pairGap: 0.26, brightness: 1f, decay: 0.42f);

    /// <summary>
    /// Alert of <paramref name="pairs"/> low-high pairs. <paramref name="brightness"/> (0 to 1) mixes a
    /// filtered square under the chime: more edge, more urgency, still no buzz.
    /// </summary>
    private static Arrangement TwoTone(string low, string high, double gap, int pairs, double pairGap, float brightness, float decay)
    {
        var arrangement = new Arrangement();
        for (int pair = 0; pair < pairs; pair++)
        {
            double at = pair * pairGap;
            float gain = pair == 0 ? 1f : 0.85f;
            foreach (var (note, offset) in new[] { (low, 0.0), (high, gap) })
            {
                arrangement.Add(at + offset, Chime(Hz(note), gain, decay));
                if (brightness > 0f)
                    arrangement.Add(at + offset, new Tone
                    {
                        Wave = Waveform.SoftSquare,
                        Frequency = Hz(note),
                        Gain = 0.3f * brightness * gain,
                        LowPass = 1200f,
                        LowPassOpening = 1500f,
                        Envelope = Envelope.Percussive(0.004f, decay * 0.5f),
                    });
            }
        }
        return arrangement;
    }

    /// <summary>Happy upward arpeggio of plucks ending on a bright dyad, with a little rising zip beneath.</summary>
    public static Arrangement PlusTenSec()
    {
        string[] run = ["G4", "C5", "E5", "G5"];
        var arrangement = new Arrangement()
            .Add(0, new Tone { Wave = Waveform.Triangle, Frequency = 300f, GlideTo = 900f, GlideTime = 0.2f, Gain = 0.18f, LowPass = 1500f, Envelope = new Envelope(0.03f, 0.18f, 0f, 0.04f) });
        for (int i = 0; i < run.Length; i++)
            arrangement.Add(0.05 * i, Pluck(Hz(run[i]), 0.8f, 0.3f));
        arrangement
            .Add(0.2, Pluck(Hz("C6"), 1f, 0.5f))
            .Add(0.2, Pluck(Hz("E6"), 0.6f, 0.45f))
            .Add(0.22, Bell(Hz("G7"), 0.15f, 0.35f));
        return arrangement;
    }

    /// <summary>Fanfare: a brass pick-up climbing into a held C major chord, a soft drum and a glint of bells.</summary>
    public static Arrangement BonusRound()
    {
        var arrangement = new Arrangement()
            .Add(0.0, Brass(Hz("G4"), 0.09f, 0.8f))
            .Add(0.12, Brass(Hz("C5"), 0.09f, 0.85f))
            .Add(0.24, Brass(Hz("E5"), 0.09f, 0.9f))
            .AddAll(0.36, Chord("C4", "G4", "C5", "E5", "G5").Select(hz => (Voice)Brass(hz, 0.62f, 0.7f)))
            .Add(0.36, Kick(0.9f) with { Frequency = 110f, GlideTo = 55f, Envelope = Envelope.Percussive(0.003f, 0.6f) })
            .Add(0.38, Bell(Hz("C7"), 0.25f, 0.7f))
            .Add(0.42, Bell(Hz("G7"), 0.15f, 0.6f));
        return arrangement;
    }

    /// <summary>Soft descending cadence that settles on a quiet C major chord.</summary>
    public static Arrangement TimesUpNoMoreSpace()
    {
        var arrangement = new Arrangement();
        string[] line = ["G5", "E5", "D5"];
        for (int i = 0; i < line.Length; i++)
            arrangement.Add(0.19 * i, SoftPluck(Hz(line[i]), 0.8f, 0.45f) with { LowPass = 1400f });
        arrangement
            .Add(0.57, SoftPluck(Hz("C5"), 0.9f, 0.7f) with { LowPass = 1400f })
            .AddAll(0.0, Chord("F3", "A3", "C4").Select(hz => (Voice)Pad(hz, 0.4f, 0.32f) with { Envelope = new Envelope(0.06f, 0.6f, 0.7f, 0.35f) }))
            .AddAll(0.57, Chord("C3", "G3", "E4").Select(hz => (Voice)Pad(hz, 0.45f, 0.36f) with { Envelope = new Envelope(0.06f, 0.8f, 0.7f, 0.4f) }));
        return arrangement;
    }

    /// <summary>Warm C major ninth that swells up, with two soft bells at its height.</summary>
    public static Arrangement ResultScreen() => new Arrangement()
        .AddAll(0, Chord("C3", "G3", "B3", "D4", "E4").Select(hz => (Voice)Pad(hz, 0.7f, 0.5f, brightness: 1.4f) with
        {
            Envelope = new Envelope(0.35f, 1.5f, 0.8f, 0.55f),
        }))
        .Add(0.32, Chime(Hz("E5"), 0.3f, 0.9f))
        .Add(0.44, Chime(Hz("G5"), 0.25f, 0.8f));
}
