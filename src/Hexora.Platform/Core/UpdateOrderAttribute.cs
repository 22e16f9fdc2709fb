namespace Hexora.Platform.Core;

/// <summary>
/// Declares where a component class's <see cref="Component.Update"/> runs within a frame.
/// Lower orders run first; components of the same order run in creation order.
/// Classes without the attribute run at <see cref="UpdateOrderAttribute.Default"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    /// <summary>The order of component classes without the attribute.</summary>
    public const int Default = 0;
    /// <summary>The class's place in the frame; lower runs earlier.</summary>
    public int Order { get; } = order;
}
