using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Physics;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>
/// One hexagonal piece: in a tray, dragged with its group, or lying on a board cell. This file holds what a
/// piece is (colour, value, icons), the cells it is dragged over, its neighbours on the board and the links
/// between touching pieces of one colour.
/// </summary>
[UpdateOrder(-300)]
public sealed partial class Hex : Component, ITriggerHandler
{
    public enum Type { Green = 0, Blue = 1, Purple = 2, Yellow = 3 }

    /// <summary>Height of a connection bar; its length grows from 0 to <see cref="ConnectionLength"/>.</summary>
    public const float ConnectionThickness = 18f;
    public const float ConnectionLength = 67f;

    public Type TypeOfHex;
    public bool Merger;
    public int HexValue = 1;
    public Template? HexIconPrefab;
    public Sprite? HexIconSprite;
    public Sprite? HexIconMergerSprite;
    public GameObject? ActualHexIcon;
    public GameObject? ActualHexIconMerger;
    public Label? CountText;
    public List<Template> ListOfConnectionObjectPrefab = [];
    public List<GameObject> ListOfNewConnectionObject = [];
    public List<HexInBoard> ListOfHexInBoard = [];
    public List<Hex> ListOfNeighborsHexs = [];
    public Objective? AssociatedObjectiveScript;
    public Board? BoardScript;
    public int OrderInHexGenField;
    public HexInBoard? NearestHexInBoard;
    public bool AlreadyStartedAddToObjective;
    public bool HexHaveNeighborWithSameColor;
    public List<Hex> ListOfHexFromHexGenField = [];
    public int totalPointsTemp;
    public bool PopupBonusPointShowed;

    public override void Start()
    {
        if (Merger) SetMergerIcon();
        else SetUpHexIcon();
    }

    public override void Update() => HighlightNearstHexInBoard();

    // ---- icons ----

    /// <summary>Puts a plain icon on the piece, popping up from nothing; an icon already shown stays.</summary>
    public void SetUpHexIcon() => ActualHexIcon = CreateIcon(HexIconSprite, nativeSize: false) ?? ActualHexIcon;

    /// <summary>Puts the merger icon on the piece, at the picture's own size.</summary>
    public void SetMergerIcon() => ActualHexIconMerger = CreateIcon(HexIconMergerSprite, nativeSize: true) ?? ActualHexIconMerger;

