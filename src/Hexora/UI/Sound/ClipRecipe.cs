using Hexora.Platform.Audio;

namespace Hexora.UI.Sound;

/// <summary>
/// Everything needed to render one clip: its voices, whether it loops, and how loud it ends up.
/// Rendering is split into parts that can run side by side (see <see cref="Arrangement"/>).
/// </summary>
internal sealed record ClipRecipe(string Name, Arrangement Arrangement, float Peak, int LoopSamples)
{
    /// <summary>The music loops are long enough to be worth splitting into parts rendered side by side.</summary>
    public const int PartsOfALoop = 4;

    /// <summary>A cue that lasts until its last voice has died away, scaled to <paramref name="peak"/>.</summary>
    public static ClipRecipe OneShot(string name, Arrangement arrangement, float peak) => new(name, arrangement, peak, 0);

    /// <summary>A loop of exactly <paramref name="loopSamples"/>, its tails wrapped to the start.</summary>
    public static ClipRecipe Loop(string name, Arrangement arrangement, int loopSamples, float peak) =>
        new(name, arrangement, peak, loopSamples);

    public bool Loops => LoopSamples > 0;

    public int PartCount => Loops ? PartsOfALoop : 1;

    /// <summary>Works out which part renders which voice, before the parts start side by side.</summary>
    public ClipRecipe Prepared(int sampleRate)
    {
        Arrangement.Prepare(PartCount, sampleRate);
        return this;
    }

    public float[] RenderPart(int part, int sampleRate)
    {
        int length = Loops ? LoopSamples : Arrangement.OneShotLength(sampleRate);
        return Arrangement.RenderPart(part, PartCount, length, wrap: Loops, sampleRate);
    }

    /// <summary>Sums the rendered parts in order and masters the result into the clip.</summary>
    public AudioClip Finish(float[][] parts, int sampleRate)
    {
        var samples = parts[0];
        for (int part = 1; part < parts.Length; part++)
            SampleMath.Add(samples, parts[part]);
        Mastering.Finish(samples, Peak, fadeEdges: !Loops, sampleRate);
        return new AudioClip(Name, samples, sampleRate);
    }

    /// <summary>Renders the whole clip on the calling thread.</summary>
    public AudioClip Render(int sampleRate)
    {
        var parts = new float[PartCount][];
        for (int part = 0; part < parts.Length; part++)
            parts[part] = RenderPart(part, sampleRate);
        return Finish(parts, sampleRate);
    }
}
