using Hexora.Desktop.Input;
using Xunit;

namespace Hexora.Desktop.Tests.Input;

/// <summary>Presses counted between frames become button states: each press the button never showed is one frame down, then one up.</summary>
public sealed class ShortPressesTests
{
    // Each frame: the button as read, the presses counted since the last frame; then what the game is given.
    public static TheoryData<string, (bool Down, int Presses)[], bool[]> Frames => new()
    {
        { "a held click passes as it is", [(true, 1), (true, 0), (false, 0), (false, 0)], [true, true, false, false] },
        { "a tap between two frames is a press, then a release", [(false, 1), (false, 0), (false, 0)], [true, false, false] },
        { "two taps in one frame are two presses, each let go", [(false, 2), (false, 0), (false, 0), (false, 0), (false, 0)], [true, false, true, false, false] },
        { "a tap after a held click waits for its release", [(true, 1), (false, 1), (false, 0), (false, 0)], [true, false, true, false] },
        { "a burst counts three presses at most", [(false, 9), (false, 0), (false, 0), (false, 0), (false, 0), (false, 0), (false, 0), (false, 0)],
            [true, false, true, false, true, false, false, false] },
        { "no presses, no clicks", [(false, 0), (false, 0)], [false, false] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Presses_become_frames(string what, (bool Down, int Presses)[] frames, bool[] expected)
    {
        var presses = new ShortPresses();
        bool[] given = [.. frames.Select(f => presses.Next(f.Down, f.Presses))];
        Assert.True(expected.SequenceEqual(given), $"{what}: given {string.Join(" ", given)}");
    }
}
