using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Supply;

namespace Hexora.App.Scenes;

/// <summary>
/// Where things stand on the play screen, in canvas units of the 1080 x 1920 reference canvas (origin bottom-left,
/// y up). The board's cells are flat-top hexagons in nine vertical columns.
/// </summary>
public static class GameplayLayout
{
    /// <summary>Circumradius of a cell: also the length of a cell edge and of a connection bar (67).</summary>
    public const float CellRadius = 67f;
    public static readonly float CellWidth = 2 * CellRadius;
    public static readonly float CellHeight = MathF.Sqrt(3) * CellRadius;
    /// <summary>Horizontal distance between neighbouring columns.</summary>
    public static readonly float ColumnSpacing = 1.5f * CellRadius;
    /// <summary>Vertical distance between cells of one column (one cell spacing).</summary>
    public static readonly float RowSpacing = MathF.Sqrt(3) * CellRadius;

    /// <summary>The board's centre cell stands here.</summary>
    public static readonly Vector2 BoardCenter = new(540, 1000);
    /// <summary>The area behind the board (also where the first bonus-round mask goes).</summary>
    public static readonly Vector2 PlayingFieldSize = new(1040, 1110);

    public const float PieceScaleOnBoard = 0.9f;
    public const float GroupScaleInTray = GroupScale.InTray;
    public const float GroupScaleDragged = GroupScale.Dragged;

    public static readonly Vector2[] TrayCenters = [new(182, 262), new(540, 262), new(898, 262)];
    public static readonly Vector2 TraySize = new(330, 320);

    /// <summary>In a landscape window the trays stand in a column right of the board, this far apart, the middle one level with the board.</summary>
    public const float TrayColumnX = 1265;
    public const float TrayColumnPitch = 370;

    /// <summary>Tray i's centre in a landscape window: top to bottom beside the board.</summary>
    public static Vector2 LandscapeTrayCenter(int i) => new(TrayColumnX, BoardCenter.Y + (1 - i) * TrayColumnPitch);

    /// <summary>
    /// What a landscape window shows of the layout: the board, the objectives, the top bar and the tray column
    /// beside the board, with a margin all round; it is scaled to fit the window's height and centred in it. Across,
    /// it is centred on the board and the trays (cells from x 71, trays to x 1430).
    /// </summary>
    public static readonly RectF LandscapeStage = RectF.FromMinMax(new Vector2(-14.5f, 385), new Vector2(1515.5f, 1975));

    public const float TopBarY = 1850;
    public const float ObjectivesY = 1640;
    public static readonly float[] ObjectiveX = [190, 540, 890];
    public static readonly Vector2 ObjectivePanelSize = new(320, 200);

    /// <summary>Offset of spawn spot i (direction i, 0 = centre) from the centre, in unscaled canvas units.</summary>
    public static Vector2 SpotOffset(int direction) => direction switch
    {
        1 => new Vector2(0, RowSpacing),
        2 => new Vector2(ColumnSpacing, RowSpacing / 2),
        3 => new Vector2(ColumnSpacing, -RowSpacing / 2),
        4 => new Vector2(0, -RowSpacing),
        5 => new Vector2(-ColumnSpacing, -RowSpacing / 2),
        6 => new Vector2(-ColumnSpacing, RowSpacing / 2),
        _ => Vector2.Zero,
    };
}
