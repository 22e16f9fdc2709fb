using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>The pointer: the first touch point if there is one, else the mouse and its left button.</summary>
public sealed class RaylibPointer : IInputSource
{
    public void Read(InputSnapshot input)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.PointerPixels = Raylib.GetTouchPosition(0);
            input.PointerDown = true;
        }
        else
        {
            input.PointerPixels = Raylib.GetMousePosition();
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
    }
}
