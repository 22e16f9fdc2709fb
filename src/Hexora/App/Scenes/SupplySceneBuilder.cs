using Hexora.UI;
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Supply;

namespace Hexora.App.Scenes;

/// <summary>
/// Builds the three trays below the board: each with its tray picture, seven spawn spots laid out in the
/// board's direction numbering, three waiting spots for mergers along its top edge, and the group holder.
/// </summary>
public static class SupplySceneBuilder
{
    /// <summary>
    /// Spots stand closer than board cells by tray scale / dragged scale, so that a group lifted to the dragged
    /// scale spaces its pieces exactly like cells on the board.
    /// </summary>
    public static readonly float SpotSpacing = GameplayLayout.GroupScaleInTray / GameplayLayout.GroupScaleDragged;

    /// <summary>The strip of waiting mergers: its scale makes a waiting merger about half a cell wide.</summary>
    public const float QueueScale = 0.6f;
    /// <summary>Waiting spots, in the strip's own units: left to right above the tray's top edge.</summary>
    public static readonly Vector2[] QueueSpotOffsets = [new(-150, 0), new(0, 0), new(150, 0)];
    /// <summary>Height of the strip's centre above the tray's centre.</summary>
    public static readonly float QueueHeight = GameplayLayout.TraySize.Y / 2 + 22;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var board = ctx.Board;
        var holder = HolderTemplate();
        for (int i = 0; i < GameplayLayout.TrayCenters.Length; i++)
        {
            var field = BuildField(engine, ctx.TrayLayer, i, holder);
            ctx.Layout.Trays.Add(field.Transform);
            if (board is null) continue;
            field.BoardScript = board;
            field.ListOfHexPrefab.AddRange(board.ListOfHexPrefab);
            board.ListOfHexGenFields.Add(field);
        }
    }

    private static HexGenerationField BuildField(Engine e, GameObject trayLayer, int index, Template holder)
    {
        var obj = Ui.Node(e, trayLayer, "GenerationField" + index, GameplayLayout.TrayCenters[index], GameplayLayout.TraySize, anchor: Vector2.Zero);
        var field = obj.AddComponent<HexGenerationField>();
        field.NewHexHolder = holder;

        var tray = Ui.Image(e, obj, "Tray", "tray", Vector2.Zero, GameplayLayout.TraySize);
        tray.RaycastTarget = false; // the group holder covers the tray and takes the pointer
        field.BackGroundObject = tray.GameObject;

        var spots = Ui.Node(e, obj, "SpawnSpots", Vector2.Zero, Vector2.Zero);
        for (int d = 0; d <= 6; d++)
            field.ListOfPossibleHexSpawn.Add(Ui.Node(e, spots, "Spot" + d, GameplayLayout.SpotOffset(d) * SpotSpacing, Vector2.Zero));

        // Waiting mergers are attached to the strip, the grandparent of their spots.
        var queue = Ui.Node(e, obj, "MergerQueue", new Vector2(0, QueueHeight), Vector2.Zero);
        queue.Transform.LocalScale = new Vector2(QueueScale, QueueScale);
        var queueSpots = Ui.Node(e, queue, "QueueSpots", Vector2.Zero, Vector2.Zero);
        for (int k = 0; k < QueueSpotOffsets.Length; k++)
        {
            var spot = Ui.Node(e, queueSpots, "QueueSpot" + k, QueueSpotOffsets[k], Vector2.Zero);
            var marker = Ui.Image(e, spot, "Slot", "dot", Vector2.Zero, new Vector2(28, 28));
            marker.Color = Theme.TextMuted with { A = 0.3f };
            marker.RaycastTarget = false;
            field.ListOfQueueSpawnPos.Add(spot);
        }
        return field;
    }

    /// <summary>
    /// The group holder: a transparent hit area as large as the tray (at tray scale) with the drag handler, so a
    /// press anywhere on the tray, or on one of the pieces that become its children, picks the group up.
    /// </summary>
    public static Template HolderTemplate() => new("NewHexHolder", e =>
    {
        var obj = e.CreateObject("NewHexHolder");
        obj.Transform.SizeDelta = GameplayLayout.TraySize / GameplayLayout.GroupScaleInTray;
        var hitArea = obj.AddComponent<Image>();
        hitArea.Color = Platform.Color.White with { A = 0 };
        hitArea.RaycastTarget = true;
        obj.AddComponent<DragDrop>();
        return obj;
    });
}
