using Hexora.Desktop.Startup;

namespace Hexora.Desktop.Window;

/// <summary>The window's first size: what was asked for, else portrait 9:16 at about 85 % of the monitor's height.</summary>
public static class WindowSizing
{
    public static readonly WindowSize Fallback = new(540, 960);
    public const float ShareOfMonitorHeight = 0.85f;

    /// <summary>
    /// The size to open with. A monitor of unknown size (0 × 0, or a virtual screen with no refresh rate, as
    /// under a virtual X display) gives the fallback; the window never exceeds 85 % of the monitor either way.
    /// </summary>
    /// <param name="contentScale">The desktop's scale (2 on a display set to 192 dpi): the fallback grows with it.</param>
    public static WindowSize Choose(WindowSize? requested, int monitorWidth, int monitorHeight, int refreshRate, float contentScale = 1f)
    {
        if (requested is { } r) return r;
        bool known = monitorWidth > 0 && monitorHeight > 0 && refreshRate > 0;
        if (!known) return Scaled(Fallback, contentScale, monitorWidth, monitorHeight);
        int height = (int)MathF.Round(monitorHeight * ShareOfMonitorHeight);
        int width = (int)MathF.Round(height * 9f / 16f);
        int maxWidth = (int)MathF.Round(monitorWidth * ShareOfMonitorHeight);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        return new WindowSize(Math.Max(width, OptionsParser.MinWindowSide), Math.Max(height, OptionsParser.MinWindowSide));
    }

    /// <summary>The fallback at the desktop's scale, grown no further than 85 % of a monitor whose size is known.</summary>
    private static WindowSize Scaled(WindowSize size, float scale, int monitorWidth, int monitorHeight)
    {
        if (!(scale > 1f && scale <= 8f)) return size;
        if (monitorWidth > 0 && monitorHeight > 0)
            scale = MathF.Min(scale, MathF.Min(monitorWidth * ShareOfMonitorHeight / size.Width, monitorHeight * ShareOfMonitorHeight / size.Height));
        scale = MathF.Max(1f, scale);
        return new WindowSize((int)MathF.Round(size.Width * scale), (int)MathF.Round(size.Height * scale));
    }
}
