using System.Numerics;

namespace Hexora.Desktop.Bench;

/// <summary>
/// The pointer of a bench run: a while on the menu, then (after the host loads the play scene) seeded drags from
/// the lower part of the window, where the pieces wait, up into the board. Positions are fractions of the window,
/// so the script does not depend on the layout of any scene.
/// </summary>
public sealed class ScriptedPlay(long seed, int totalFrames)
{
    private const int PressFrames = 4, MoveFrames = 16, GapFrames = 6;
    private const int DragLength = PressFrames + MoveFrames + 1 + GapFrames;

    private readonly Random random = new(unchecked((int)seed ^ (int)(seed >> 32)));
    private Vector2 from, to;

    /// <summary>The frame (1-based) at which the host loads the play scene.</summary>
    public int GameplayFrame { get; } = Math.Clamp(totalFrames / 5, 1, 120);

    /// <summary>Frames after the load before the first drag, so the scene's intro has played.</summary>
    public const int SettleFrames = 30;

    /// <summary>The pointer for frame <paramref name="frame"/> (1-based) in a window of <paramref name="screen"/> pixels.</summary>
    public (Vector2 Position, bool Down) Pointer(int frame, Vector2 screen)
    {
        int playing = frame - GameplayFrame - SettleFrames;
        if (playing < 0) return (screen * new Vector2(0.5f, 0.05f), false);
        int phase = playing % DragLength;
        if (phase == 0)
        {
            from = screen * new Vector2(Next(0.15f, 0.85f), Next(0.78f, 0.92f));
            to = screen * new Vector2(Next(0.15f, 0.85f), Next(0.28f, 0.62f));
        }
        if (phase < PressFrames) return (from, true);
        if (phase < PressFrames + MoveFrames)
            return (Vector2.Lerp(from, to, (phase - PressFrames + 1) / (float)MoveFrames), true);
        return (to, false);
    }

    private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
