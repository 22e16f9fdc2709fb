namespace Hexora.Supply;

/// <summary>How large a group is drawn: smaller while it waits in its tray, full size once picked up.</summary>
public static class GroupScale
{
    public const float InTray = 0.8f;
    public const float Dragged = 0.9f;
}
