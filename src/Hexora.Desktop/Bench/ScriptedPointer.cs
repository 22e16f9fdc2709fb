using Hexora.Desktop.Loop;
using Hexora.Platform.Input;

namespace Hexora.Desktop.Bench;

/// <summary>The bench's pointer: the scripted play's position for each frame, in place of the mouse.</summary>
public sealed class ScriptedPointer(ScriptedPlay script) : IInputSource
{
    private int frame;

    public void Read(InputSnapshot input)
    {
        var (position, down) = script.Pointer(++frame, input.ScreenSize);
        input.PointerPixels = position;
        input.PointerDown = down;
    }
}
