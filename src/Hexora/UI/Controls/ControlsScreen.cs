using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Controls;

/// <summary>The controls screen, opened from the settings: what each key and gamepad button does, over the dialog it came from.</summary>
public sealed class ControlsScreen : Component
{
    public GameObject? Root;
    public Image? Background;
    public AlphaGroup? Container;
    public KeyRebinder? Rebinder;
    private bool open;

    /// <summary>True from the opening until the closing fade has ended.</summary>
    public bool IsOpen => open;

    public void Open()
    {
        if (open || Root is null) return;
        open = true;
        if (Container is not null) DialogAnimation.Prepare(Container);
        Root.SetAsLastSibling();
        Root.SetActive(true);
        DialogAnimation.Show(Background, Container);
    }

    public void Close()
    {
        if (!open || Root is null) return;
        Rebinder?.Cancel();
        DialogAnimation.Hide(Background, Container, () =>
        {
            Root.SetActive(false);
            open = false;
        });
    }
}