    private GameObject? CreateIcon(Sprite? sprite, bool nativeSize)
    {
        if (HexIconPrefab is null) return null;
        var icon = HexIconPrefab.Instantiate(Engine, GameObject, Transform.Position);
        icon.Transform.Rotation = 0f;
        icon.Transform.LocalScale = Vector2.Zero;
        if (icon.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            if (nativeSize) image.SetNativeSize();
        }
        icon.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack);
        return icon;
    }

    // ---- cells under the piece while it is dragged ----

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<HexInBoard>() is { } cell) ListOfHexInBoard.Add(cell);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<HexInBoard>() is not { } cell) return;
        cell.HighlightHex(false);
        cell.OrderForDragDrop = 0;
        ListOfHexInBoard.Remove(cell);
        if (NearestHexInBoard == cell) NearestHexInBoard = null;
    }

    /// <summary>Lights the cell the piece is aimed at and dims the other cells it overlaps (every frame).</summary>
    public void HighlightNearstHexInBoard()
    {
        var nearest = NearestHexInBoard;
        nearest?.HighlightHex(true);
        for (int i = 0; i < ListOfHexInBoard.Count; i++)
            if (ListOfHexInBoard[i] != nearest) ListOfHexInBoard[i].HighlightHex(false);
    }

    /// <summary>The overlapped cell closest to the piece; of equally close cells, the one entered first.</summary>
    public HexInBoard? GetNearestHexInBoard()
    {
        HexInBoard? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        for (int i = 0; i < ListOfHexInBoard.Count; i++)
        {
            float d = Vector2.Distance(here, ListOfHexInBoard[i].Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = ListOfHexInBoard[i];
            }
        }
        return best;
    }

    // ---- neighbours on the board ----

    /// <summary>Appends the board's pieces closer than the neighbour distance that are not listed yet.</summary>
    public void FindNeighbors()
    {
        if (BoardScript is null) return;
        var here = Transform.Position;
        var pieces = BoardScript.ListOfAllHex;
        for (int i = 0; i < pieces.Count; i++)
        {
            var other = pieces[i];
            if (other == this) continue;
            if (Vector2.Distance(here, other.Transform.Position) < BoardScript.HexDistance && !ListOfNeighborsHexs.Contains(other))
                ListOfNeighborsHexs.Add(other);
        }
    }

    /// <summary>Makes the neighbour relation symmetric: pieces placed earlier do not look again.</summary>
    public void LetKnownToNeighborsAboutYou()
    {
        for (int i = 0; i < ListOfNeighborsHexs.Count; i++)
        {
            var n = ListOfNeighborsHexs[i];
            if (!n.ListOfNeighborsHexs.Contains(this)) n.ListOfNeighborsHexs.Add(this);
        }
    }

    /// <summary>
    /// The link step, run once when the piece has come to lie on the board: finds its neighbours, draws a bar to
    /// each neighbour of its colour, then merges (a merger) or, when the drop scores, scores 0.3 s later.
    /// </summary>
    public void FindSameTypeNeighborAndConnectThem(bool runAddToObjectiveCount)
    {
        FindNeighbors();
        LetKnownToNeighborsAboutYou();
        if (!Merger)
        {
            for (int i = 0; i < ListOfNeighborsHexs.Count; i++)
            {
                var n = ListOfNeighborsHexs[i];
                if (n.TypeOfHex != TypeOfHex) continue;
                if (!ListOfHexFromHexGenField.Contains(n)) HexHaveNeighborWithSameColor = true;
                DrawConnectionObject(n);
            }
        }

        if (Merger) MergeAllSameHexes();
        else if (runAddToObjectiveCount) WaitForTimeThenRunMethod(0.3f, AddCountToObjective);
    }

    // ---- connection bars ----

    private void DrawConnectionObject(Hex neighbour)
    {
        var template = GetConnectionObjectToInstantiate(TypeOfHex);
        if (template is null) return;
        var bar = template.Instantiate(Engine, GameObject.Parent, Transform.Position);
        ListOfNewConnectionObject.Add(bar);
        bar.SetAsFirstSibling(); // behind the pieces
        var t = bar.Transform;
        var mid = PosOfConnectionObject(neighbour);
        t.LocalPosition = new Vector2(mid.X, mid.Y);
        t.LocalScale = Vector2.One;
        t.LocalRotation = AngleOfConnectionObject(neighbour);
        t.SizeDelta = new Vector2(0f, ConnectionThickness);
        t.SizeTo(new Vector2(ConnectionLength, ConnectionThickness), 0.2f);
        bar.GetComponent<Image>()?.FadeTo(1f, 0.1f);
    }

    /// <summary>The connection template of a colour (green, blue, purple, yellow), or null.</summary>
    public Template? GetConnectionObjectToInstantiate(Type hexType)
    {
        int i = (int)hexType;
        return i >= 0 && i < ListOfConnectionObjectPrefab.Count ? ListOfConnectionObjectPrefab[i] : null;
    }

    /// <summary>The midpoint between this piece and <paramref name="neighbourHex"/> in their parent's space, z = 0.</summary>
    public Vector3 PosOfConnectionObject(Hex neighbourHex)
    {
        var mine = Transform.LocalPosition;
        var theirs = neighbourHex.Transform.LocalPosition;
        var mid = theirs + (mine - theirs) / 2f;
        return new Vector3(mid.X, mid.Y, 0f);
    }

    /// <summary>
    /// The bar's rotation: it lies along the edge the two pieces share, so it runs across the gap between them.
    /// Coordinates less than a unit apart count as equal.
    /// </summary>
    public float AngleOfConnectionObject(Hex neighbourHex)
    {
        var s = Transform.Position;
        var n = neighbourHex.Transform.Position;
        float xs = MathF.Abs(s.X - n.X) < 1f ? n.X : s.X;
        float ys = MathF.Abs(s.Y - n.Y) < 1f ? n.Y : s.Y;
        if (n.X > xs && n.Y > ys) return -58f;
        if (n.X > xs && n.Y < ys) return 58f;
        if (n.X < xs && n.Y < ys) return 121f;
        if (n.X < xs && n.Y > ys) return -121f;
        return 0f;
    }

    /// <summary>Destroys the bars this piece drew; bars drawn toward it by other pieces stay.</summary>
    public void DestroyConnectionsObjects()
    {
        for (int i = 0; i < ListOfNewConnectionObject.Count; i++) Engine.Destroy(ListOfNewConnectionObject[i]);
        ListOfNewConnectionObject.Clear();
    }

    // ---- same-colour queries ----

    /// <summary>A new list of the neighbours of this piece's colour, in neighbour order.</summary>
    public List<Hex> GetAllSameTypeNeighbours()
    {
        var list = new List<Hex>();
        for (int i = 0; i < ListOfNeighborsHexs.Count; i++)
        {
            var n = ListOfNeighborsHexs[i];
            if (n.TypeOfHex == TypeOfHex && !list.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>The whole connected group of this piece's colour without the piece itself, nearest first.</summary>
    public List<Hex> GetAllConnectedHexesSameType()
    {
        var list = GetAllSameTypeNeighbours();
        for (int i = 0; i < list.Count; i++)
        {
            var neighbours = list[i].ListOfNeighborsHexs;
            for (int j = 0; j < neighbours.Count; j++)
            {
                var n = neighbours[j];
                if (n.TypeOfHex == TypeOfHex && !list.Contains(n)) list.Add(n);
            }
        }
        list.Remove(this);
        return list;
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time on this piece, then calls back (never after it is destroyed).</summary>
    public void WaitForTimeThenRunMethod(float time, Action? callback) =>
        GameObject.Sequence().AppendInterval(time).OnComplete(callback);
}
