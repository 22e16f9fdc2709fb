using Hexora.Platform.Core;

namespace Hexora.UI.Controls;

/// <summary>Runs <see cref="Show"/> on Start and each time the engine's key map changes, while its object lives.</summary>
public sealed class KeyMapFollower : Component
{
    public Action? Show;
    private bool listening;

    public override void Start()
    {
        Engine.Input.Keys.Changed += Refresh;
        listening = true;
        Refresh();
    }

    public override void OnDestroy()
    {
        if (listening) Engine.Input.Keys.Changed -= Refresh;
        listening = false;
    }

    private void Refresh() => Show?.Invoke();
}
