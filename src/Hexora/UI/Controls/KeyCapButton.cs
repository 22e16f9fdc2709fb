using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Input;
using Hexora.Platform.UI;

namespace Hexora.UI.Controls;

/// <summary>A key cap of the controls screen: shows the key on its binding now (an arrow key as its arrow); a press asks for a new key.</summary>
public sealed class KeyCapButton : Component
{
    public int Binding;
    public Label? Name;
    public Image? Arrow;
    private bool listening;

    // Listens from Awake: the screen may stay hidden (and not start) while the keys change.
    public override void Awake()
    {
        Engine.Input.Keys.Changed += Show;
        Engine.Localization.LanguageChanged += Show;
        listening = true;
    }

    public override void Start() => Show();

    public override void OnDestroy()
    {
        if (!listening) return;
        Engine.Input.Keys.Changed -= Show;
        Engine.Localization.LanguageChanged -= Show;
        listening = false;
    }

    private void Show()
    {
        var key = Engine.Input.Keys.KeyAt(Binding);
        float? arrow = key switch { Key.Right => 0, Key.Up => 90, Key.Left => 180, Key.Down => -90, _ => null };
        if (Arrow is not null)
        {
            Arrow.GameObject.SetActive(arrow is not null);
            Arrow.Transform.LocalRotation = arrow ?? 0;
        }
        if (Name is not null) Name.Text = arrow is null ? NameOf(Engine, key) : "";
    }

    /// <summary>A key's name as its cap prints it: Space and Return in the player's language.</summary>
    public static string NameOf(Engine engine, Key key) => key switch
    {
        Key.Space => engine.Localization.GetTranslation("Controls.Space"),
        Key.Enter => engine.Localization.GetTranslation("Controls.Return"),
        Key.Escape => "Esc",
        _ => KeyMap.CapName(key),
    };
}
