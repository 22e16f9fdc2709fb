namespace Hexora.Platform.Rendering;

/// <summary>The flat list of draw commands of one frame. Buffers are reused from frame to frame.</summary>
public sealed class DisplayList
{
    private DrawCommand[] commands = new DrawCommand[1024];

    /// <summary>The number of commands of this frame.</summary>
    public int Count { get; private set; }
    /// <summary>Commands the reused buffer holds before it must grow (it grows only for a busier frame than any before).</summary>
    public int Capacity => commands.Length;

    /// <summary>The commands in drawing order (back to front).</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Screen width in pixels for which the list was built.</summary>
    public int ScreenWidth { get; internal set; }
    /// <summary>Screen height in pixels for which the list was built.</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>Background colour to clear the screen with.</summary>
    public Color ClearColor { get; internal set; } = Color.Black;

    internal void Clear() => Count = 0;

    internal ref DrawCommand Add()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        c = default;
        return ref c;
    }
}
