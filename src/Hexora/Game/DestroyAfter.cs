using Hexora.Platform.Core;

namespace Hexora.Game;

/// <summary>Removes its own object after a while; the scored icon carries one and calls it when its flight is over.</summary>
public sealed class DestroyAfter : Component
{
    public void Destroy(float time) => Engine.Destroy(GameObject, time);
}
