namespace Hexora.Platform.Audio.Synthesis;

/// <summary>
/// Everything needed to render one clip's sound: its voices and whether it loops. The clip's name and the
/// level it is mastered to are given when it is rendered. Rendering is split into parts that can run side by
/// side (see <see cref="Arrangement"/>).
/// </summary>
/// <param name="Arrangement">the voices placed in time</param>
/// <param name="LoopSamples">length of the loop in samples, or 0 for a one-shot</param>
public sealed record ClipRecipe(Arrangement Arrangement, int LoopSamples)
{
    /// <summary>Loops are long enough to be worth splitting into this many parts rendered side by side.</summary>
    public const int PartsOfALoop = 4;

    /// <summary>A clip that lasts until its last voice has died away.</summary>
    public static ClipRecipe OneShot(Arrangement arrangement) => new(arrangement, 0);

    /// <summary>A loop of exactly <paramref name="loopSamples"/>, its tails wrapped to the start.</summary>
    public static ClipRecipe Loop(Arrangement arrangement, int loopSamples) => new(arrangement, loopSamples);

    /// <summary>Whether the clip is a seamless loop rather than a one-shot.</summary>
    public bool Loops => LoopSamples > 0;

    /// <summary>The number of parts the clip renders in.</summary>
    public int PartCount => PartsFor(Loops);

    /// <summary>The number of parts a loop or a one-shot renders in.</summary>
    public static int PartsFor(bool loops) => loops ? PartsOfALoop : 1;

    /// <summary>Works out which part renders which voice, before the parts start side by side.</summary>
    internal ClipRecipe Prepared(int sampleRate)
    {
        Arrangement.Prepare(PartCount, sampleRate);
        return this;
    }

    internal float[] RenderPart(int part, int sampleRate)
    {
        int length = Loops ? LoopSamples : Arrangement.OneShotLength(sampleRate);
        return Arrangement.RenderPart(part, PartCount, length, wrap: Loops, sampleRate);
    }

    /// <summary>Sums the rendered parts in order and masters the result into the clip.</summary>
    internal AudioClip Finish(string name, float peak, float[][] parts, int sampleRate)
    {
        var samples = parts[0];
        for (int part = 1; part < parts.Length; part++)
            SampleMath.Add(samples, parts[part]);
        Mastering.Finish(samples, peak, fadeEdges: !Loops, sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// Renders the whole clip on the calling thread as <paramref name="name"/>, scaled so that its loudest
    /// sample reaches <paramref name="peak"/>.
    /// </summary>
    public AudioClip Render(string name, float peak, int sampleRate)
    {
        var parts = new float[PartCount][];
        for (int part = 0; part < parts.Length; part++)
            parts[part] = RenderPart(part, sampleRate);
        return Finish(name, peak, parts, sampleRate);
    }
}
