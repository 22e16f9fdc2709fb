namespace Hexora.Platform.Rendering;

/// <summary>Measures text the way the backend will draw it. Widths scale linearly with the size.</summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> drawn at <paramref name="size"/> (same unit as the size).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontId, float size);
}

/// <summary>Metrics for hosts without fonts: a fixed advance per character, close to a bold sans-serif.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The one shared instance.</summary>
    public static readonly ApproximateFontMetrics Instance = new();

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/>, from fixed advances for spaces, capitals and digits, and other characters.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, int fontId, float size)
    {
        float w = 0;
        foreach (var c in text) w += c == ' ' ? 0.32f : char.IsUpper(c) || char.IsDigit(c) ? 0.68f : 0.58f;
        return w * size;
    }
}
