/*
 * Checks that RaylibKeys and GamepadSource turn device state into the right intents. The fake
 * devices hold that state; KeyFrame and PadFrame each hand a new InputSnapshot to a source and
 * list the intents it ends up with. The one GamepadSource lives for the whole test, so successive
 * PadFrame calls are successive frames and what it remembers carries over. KeyFrame builds a new
 * RaylibKeys for each call, so a keyboard frame depends on the fake's sets alone.
 */
using System.Numerics;
using Hexora.Desktop.Input;
using Hexora.Platform.Input;
using Raylib_cs;
using Xunit;

namespace Hexora.Desktop.Tests.Input;

/// <summary>The keyboard and the gamepad, fed by fake devices, send the game the same intents.</summary>
public sealed class InputSourceTests
{
    private sealed class FakeKeyboard : IKeyboardDevice
    {
        public readonly HashSet<KeyboardKey> PressedNow = [], RepeatedNow = [], Held = [];
        public bool Pressed(KeyboardKey key) => PressedNow.Contains(key);
        public bool Repeated(KeyboardKey key) => RepeatedNow.Contains(key);
        /// <summary>
        /// A key pressed this frame also counts as down, so a test need not add it to Held as well.
        /// </summary>
        public bool Down(KeyboardKey key) => Held.Contains(key) || PressedNow.Contains(key);
    }

    private sealed class FakeGamepad : IGamepadDevice
    {
        public readonly HashSet<PadButton> Down = [];
        public Vector2 Stick;
        /// <summary>
        /// Unplugging changes only IsAvailable: Down and Stick keep their values, so a button can
        /// still read as down on a pad that is gone.
        /// </summary>
        public bool Plugged = true;
        public int Slots => 4;
        public bool IsAvailable(int slot) => Plugged && slot == 1; // the pad sits in the second slot
        public bool IsDown(int slot, PadButton button) => slot == 1 && Down.Contains(button);
        public Vector2 LeftStick(int slot) => slot == 1 ? Stick : Vector2.Zero;
    }

    /// <summary>
    /// The clock in seconds that the gamepad source reads through its delegate. Only PadFrame moves
    /// it, so repeat timing does not depend on how fast the test runs.
    /// </summary>
    private double now;
    private readonly FakeGamepad pad = new();
    private readonly GamepadSource gamepad;

    public InputSourceTests() => gamepad = new GamepadSource(pad, () => now);

    /// <summary>
    /// Lists intents in enum order, not in the order they were sent. Comparing the whole array also
    /// proves that no other intent came along.
    /// </summary>
    private static Intent[] Sent(InputSnapshot input) => [.. Enum.GetValues<Intent>().Where(input.HasIntent)];

    private Intent[] PadFrame(double seconds = 1 / 60.0)
    {
        // Time moves before the read, so the first frame is read at 1/60 s, not at zero.
        now += seconds;
        var input = new InputSnapshot();
        gamepad.Read(input);
        return Sent(input);
    }

    private static Intent[] KeyFrame(FakeKeyboard keyboard)
    {
        var input = new InputSnapshot();
        new RaylibKeys(keyboard).Read(input);
        return Sent(input);
    }

    [Theory]
    [InlineData(KeyboardKey.Enter, PadButton.A, Intent.Confirm)]
    [InlineData(KeyboardKey.Escape, PadButton.B, Intent.Back)]
    [InlineData(KeyboardKey.R, PadButton.X, Intent.Rotate)]
    [InlineData(KeyboardKey.R, PadButton.Y, Intent.Rotate)]
    [InlineData(KeyboardKey.Tab, PadButton.RightShoulder, Intent.Next)]
    [InlineData(KeyboardKey.P, PadButton.Start, Intent.Pause)]
    [InlineData(KeyboardKey.Up, PadButton.DPadUp, Intent.Up)]
    [InlineData(KeyboardKey.Down, PadButton.DPadDown, Intent.Down)]
    [InlineData(KeyboardKey.Left, PadButton.DPadLeft, Intent.Left)]
    [InlineData(KeyboardKey.Right, PadButton.DPadRight, Intent.Right)]
    public void A_key_and_its_pad_button_send_one_and_the_same_intent(KeyboardKey key, PadButton button, Intent intent)
    {
        var keyboard = new FakeKeyboard();
        keyboard.PressedNow.Add(key);
        Assert.Equal([intent], KeyFrame(keyboard));

        pad.Down.Add(button);
        Assert.Equal([intent], PadFrame());
        Assert.DoesNotContain(intent, PadFrame()); // held, a button acts once; a direction waits for its repeat
    }

