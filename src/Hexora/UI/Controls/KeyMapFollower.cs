using Hexora.Platform.Core;

namespace Hexora.UI.Controls;

/// <summary>
/// Runs <see cref="Show"/> on Start and each time the engine's key map or the language changes, while its object
/// lives (after the language's own labels, which listen from earlier).
/// </summary>
public sealed class KeyMapFollower : Component
{
    public Action? Show;
    private bool listening;

    // Listens from Awake: the page may stay hidden (and not start) while the keys change.
    public override void Awake()
    {
        Engine.Input.Keys.Changed += Refresh;
        Engine.Localization.LanguageChanged += Refresh;
        listening = true;
    }

    public override void Start() => Refresh();

    public override void OnDestroy()
    {
        if (!listening) return;
        Engine.Input.Keys.Changed -= Refresh;
        Engine.Localization.LanguageChanged -= Refresh;
        listening = false;
    }

    private void Refresh() => Show?.Invoke();
}
