using System.Numerics;
using Hexora.Desktop.Input;
using Hexora.Desktop.Loop;
using Hexora.Desktop.Startup;
using Raylib_cs;

namespace Hexora.Desktop.Window;

/// <summary>
/// The game's window: titled "Hexora", portrait, resizable, vsync on, no MSAA (the art is anti-aliased when it is
/// rasterized). Escape is the game's back key, so Raylib's exit key is switched off; closing the window quits.
/// </summary>
public sealed class GameWindow : IGameWindow, IDisposable
{
    public const string Title = "Hexora";

    private bool wasFocused = true;

    private GameWindow() { }

    /// <summary>
    /// Opens the window: at the size asked for, else where it stood when the game last closed (moved onto a monitor
    /// that exists), else portrait at 85 % of the monitor's height, centred. Full screen when asked for, or when it
    /// was full screen last time and no size was asked for.
    /// </summary>
    public static GameWindow Open(WindowSize? requested, bool fullscreen, bool vsync, bool verbose, string? iconPath = null, WindowPlacement? last = null)
    {
        // Held until the window has its own connection to the display (see DisplayProbe).
        using var display = DisplayProbe.Connect(out string? why)
            ?? throw new StartupException($"Hexora cannot open its window: {why}. Start the game from a desktop session.");
        QuietRaylib(verbose);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var first = requested ?? WindowSizing.Fallback;
        Raylib.InitWindow(first.Width, first.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new StartupException(
                "Hexora cannot open its window: the desktop refused an OpenGL 3.3 window. Check the graphics drivers.");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (iconPath is not null) SetIcon(iconPath);

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var restored = requested is null ? last?.OntoMonitors(Monitors()) : null;
        var size = restored is { } r ? new WindowSize(Math.Max(r.Window.Width, OptionsParser.MinWindowSide), Math.Max(r.Window.Height, OptionsParser.MinWindowSide))
            : WindowSizing.Choose(requested, mw, mh, Raylib.GetMonitorRefreshRate(monitor), Raylib.GetWindowScaleDPI().Y);
        if (size != first) Raylib.SetWindowSize(size.Width, size.Height);
        if (restored is not null) Raylib.SetWindowPosition(restored.Window.X, restored.Window.Y);
        else if (mw >= size.Width && mh >= size.Height) Raylib.SetWindowPosition((mw - size.Width) / 2, (mh - size.Height) / 2);
        Raylib.SetWindowMinSize(OptionsParser.MinWindowSide, OptionsParser.MinWindowSide);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        var window = new GameWindow { RefreshRate = Raylib.GetMonitorRefreshRate(monitor) };
        if (fullscreen || restored is { Fullscreen: true }) window.ToggleFullscreen();
        return window;
    }

    private static List<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Where the window stands on the desktop and its drawable size, in pixels.</summary>
    public DesktopRect Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new DesktopRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Raylib's own lines go to stdout; only its errors are worth a player's terminal (our log says the rest). Set
    /// before any Raylib call, the window's or the sound device's, whichever comes first.
    /// </summary>
    public static void QuietRaylib(bool verbose) => Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);

    /// <summary>The game's icon on the title bar and the task bar; a missing or unreadable file leaves the desktop's default.</summary>
    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Format == PixelFormat.UncompressedR8G8B8A8) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The monitor's refresh rate (0 when unknown, e.g. on a virtual display).</summary>
    public int RefreshRate { get; private init; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Full screen without a video-mode change: a borderless window over the whole monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>F11, or Alt+Enter, toggles full screen.</summary>
    public void HandleWindowKeys()
    {
        bool altEnter = RaylibKeys.AltDown() && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter) ToggleFullscreen();
    }

    /// <summary>Whether focus changed since the last call, and to what.</summary>
    public bool FocusChanged(out bool focused)
    {
        focused = Raylib.IsWindowFocused();
        if (focused == wasFocused) return false;
        wasFocused = focused;
        return true;
    }

    public void BeginDrawing() => Raylib.BeginDrawing();

    public void EndDrawing() => Raylib.EndDrawing();

    public void LimitFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void Dispose() => Raylib.CloseWindow();
}