    [Fact]
    public void Shift_tab_and_the_left_shoulder_take_the_previous_one()
    {
        var keyboard = new FakeKeyboard();
        keyboard.Held.Add(KeyboardKey.LeftShift);
        keyboard.PressedNow.Add(KeyboardKey.Tab);
        Assert.Equal([Intent.Previous], KeyFrame(keyboard));
        pad.Down.Add(PadButton.LeftShoulder);
        Assert.Equal([Intent.Previous], PadFrame());
    }

    [Fact]
    public void Only_the_moves_repeat_from_the_keyboard_and_alt_keeps_its_keys_for_the_window()
    {
        var keyboard = new FakeKeyboard();
        // None of these is in PressedNow, so W can give Up only through its repeat, while Enter
        // and Escape must stay silent.
        keyboard.RepeatedNow.UnionWith([KeyboardKey.W, KeyboardKey.Enter, KeyboardKey.Escape]);
        Assert.Equal([Intent.Up], KeyFrame(keyboard));

        keyboard.RepeatedNow.Clear();
        keyboard.Held.Add(KeyboardKey.LeftAlt);
        keyboard.PressedNow.Add(KeyboardKey.Enter);
        Assert.Empty(KeyFrame(keyboard));
    }

    /// <summary>
    /// Y points down, so -1 is up. For example (0.8, -0.5) lies about 32° above the right, with a
    /// length of 0.94, and counts as up-right.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, Intent.Up)]
    [InlineData(0.8f, -0.5f, Intent.UpRight)]
    [InlineData(0.8f, 0.5f, Intent.DownRight)]
    [InlineData(0f, 1f, Intent.Down)]
    [InlineData(-0.8f, 0.5f, Intent.DownLeft)]
    [InlineData(-0.8f, -0.5f, Intent.UpLeft)]
    public void The_stick_points_in_six_directions_by_its_angle(float x, float y, Intent intent)
    {
        pad.Stick = new Vector2(x, y);
        Assert.Equal([intent], PadFrame());
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_then_steadily_and_a_slight_push_does_nothing()
    {
        pad.Stick = new Vector2(0.3f, 0);
        Assert.Empty(PadFrame());

        pad.Stick = new Vector2(0, -1);
        Assert.Equal([Intent.Up], PadFrame());
        int sent = 0;
        for (int frame = 0; frame < 60; frame++) sent += PadFrame().Length; // one second held
        // One repeat when the pause is over, then one for each full interval left in the second: a
        // pause of 0.5 s and an interval of 0.125 s would give 1 + 4 = 5. The first Up was sent
        // before the loop and is not counted. Frames sample time in steps of 1/60 s, hence the
        // tolerance of one.
        int expected = 1 + (int)((1.0 - GamepadSource.RepeatAfter) / GamepadSource.RepeatEvery);
        Assert.InRange(sent, expected - 1, expected + 1);

        pad.Stick = new Vector2(0, -0.4f); // eased off, but still past the release point
        Assert.Empty(PadFrame());
        // Back at the centre the direction is let go, so the next push sends at once instead of
        // waiting for a repeat.
        pad.Stick = Vector2.Zero;
        Assert.Empty(PadFrame());
        pad.Stick = new Vector2(0, -1);
        Assert.Equal([Intent.Up], PadFrame());
    }

    [Fact]
    public void A_pad_plugged_in_works_at_once_and_one_unplugged_pauses_the_game()
    {
        pad.Plugged = false;
        Assert.Empty(PadFrame());
        Assert.Equal(-1, gamepad.Slot);

        pad.Plugged = true;
        // The button is already down in the first frame the pad is seen, and must still count as a
        // press.
        pad.Down.Add(PadButton.A);
        Assert.Equal([Intent.Confirm], PadFrame());
        Assert.Equal(1, gamepad.Slot);

        // Losing the pad sends Pause in one frame only; the frame after it is empty.
        pad.Plugged = false;
        Assert.Equal([Intent.Pause], PadFrame());
        Assert.Empty(PadFrame());
    }
}
