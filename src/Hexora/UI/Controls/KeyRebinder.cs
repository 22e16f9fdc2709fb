using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Records;
using Hexora.UI.Access;

namespace Hexora.UI.Controls;

/// <summary>
/// Puts the key the player presses next on a binding of the key map (a key cap of the controls screen was pressed).
/// Escape gives up; a key another binding has is refused with a message naming what that key does. While it waits
/// it takes every intent, so the key chosen does nothing else.
/// </summary>
[UpdateOrder(-800)]
public sealed class KeyRebinder : Component
{
    /// <summary>The line that asks for a key and names a clash.</summary>
    public LocalizedLabel? Message;
    private int waiting = -1;

    /// <summary>The binding waiting for its key, or -1.</summary>
    public int Waiting => waiting;

    /// <summary>The next key pressed goes on <paramref name="binding"/>.</summary>
    public void Begin(int binding)
    {
        waiting = binding;
        Message?.SetTerm("Controls.PressKey");
    }

    public void Cancel()
    {
        waiting = -1;
        Message?.SetTerm("");
        if (Message?.Label is { } label) label.Text = "";
    }

    /// <summary>Every binding gets the game's own key back.</summary>
    public void ResetKeys()
    {
        Cancel();
        Engine.Input.Keys.Reset();
        AccessSettings.SaveKeys(Engine, Services.Get<SaveSystem>());
    }

    public override void Update()
    {
        if (waiting < 0) return;
        var input = Engine.Input;
        var pressed = PressedKey(input);
        foreach (var intent in Enum.GetValues<Intent>()) input.TakeIntent(intent);
        if (pressed is not { } key) return;
        if (key == Key.Escape)
        {
            Cancel();
            return;
        }
        if (Engine.Input.Keys.Rebind(waiting, key) is { } clash)
        {
            Message?.SetTerm("Controls.KeyTaken", KeyCapButton.NameOf(Engine, key), Engine.Localization.GetTranslation(ActionTerm(clash)));
            return;
        }
        AccessSettings.SaveKeys(Engine, Services.Get<SaveSystem>());
        Cancel();
    }

    /// <summary>The first key pressed this frame that a player may bind (Escape too, which gives up).</summary>
    private static Key? PressedKey(Platform.Input.InputRouter input)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (input.GetKeyDown(key) && KeyMap.CanBind(key)) return key;
        return null;
    }

    /// <summary>The controls screen's line for what an intent does.</summary>
    public static string ActionTerm(Intent intent) => intent switch
    {
        Intent.Choose1 or Intent.Choose2 or Intent.Choose3 or Intent.Next or Intent.Previous => "Controls.Take",
        Intent.Rotate or Intent.Select => "Controls.Turn",
        Intent.Confirm => "Controls.Drop",
        Intent.Back => "Controls.PutBack",
        Intent.Pause => "Controls.Pause",
        Intent.PageUp or Intent.PageDown => "Controls.Menus",
        _ => "Controls.Move",
    };
}
