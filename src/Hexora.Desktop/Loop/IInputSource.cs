using Hexora.Platform.Input;

namespace Hexora.Desktop.Loop;

/// <summary>
/// One device (or script) that feeds the frame's input. The loop clears the keys and sets the window size, then
/// lets every source add what it has, in order: keys pressed add up across sources, and the one source that owns
/// the pointer sets it. A keyboard, a gamepad or a replay is one more source in the list.
/// </summary>
public interface IInputSource
{
    void Read(InputSnapshot input);
}
