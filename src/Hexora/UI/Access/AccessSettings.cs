using Hexora.Platform.Hosting;
using Hexora.Records;

namespace Hexora.UI.Access;

/// <summary>Puts the saved accessibility choices into effect in an engine: the palette of the art and reduced motion.</summary>
public static class AccessSettings
{
    public static void Apply(Engine engine, SaveSystem? save)
    {
        ColourPalettes.Apply(engine, ColourPalettes.At(save?.ColourPalette ?? 0));
        engine.Tweens.ReducedMotion = save?.ReducedMotion ?? false;
    }
}
