using System.Numerics;
using Hexora.Desktop.Loop;
using Hexora.Platform.Input;
using Raylib_cs;

namespace Hexora.Desktop.Input;

/// <summary>The gamepad buttons the game listens to, named by their place on a standard pad.</summary>
public enum PadButton
{
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    LeftShoulder, RightShoulder, Start,
}

/// <summary>The gamepads plugged in now, asked slot by slot.</summary>
public interface IGamepadDevice
{
    /// <summary>How many slots can hold a pad.</summary>
    int Slots { get; }
    bool IsAvailable(int slot);
    bool IsDown(int slot, PadButton button);
    /// <summary>The left stick, each axis -1..1, x to the right and y down.</summary>
    Vector2 LeftStick(int slot);
}

/// <summary>Raylib's gamepads, with GLFW's built-in mappings; pads plugged in while the game runs show up at once.</summary>
public sealed class RaylibGamepads : IGamepadDevice
{
    public int Slots => 4;

    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    public bool IsDown(int slot, PadButton button) => Raylib.IsGamepadButtonDown(slot, button switch
    {
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        _ => GamepadButton.MiddleRight,
    });

    public Vector2 LeftStick(int slot) =>
        new(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
}

/// <summary>
/// The first gamepad plugged in, as intents: the D-pad moves like the arrow keys and the left stick in the six
/// directions of the board by its angle, both repeating while held; A drops or presses, B puts back or goes back,
/// X and Y turn, the shoulder buttons take the previous and next tray's group, Start pauses. A pad unplugged
/// while in use sends a pause, so a game does not run on without its player.
/// </summary>
public sealed class GamepadSource(IGamepadDevice pads, Func<double> seconds) : IInputSource
{
    /// <summary>A held direction repeats first after this long, then at <see cref="RepeatEvery"/>.</summary>
    public const double RepeatAfter = 0.35;
    public const double RepeatEvery = 0.12;
    /// <summary>The stick counts as pushed beyond this, and as let go again below <see cref="StickRelease"/>.</summary>
    public const float StickPush = 0.5f, StickRelease = 0.35f;

    private static readonly (PadButton Button, Intent Intent)[] Presses =
    [
        (PadButton.A, Intent.Confirm), (PadButton.B, Intent.Back), (PadButton.X, Intent.Rotate), (PadButton.Y, Intent.Rotate),
        (PadButton.LeftShoulder, Intent.Previous), (PadButton.RightShoulder, Intent.Next), (PadButton.Start, Intent.Pause),
    ];

    private static readonly (PadButton Button, Intent Intent)[] DPad =
    [
        (PadButton.DPadUp, Intent.Up), (PadButton.DPadDown, Intent.Down), (PadButton.DPadLeft, Intent.Left), (PadButton.DPadRight, Intent.Right),
    ];

    /// <summary>The stick's six directions, counter-clockwise from up-right (0° to 60°, y up).</summary>
    private static readonly Intent[] StickDirections = [Intent.UpRight, Intent.Up, Intent.UpLeft, Intent.DownLeft, Intent.Down, Intent.DownRight];

    private readonly bool[] wasDown = new bool[Enum.GetValues<PadButton>().Length];
    private int slot = -1;
    private Intent? held;
    private double nextRepeat;

    public GamepadSource() : this(new RaylibGamepads(), () => Startup.ProcessClock.Seconds) { }

    /// <summary>The slot of the pad in use, or -1.</summary>
    public int Slot => slot;

    public void Read(InputSnapshot input)
    {
        if (slot >= 0 && !pads.IsAvailable(slot))
        {
            slot = -1;
            input.AddIntent(Intent.Pause);
            Array.Clear(wasDown);
            held = null;
        }
        if (slot < 0) slot = FirstAvailable();
        if (slot < 0) return;

        foreach (var (button, intent) in Presses)
            if (WentDown(button)) input.AddIntent(intent);
        Direction(input, HeldDirection());
    }

    private int FirstAvailable()
    {
        for (int i = 0; i < pads.Slots; i++)
            if (pads.IsAvailable(i)) return i;
        return -1;
    }

    private bool WentDown(PadButton button)
    {
        bool down = pads.IsDown(slot, button);
        bool went = down && !wasDown[(int)button];
        wasDown[(int)button] = down;
        return went;
    }

    /// <summary>The direction held now: the D-pad first, else the stick by its angle.</summary>
    private Intent? HeldDirection()
    {
        foreach (var (button, intent) in DPad)
            if (pads.IsDown(slot, button)) return intent;
        var stick = pads.LeftStick(slot);
        float reach = stick.Length();
        if (reach < (held is null ? StickPush : StickRelease)) return null;
        // Degrees counter-clockwise from the right, with y up; each of the six directions covers 60°.
        float angle = MathF.Atan2(-stick.Y, stick.X) * 180f / MathF.PI;
        if (angle < 0) angle += 360f;
        return StickDirections[(int)(angle / 60f) % 6];
    }

    /// <summary>A new direction is sent at once; one held on repeats after a pause, then steadily.</summary>
    private void Direction(InputSnapshot input, Intent? now)
    {
        double t = seconds();
        if (now is null) { held = null; return; }
        if (now != held)
        {
            held = now;
            nextRepeat = t + RepeatAfter;
            input.AddIntent(now.Value);
            return;
        }
        if (t < nextRepeat) return;
        nextRepeat += RepeatEvery;
        if (nextRepeat < t) nextRepeat = t + RepeatEvery; // after a stall, no burst of steps
        input.AddIntent(now.Value);
    }
}
