namespace Hexora.Platform.Rendering;

/// <summary>The flat list of draw commands of one frame. Buffers are reused from frame to frame.</summary>
public sealed class DisplayList
{
    private DrawCommand[] commands = new DrawCommand[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Screen size in pixels for which the list was built.</summary>
    public int ScreenWidth { get; internal set; }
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
