using System.Numerics;
using Hexora.UI.ScreenFit;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.App.Scenes;

/// <summary>
/// Lays a scene out for the shape of its window, again at once whenever the window changes. A portrait window keeps
/// the phone layout as designed; a near-square one gets that layout scaled to fit and centred; in a landscape window
/// the play screen stands its trays in a column beside the board, level with it, and scales the whole group to the
/// window's height, centred. Dialogs keep the size they have in the portrait layout, centred. It runs first in the
/// frame, so that whatever is placed later in the frame (a held group) is placed in the new layout.
/// </summary>
[UpdateOrder(-700)]
public sealed class WindowLayout : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The share of a near-square window's height the phone layout takes: a margin above and below.</summary>
    public const float ColumnShare = 0.94f;
    /// <summary>The canvas a near-square window fits: the phone layout with its margins.</summary>
    public static readonly Vector2 ColumnReference = CanvasScaler.DefaultReference / ColumnShare;

    /// <summary>Holds every layer but the background and the dialogs: the phone layout's 1080 x 1920 column.</summary>
    public GameObject? Stage;
    public GameObject? Dialogs;
    /// <summary>The play screen's trays, left to right in the portrait layout; none in the menu.</summary>
    public List<RectTransform> Trays = [];
    /// <summary>The bonus round's particle masks that lie over the trays, one per tray.</summary>
    public List<GameObject> TrayMasks = [];

    private Vector2 laidOutFor = new(-1, -1);

    public WindowShape Shape { get; private set; }

    /// <summary>Whether the trays stand beside the board.</summary>
    public bool TraysBesideBoard => Shape == WindowShape.Landscape && Trays.Count > 0;

    public override void Awake() => LayOut();

    public override void Update()
    {
        if (Engine.ScreenSize != laidOutFor) LayOut();
    }

    private void LayOut()
    {
        var screen = Engine.ScreenSize;
        laidOutFor = screen;
        Shape = WindowShapes.Of(screen.X, screen.Y);
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null)
        {
            scaler.ReferenceResolution = Shape == WindowShape.Portrait ? CanvasScaler.DefaultReference
                : TraysBesideBoard ? GameplayLayout.LandscapeStage.Size : ColumnReference;
            scaler.MatchWidthOrHeight = CanvasScalerAccordingResolution.MatchFor(screen.X, screen.Y, screenRotation: true);
        }
        PlaceStage();
        PlaceTrays();
        SizeDialogs(screen, scaler);
    }

    private void PlaceStage()
    {
        if (Stage is null) return;
        var t = Stage.Transform;
        if (Shape == WindowShape.Portrait)
        {
            t.StretchToParent();
            return;
        }
        t.Anchor = Centre;
        t.Pivot = Centre;
        t.SizeDelta = CanvasScaler.DefaultReference;
        // Beside the board, the middle of the board-and-trays group goes to the middle of the window.
        t.AnchoredPosition = TraysBesideBoard ? CanvasScaler.DefaultReference / 2 - GameplayLayout.LandscapeStage.Center : Vector2.Zero;
    }

    private void PlaceTrays()
    {
        for (int i = 0; i < Trays.Count; i++)
        {
            Trays[i].AnchoredPosition = TraysBesideBoard ? GameplayLayout.LandscapeTrayCenter(i) : GameplayLayout.TrayCenters[i];
            if (i < TrayMasks.Count) TrayMasks[i].Transform.Position = Trays[i].Position;
        }
    }

    /// <summary>A landscape play screen is drawn larger than the portrait layout; its dialogs are drawn as in that layout.</summary>
    private void SizeDialogs(Vector2 screen, CanvasScaler? scaler)
    {
        if (Dialogs is null) return;
        var t = Dialogs.Transform;
        float canvasScale = scaler?.ComputeScaleFactor(screen) ?? 1f;
        float portraitScale = MathF.Min(screen.X / ColumnReference.X, screen.Y / ColumnReference.Y);
        float k = TraysBesideBoard && canvasScale > 0 && portraitScale > 0 ? portraitScale / canvasScale : 1f;
        t.LocalScale = new Vector2(k, k);
        // Still covering the whole window once scaled (the dimmer behind a dialog fills it).
        t.SizeDelta = screen / canvasScale * (1 / k - 1);
        var layerSize = screen / canvasScale / k;
        for (int i = 0; i < Dialogs.Children.Count; i++) PlaceDialog(Dialogs.Children[i], layerSize);
    }

    /// <summary>
    /// Outside a portrait window a dialog stands in the phone layout's column, centred (its corner buttons with it),
    /// while its backdrop (a plain picture over the whole dialog) still covers the whole window.
    /// </summary>
    private void PlaceDialog(GameObject dialog, Vector2 layerSize)
    {
        var t = dialog.Transform;
        bool column = Shape != WindowShape.Portrait;
        if (column)
        {
            t.AnchorMin = t.AnchorMax = Centre;
            t.SizeDelta = CanvasScaler.DefaultReference;
            t.AnchoredPosition = Vector2.Zero;
        }
        else t.StretchToParent();
        var spill = column ? Vector2.Max(Vector2.Zero, layerSize - CanvasScaler.DefaultReference) : Vector2.Zero;
        for (int i = 0; i < dialog.Children.Count; i++)
        {
            var child = dialog.Children[i];
            if (IsBackdrop(child)) child.Transform.SizeDelta = spill;
        }
    }

    private static bool IsBackdrop(GameObject o) =>
        o.Transform.AnchorMin == Vector2.Zero && o.Transform.AnchorMax == Vector2.One && o.GetComponent<Image>() is { Sprite: null };
}
