using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>
/// The pointer: the first touch point if there is one, else the mouse and its left button. A click shorter than a
/// frame (which the button state never shows) still arrives: as a press on one frame and its release on the next.
/// </summary>
public sealed class RaylibPointer : IInputSource, IDisposable
{
    private readonly X11ButtonPresses? presses = X11ButtonPresses.Open();
    private readonly ShortPresses shortPresses = new();

    public void Read(InputSnapshot input)
    {
        // Drained every frame, so a press made away from the window is never delivered later.
        int counted = presses?.TakePresses() ?? 0;
        if (Raylib.GetTouchPointCount() > 0)
        {
            input.PointerPixels = Raylib.GetTouchPosition(0);
            input.PointerDown = true;
            return;
        }
        input.PointerPixels = Raylib.GetMousePosition();
        input.PointerDown = shortPresses.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsCursorOnScreen() ? counted : 0);
    }

    public void Dispose() => presses?.Dispose();
}
