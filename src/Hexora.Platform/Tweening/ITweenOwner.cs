namespace Hexora.Platform.Tweening;

/// <summary>
/// What a tween belongs to. A tween whose owner is no longer alive (a destroyed game object) is killed silently,
/// without its completion callback, the next time the tween service updates.
/// </summary>
public interface ITweenOwner
{
    /// <summary>False once the owner is destroyed.</summary>
    bool IsTweenOwnerAlive { get; }
}
