using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Input;

namespace Hexora.Platform.UI;

/// <summary>A list of click actions, in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> actions = [];

    /// <summary>The number of actions added.</summary>
    public int Count => actions.Count;
    /// <summary>Adds an action to run on every click, after those already added.</summary>
    public void AddListener(Action action) => actions.Add(action);
    /// <summary>Removes the first occurrence of an action.</summary>
    public void RemoveListener(Action action) => actions.Remove(action);
    /// <summary>Removes every action.</summary>
    public void RemoveAllListeners() => actions.Clear();

    /// <summary>Runs the actions in the order they were added; changes they make to the list apply from the next click.</summary>
    public void Invoke()
    {
        // A copy, because a click action may add or remove actions (or load a scene).
        var copy = actions.ToArray();
        foreach (var a in copy) a();
    }
}

/// <summary>A clickable widget: runs its <see cref="OnClick"/> actions and dips a little while pressed.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Vector2 restScale = Vector2.One;
    private bool pressed;

    /// <summary>What a click runs.</summary>
    public ClickEvent OnClick { get; } = new();
    /// <summary>When false the button ignores the pointer and <see cref="Click"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Scale while the pointer holds the button down (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    private bool CanInteract
    {
        get
        {
            if (!Interactable) return false;
            for (var o = GameObject; o is not null; o = o.Parent)
                if (o.GetComponent<AlphaGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    /// <summary>Dips the button to <see cref="PressedScale"/> while the pointer holds it, if it can be used.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        if (!CanInteract || pressed) return;
        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * PressedScale;
    }

    /// <summary>Restores the scale the button had before it was pressed.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        if (!pressed) return;
        pressed = false;
        Transform.LocalScale = restScale;
    }

    /// <summary>Runs the click actions, unless the button or an <see cref="AlphaGroup"/> above it is not interactable.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (CanInteract) OnClick.Invoke();
    }

    /// <summary>Clicks the button as the player would (for tools and tests).</summary>
    public void Click()
    {
        if (CanInteract && IsActiveAndEnabled) OnClick.Invoke();
    }
}
