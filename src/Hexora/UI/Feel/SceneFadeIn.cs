using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.UI.Feel;

/// <summary>
/// A veil over a freshly loaded scene that clears in a moment, so the new screen fades in instead of cutting in.
/// The scene underneath is whole and running from its first frame; the veil only covers it and takes no input.
/// </summary>
public sealed class SceneFadeIn : Component
{
    public const float Duration = 0.4f;

    public override void Start()
    {
        if (GetComponent<Image>() is not { } veil)
        {
            Engine.Destroy(GameObject);
            return;
        }
        veil.RaycastTarget = false;
        veil.FadeTo(0f, Duration).SetEase(Ease.OutQuad).OnComplete(() => Engine.Destroy(GameObject));
    }
}
