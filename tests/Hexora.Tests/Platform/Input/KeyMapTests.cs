/*
 * Checks the key map on fresh KeyMap instances, with no window or input device. The tests ask
 * which intent a key sends, move bindings with Rebind and Reset while counting Changed events, and
 * pass the text from Save to Load on a second map. Rebind answers null when nothing stands in the
 * way and otherwise the intent that already holds the key. IsDefault is the usual proof that a
 * refused or failed call left the game's own keys in force.
 */
using Hexora.Platform.Input;
using Xunit;

namespace Hexora.Tests.Platform.Input;

/// <summary>The key map: the game's own keys, a key put on a binding, a clash refused, and the saved text read back.</summary>
public sealed class KeyMapTests
{
    /// <summary>
    /// An expected null means the key sends nothing. Shift turns Tab from Next into Previous, while
    /// Enter with shift still confirms.
    /// </summary>
    [Theory]
    [InlineData(Key.W, false, Intent.Up)]
    [InlineData(Key.Up, false, Intent.Up)]
    [InlineData(Key.Down, false, Intent.Down)]
    [InlineData(Key.Q, false, Intent.UpLeft)]
    [InlineData(Key.D, false, Intent.DownRight)]
    [InlineData(Key.Digit3, false, Intent.Choose3)]
    [InlineData(Key.Tab, false, Intent.Next)]
    [InlineData(Key.Tab, true, Intent.Previous)]
    [InlineData(Key.Space, false, Intent.Select)]
    [InlineData(Key.Enter, true, Intent.Confirm)]
    [InlineData(Key.Escape, false, Intent.Back)]
    [InlineData(Key.PageDown, false, Intent.PageDown)]
    [InlineData(Key.F11, false, null)]
    [InlineData(Key.B, false, null)]
    [InlineData(Key.K, false, null)]
    public void The_game_s_own_keys_send_their_intents(Key key, bool shift, Intent? expected) =>
        Assert.Equal(expected, new KeyMap().IntentOf(key, shift));

    [Fact]
    public void A_key_put_on_a_binding_sends_its_intent_and_the_old_key_none()
    {
        var map = new KeyMap();
        int changes = 0;
        map.Changed += () => changes++;
        Assert.Null(map.Rebind(Intent.Next, Key.K));

        Assert.Equal((Intent?)Intent.Next, map.IntentOf(Key.K, false));
        // Previous has moved along with Next: shift on the new key gives it, though only Next was
        // rebound.
        Assert.Equal((Intent?)Intent.Previous, map.IntentOf(Key.K, true));
        Assert.Null(map.IntentOf(Key.Tab, false));
        Assert.Equal(Key.K, map.KeyOf(Intent.Next));
        // One rebind raises Changed once; the Reset below brings the count to 2.
        Assert.Equal(1, changes);

        map.Reset();
        Assert.True(map.IsDefault);
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(Intent.Choose1, Key.R, Intent.Rotate)]
    [InlineData(Intent.Confirm, Key.Up, Intent.Up)]
    [InlineData(Intent.Up, Key.W, null)] // its own key: nothing to do
    public void A_key_another_binding_has_is_refused_naming_that_binding_s_intent(Intent intent, Key key, Intent? clash)
    {
        var map = new KeyMap();
        Assert.Equal(clash, map.Rebind(intent, key));
        Assert.True(map.IsDefault);
    }

    [Fact]
    public void The_saved_text_gives_the_same_map_back()
    {
        var map = new KeyMap();
        Assert.Equal("", map.Save());
        map.Rebind(Intent.Choose1, Key.Digit7);
        // Up has two bindings, W and the arrow, so the one to move is picked by its default key.
        map.Rebind(KeyMap.DefaultBindingOf(Key.Up), Key.I);

        var again = new KeyMap();
        Assert.True(again.Load(map.Save()));
        for (int i = 0; i < KeyMap.Count; i++) Assert.Equal(map.KeyAt(i), again.KeyAt(i));
        Assert.Equal("7", KeyMap.CapName(again.KeyAt(KeyMap.DefaultBindingOf(Key.Digit1))));
    }

    /// <summary>
    /// The four long texts each spoil one thing: bindings out of order, W used twice, a number that
    /// is no key, and F1 as a binding.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("Up=W")] // bindings missing
    [InlineData("Up=F11")] // a reserved key, then missing ones
    [InlineData("Down=W,Up=Up,Up=S,Down=Down,Left=Left,Right=Right,UpLeft=Q,UpRight=E,DownLeft=A,DownRight=D,Choose1=Digit1,Choose2=Digit2,Choose3=Digit3,Next=Tab,Rotate=R,Select=Space,Confirm=Enter,Back=Escape,Pause=P,PageUp=PageUp,PageDown=PageDown")]
    [InlineData("Up=W,Up=Up,Down=W,Down=Down,Left=Left,Right=Right,UpLeft=Q,UpRight=E,DownLeft=A,DownRight=D,Choose1=Digit1,Choose2=Digit2,Choose3=Digit3,Next=Tab,Rotate=R,Select=Space,Confirm=Enter,Back=Escape,Pause=P,PageUp=PageUp,PageDown=PageDown")]
    [InlineData("Up=W,Up=Up,Down=S,Down=Down,Left=Left,Right=Right,UpLeft=Q,UpRight=E,DownLeft=A,DownRight=D,Choose1=999,Choose2=Digit2,Choose3=Digit3,Next=Tab,Rotate=R,Select=Space,Confirm=Enter,Back=Escape,Pause=P,PageUp=PageUp,PageDown=PageDown")]
    [InlineData("Up=W,Up=Up,Down=S,Down=Down,Left=Left,Right=Right,UpLeft=Q,UpRight=E,DownLeft=A,DownRight=D,Choose1=F1,Choose2=Digit2,Choose3=Digit3,Next=Tab,Rotate=R,Select=Space,Confirm=Enter,Back=Escape,Pause=P,PageUp=PageUp,PageDown=PageDown")]
    public void A_damaged_saved_text_gives_the_game_s_own_keys(string saved)
    {
        var map = new KeyMap();
        // Moves a key first, so that IsDefault below shows a failed Load restoring the defaults
        // and not merely leaving the map untouched.
        map.Rebind(Intent.Pause, Key.K);
        Assert.False(map.Load(saved));
        Assert.True(map.IsDefault);
    }
}
