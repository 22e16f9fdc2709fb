using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>
/// One cell of the board: its neighbours, the direction numbering between cells, and the place indicator that
/// shows where a dragged group would land.
/// </summary>
public sealed class HexInBoard : Component
{
    private const float FadeInDuration = 0.2f;
    private const float FadeOutDuration = 0.2f;
    private const float FadeOutDelay = 0.1f;

    public Image? PlaceIndicatorImage;
    public List<HexInBoard> ListOfNeighborsHex = [];
    public Hex? AttachedHex;
    public Board? BoardScript;
    public int OrderForDragDrop;

    // The indicator's fade. Every piece asks for its highlight on every frame, so a fade is only started when
    // the wanted alpha changes: asking again for the alpha the indicator already has, or is already fading to,
    // changes nothing on screen, and the frame stays free of allocations (no tween per call). A fade-out waits
    // its delay while the fade before it keeps running, as two overlapping fades would look.
    private float wantedAlpha;
    private float fadeOutDelayLeft = -1f;
    private bool fading;
    private float fadeFrom, fadeTo, fadeDuration, fadeElapsed;

    public override void Awake()
    {
        if (PlaceIndicatorImage is not null) PlaceIndicatorImage.Color = Color.White with { A = 0f };
    }

    public override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (fadeOutDelayLeft >= 0f)
        {
            fadeOutDelayLeft -= dt;
            if (fadeOutDelayLeft <= 0f)
            {
                float late = -fadeOutDelayLeft;
                fadeOutDelayLeft = -1f;
                BeginFade(0f, FadeOutDuration, late);
                return;
            }
        }
        if (fading) AdvanceFade(dt);
    }

    /// <summary>Appends every other cell closer than the board's neighbour distance; run once per cell.</summary>
    public void FindNeighbors()
    {
        if (BoardScript is null) return;
        var here = Transform.Position;
        var cells = BoardScript.ListOfAllHexInBoard;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell == this) continue;
            if (Vector2.Distance(here, cell.Transform.Position) < BoardScript.HexDistance) ListOfNeighborsHex.Add(cell);
        }
    }

    /// <summary>Sets <see cref="OrderForDragDrop"/> to this cell's direction as seen from the cell under a group's centre piece.</summary>
    public void SetOrderForDragDropAccordingCenterHex(HexInBoard centerHexInBoard) =>
        OrderForDragDrop = centerHexInBoard.NeighbourIndexToThis(this);

    /// <summary>
    /// The direction of <paramref name="neighbour"/> from this cell: 1 up, 2 up-right, 3 down-right, 4 down,
    /// 5 down-left, 6 up-left, 0 on the same line. Coordinates less than a unit apart count as equal, so that
    /// cells laid out by hand still share their column or line.
    /// </summary>
    internal int NeighbourIndexToThis(HexInBoard neighbour) => DirectionIndex(Transform.Position, neighbour.Transform.Position);

    internal static int DirectionIndex(Vector2 from, Vector2 to)
    {
        float x = MathF.Abs(from.X - to.X) < 1f ? to.X : from.X;
        float y = MathF.Abs(from.Y - to.Y) < 1f ? to.Y : from.Y;
        if (to.Y == y) return 0;
        if (to.X == x) return to.Y > y ? 1 : 4;
        if (to.X > x) return to.Y > y ? 2 : 3;
        return to.Y > y ? 6 : 5;
    }

    /// <summary>The first neighbour in the given direction, or null (edge of the board, or index 0).</summary>
    public HexInBoard? GiveMeNeighbourWithIndex(int index)
    {
        for (int i = 0; i < ListOfNeighborsHex.Count; i++)
            if (NeighbourIndexToThis(ListOfNeighborsHex[i]) == index) return ListOfNeighborsHex[i];
        return null;
    }

    /// <summary>Fades the place indicator in (0.2 s) or out (0.2 s after 0.1 s); nothing once the game is over.</summary>
    public void HighlightHex(bool highlight)
    {
        if (BoardScript is { GameOver: true } || PlaceIndicatorImage is null) return;
        float wanted = highlight ? 1f : 0f;
        if (wanted == wantedAlpha) return;
        wantedAlpha = wanted;
        if (highlight)
        {
            fadeOutDelayLeft = -1f;
            if (fading && fadeTo == 1f) return;
            if (PlaceIndicatorImage.Alpha == 1f) { fading = false; return; }
            BeginFade(1f, FadeInDuration, 0f);
        }
        else
        {
            fadeOutDelayLeft = FadeOutDelay;
        }
    }

    private void BeginFade(float to, float duration, float alreadyElapsed)
    {
        if (PlaceIndicatorImage is null) return;
        fadeFrom = PlaceIndicatorImage.Alpha;
        fadeTo = to;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fading = true;
        AdvanceFade(alreadyElapsed);
    }

    private void AdvanceFade(float dt)
    {
        if (PlaceIndicatorImage is null) { fading = false; return; }
        fadeElapsed += dt;
        float p = fadeDuration <= 0f ? 1f : fadeElapsed / fadeDuration;
        if (p >= 1f)
        {
            PlaceIndicatorImage.Alpha = fadeTo;
            fading = false;
            return;
        }
        PlaceIndicatorImage.Alpha = fadeFrom + (fadeTo - fadeFrom) * Easing.Evaluate(TweenService.DefaultEase, p);
    }
}
