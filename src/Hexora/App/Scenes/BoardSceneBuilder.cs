using System.Numerics;
using Hexora.Game;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Particles;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.UI;
using Hexora.UI.Pieces;
using Hexora.UI.Feel;
using Hexora.UI.Access;
using Hexora.UI.ScreenFit;
using Hexora.UI.Popups;
using Timer = Hexora.Game.Timer;

namespace Hexora.App.Scenes;

/// <summary>
/// Builds the board's part of the play scene: background, the manager object with the board, the 61 cells,
/// the piece, merger, icon and connection templates, the three objective panels, score and clock, and the
/// bonus round's particle effect with its masks.
/// </summary>
public static class BoardSceneBuilder
{
    private static readonly Vector2 Reference = CanvasScaler.DefaultReference;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    private static readonly string[] ColourNames = ["green", "blue", "purple", "yellow"];
    private static readonly string[] IconNames = ["icon_leaf", "icon_droplet", "icon_gem", "icon_star"];

    /// <summary>The cell's size: a flat-top hexagon of circumradius <see cref="GameplayLayout.CellRadius"/>.</summary>
    public static readonly Vector2 CellSize = new(GameplayLayout.CellWidth, GameplayLayout.CellHeight);

    /// <summary>The place indicator sits just inside a placed piece (0.9 of a cell), so it never rings one.</summary>
    private const float IndicatorScale = 0.88f;

    /// <summary>
    /// Overlap radius of a piece, in its own units. Scaled with the piece (0.9 on the board) it stays inside the
    /// cell it lies on (inner radius 58), so a placed piece overlaps only its own cell; as cells tile the board,
    /// a dragged piece always overlaps the cell under its centre.
    /// </summary>
    private const float PieceOverlapRadius = 50f;

    /// <summary>The colour's badge beside a merged piece's number, in the piece's own units.</summary>
    private const float BadgeSize = 50f;

    /// <summary>The icon template: a picture placed on a piece (plain icons 60 x 60, merger icons at their own size).</summary>
    public static Template HexIconPrefab { get; } = new("HexIcon", e =>
    {
        var icon = e.CreateObject("HexIcon");
        icon.Transform.SizeDelta = new Vector2(60, 60);
        icon.AddComponent<Image>().RaycastTarget = false;
        icon.AddComponent<DestroyAfter>();
        return icon;
    });

    /// <summary>The connection bars by <c>Hex.Type</c>: the piece's colour, 18 high, grown from length 0 when drawn.</summary>
    public static IReadOnlyList<Template> ConnectionPrefabs { get; } =
        [.. Enumerable.Range(0, 4).Select(type => new Template("Connection_" + ColourNames[type], e => BuildConnection(e, type)))];

    /// <summary>The four plain piece templates in <c>Hex.Type</c> order: green, blue, purple, yellow.</summary>
    public static IReadOnlyList<Template> PiecePrefabs { get; } =
        [.. Enumerable.Range(0, 4).Select(type => new Template("Hex_" + ColourNames[type], e => BuildPiece(e, type, merger: false)))];

    /// <summary>The merger templates of the three objectives: green, blue, purple.</summary>
    public static IReadOnlyList<Template> MergerPrefabs { get; } =
        [.. Enumerable.Range(0, 3).Select(type => new Template("Merger_" + ColourNames[type], e => BuildPiece(e, type, merger: true)))];

    public static void Build(SceneContext ctx)
    {
        var e = ctx.Engine;

        var bg = Ui.Fill(e, ctx.Background, "GameplayBackground").AddComponent<Image>();
        bg.Sprite = e.Sprites.Find("bg_gameplay");
        bg.RaycastTarget = false;
        bg.GameObject.AddComponent<BackgroundCover>();

        var manager = e.CreateObject("Manager", ctx.Root);
        manager.Tag = "Manager";
        var board = manager.AddComponent<Board>();
        board.Feedback = new ScenePlayFeedback(board);
        ctx.Manager = manager;
        ctx.Board = board;
        board.CanvasReference = ctx.Canvas;
        board.EffectsLayer = ctx.Effects;
        board.ListOfHexPrefab.AddRange(PiecePrefabs);

        BuildBoard(e, ctx.BoardLayer, board);
        BuildObjectives(e, ctx.Hud, board);
        BuildTopBar(e, ctx.Hud, board);
        BuildBonusRoundEffect(e, ctx.Effects, board);
        ctx.Layout.TrayMasks.AddRange([board.Mask2Particle!, board.Mask3Particle!, board.Mask4Particle!]);

        var effects = manager.AddComponent<PlayEffects>();
        effects.Layer = ctx.Effects;
        effects.Shaken = ctx.Hud;
    }

    // ---- the board ----

    /// <summary>
    /// Where cell <paramref name="row"/> (counted from the bottom) of column <paramref name="column"/> (0..8, left to
    /// right) stands, relative to the centre cell. Columns hold 5, 6, 7, 8, 9, 8, 7, 6, 5 cells and stand half a
    /// row apart, so each cell touches the cells above and below and four diagonal ones.
    /// </summary>
    public static Vector2 CellOffset(int column, int row)
    {
        int count = Board.LineLengths[column];
        return new Vector2((column - 4) * GameplayLayout.ColumnSpacing, (row - (count - 1) / 2f) * GameplayLayout.RowSpacing);
    }

    private static void BuildBoard(Engine e, GameObject layer, Board board)
    {
        var field = Node(e, layer, "PlayingField", GameplayLayout.BoardCenter, GameplayLayout.PlayingFieldSize, Centre);
        board.PlayingField = field;

        var cellSprite = e.Sprites.Find("cell");
        var indicatorSprite = e.Sprites.Find("place_indicator");
        var hexagon = PolygonCollider2D.FlatTopHexagon(GameplayLayout.CellRadius);
        for (int column = 0; column < Board.LineLengths.Length; column++)
        {
            for (int row = 0; row < Board.LineLengths[column]; row++)
            {
                var cellObject = Ui.Node(e, field, $"Cell {column}-{row}", CellOffset(column, row), CellSize);
                var image = cellObject.AddComponent<Image>();
                image.Sprite = cellSprite;
                image.RaycastTarget = false;
                var indicator = Ui.Node(e, cellObject, "PlaceIndicator", Vector2.Zero, CellSize * IndicatorScale).AddComponent<Image>();
                indicator.Sprite = indicatorSprite;
                indicator.RaycastTarget = false;
                indicator.Color = Color.White with { A = 0f };
                cellObject.AddComponent<PolygonCollider2D>().Points = hexagon;
                var cell = cellObject.AddComponent<HexInBoard>();
                cell.PlaceIndicatorImage = indicator;
                board.ListOfAllHexInBoard.Add(cell);
            }
        }
        board.StartingHexInBoard = board.ListOfAllHexInBoard[26 + 4]; // the middle of the middle column

        board.HexDis1 = Ui.Node(e, field, "HexDis1", Vector2.Zero, Vector2.Zero);
        board.HexDis2 = Ui.Node(e, field, "HexDis2", new Vector2(0, GameplayLayout.RowSpacing), Vector2.Zero);

        // Above the cells: the pieces on the board and the bars between them.
        board.HexPrefabHolder = Ui.Fill(e, layer, "HexPrefabHolder");
    }

    private static GameObject BuildPiece(Engine e, int type, bool merger)
    {
        string colour = ColourNames[type];
        var root = e.CreateObject((merger ? "Merger " : "Hex ") + colour);
        root.Transform.SizeDelta = CellSize;
        root.AddComponent<Image>().Sprite = e.Sprites.Find("piece_" + colour);

        var count = Ui.Label(e, root, "CountText", "", new Vector2(0, 2), CellSize, 58);
        count.WordWrap = false;
        PieceBadge.Attach(count, e.Sprites.Find("badge_disc"), e.Sprites.Find(IconNames[type]), BadgeSize);

        root.AddComponent<AlphaGroup>();
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 1f;
        root.AddComponent<CircleCollider2D>().Radius = PieceOverlapRadius;

        var hex = root.AddComponent<Hex>();
        hex.TypeOfHex = (Hex.Type)type;
        hex.Merger = merger;
        hex.HexValue = 1;
        hex.HexIconPrefab = HexIconPrefab;
        hex.HexIconSprite = e.Sprites.Find(IconNames[type]);
        hex.HexIconMergerSprite = e.Sprites.Find("merger_" + colour);
        hex.CountText = count;
        hex.ListOfConnectionObjectPrefab.AddRange(ConnectionPrefabs);
        return root;
    }

    private static GameObject BuildConnection(Engine e, int type)
    {
        var bar = e.CreateObject("Connection " + ColourNames[type]);
        bar.Transform.SizeDelta = new Vector2(0, Hex.ConnectionThickness);
        var image = bar.AddComponent<Image>();
        image.Sprite = e.Sprites.Find("connection");
        PieceTint.Follow(image, type, SceneContext.PaletteOf(e).Piece[type] with { A = 0f });
        image.RaycastTarget = false;
        return bar;
    }

    // ---- objectives, score, clock ----

    private static void BuildObjectives(Engine e, GameObject hud, Board board)
    {
        var panels = new Objective[3];
        for (int type = 0; type < 3; type++)
        {
            var at = new Vector2(GameplayLayout.ObjectiveX[type], GameplayLayout.ObjectivesY);
            panels[type] = BuildObjective(e, hud, type, at);
        }
        board.GreenObjective = panels[0];
        board.BlueObjective = panels[1];
        board.PurpleObjective = panels[2];
        board.GreenObjectivesRefPos = panels[0].GameObject;
        board.BlueObjectivesRefPos = panels[1].GameObject;
        board.PurpleObjectivesRefPos = panels[2].GameObject;
    }

    private static Objective BuildObjective(Engine e, GameObject hud, int type, Vector2 at)
    {
        string colour = ColourNames[type];
        var size = GameplayLayout.ObjectivePanelSize;
        var panel = Node(e, hud, "Objective " + colour, at, size, TopCentre);
        var background = panel.AddComponent<Image>();
        background.Sprite = e.Sprites.Find("objective_panel");
        background.RaycastTarget = false;

        // The colour's badge: a small piece with its icon, where scored icons land.
        var badge = Ui.Image(e, panel, "Badge", "piece_" + colour, new Vector2(-98, 38), CellSize * 0.62f);
        badge.RaycastTarget = false;
        Ui.Image(e, badge.GameObject, "Icon", IconNames[type], Vector2.Zero, new Vector2(40, 40)).RaycastTarget = false;

        var actual = Ui.Label(e, panel, "ActualCount", "0", new Vector2(18, 40), new Vector2(120, 84), 66);
        actual.HorizontalAlignment = HAlign.Right;
        actual.WordWrap = false;
        var slash = Ui.Label(e, panel, "Slash", "/", new Vector2(92, 34), new Vector2(24, 60), 40, Theme.TextMuted);
        slash.WordWrap = false;
        var final = Ui.Label(e, panel, "FinalCount", "15", new Vector2(130, 34), new Vector2(60, 60), 40, Theme.TextMuted);
        final.HorizontalAlignment = HAlign.Left;
        final.WordWrap = false;

        var frame = Ui.Image(e, panel, "BarFrame", "bar_frame", new Vector2(0, -52), new Vector2(280, 36));
        frame.RaycastTarget = false;
        var fillObject = Ui.Fill(e, frame.GameObject, "BarFill");
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = e.Sprites.Find("bar_fill");
        PieceTint.Follow(fill, type, SceneContext.PaletteOf(e).Piece[type]);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0.12f;
        fill.RaycastTarget = false;

        // Behind the card: its glow when a target is reached.
        var glow = Ui.Image(e, panel, "Glow", "card_glow", Vector2.Zero, size * 1.125f);
        glow.RaycastTarget = false;
        glow.Color = Theme.Piece[type];
        glow.GameObject.SetAsFirstSibling();

        var objective = panel.AddComponent<Objective>();
        objective.ObjecitveType = (Objective.TypeOfObjective)type;
        objective.FillBar = fill;
        objective.ActualCountText = actual;
        objective.FinalCountText = final;
        objective.WhereToAnimate = badge.GameObject;
        objective.MergerPrefab = MergerPrefabs[type];
        var feel = panel.AddComponent<ObjectiveCardFeel>();
        feel.Card = objective;
        feel.Glow = glow;
        return objective;
    }

    private static void BuildTopBar(Engine e, GameObject hud, Board board)
    {
        float y = GameplayLayout.TopBarY;

        var clock = Image(e, hud, "Clock", "icon_clock", new Vector2(84, y), new Vector2(64, 64), TopLeft);
        var time = Label(e, hud, "Timer", "02:00", new Vector2(226, y), new Vector2(190, 84), 62, TopLeft);
        time.HorizontalAlignment = HAlign.Left;
        var timer = time.GameObject.AddComponent<Timer>();
        timer.BoardScript = board;
        timer.ClockImage = clock;
        board.TimerScript = timer;

        var caption = Label(e, hud, "ScoreCaption", e.Localization.GetTranslation("Game.Score"), new Vector2(540, y + 40), new Vector2(420, 40), 30, TopCentre);
        caption.Color = Theme.TextMuted;
        caption.FontId = 1;
        LocalizedLabel.Attach(caption, "Game.Score");
        var score = Label(e, hud, "Score", "0", new Vector2(540, y - 14), new Vector2(420, 84), 70, TopCentre);
        board.ScoreScript = score.GameObject.AddComponent<Score>();
    }

    // ---- bonus round ----

    private static void BuildBonusRoundEffect(Engine e, GameObject effects, Board board)
    {
        var particles = Ui.Fill(e, effects, "BonusRoundParticle").AddComponent<ParticleEffect>();
        particles.Sprite = e.Sprites.Find("sparkle");
        var piece = SceneContext.PaletteOf(e).Piece;
        particles.Colors = [Theme.Gold, Color.White, piece[0], piece[1], piece[2]];
        particles.MaxParticles = 160;
        particles.EmissionRate = 45;
        board.BonusRoundParticle = particles;

        // Particles show only inside these; the bonus round moves them onto the board, the trays and the objectives.
        var trays = GameplayLayout.TrayCenters;
        var panelCentreY = GameplayLayout.ObjectivesY;
        GameObject Mask(int n, Vector2 at, Vector2 size, Vector2 anchor)
        {
            var mask = Node(e, effects, "Mask" + n + "Particle", at, size, anchor);
            particles.Masks.Add(mask);
            return mask;
        }
        board.Mask1Particle = Mask(1, GameplayLayout.BoardCenter, GameplayLayout.PlayingFieldSize, Centre);
        board.Mask2Particle = Mask(2, trays[0], GameplayLayout.TraySize, new Vector2(0.5f, 0f));
        board.Mask3Particle = Mask(3, trays[1], GameplayLayout.TraySize, new Vector2(0.5f, 0f));
        board.Mask4Particle = Mask(4, trays[2], GameplayLayout.TraySize, new Vector2(0.5f, 0f));
        board.Mask5Particle = Mask(5, new Vector2(GameplayLayout.ObjectiveX[0], panelCentreY), GameplayLayout.ObjectivePanelSize, TopCentre);
        board.Mask6Particle = Mask(6, new Vector2(GameplayLayout.ObjectiveX[2], panelCentreY), GameplayLayout.ObjectivePanelSize, TopCentre);
        board.Mask7Particle = Mask(7, new Vector2(GameplayLayout.ObjectiveX[1], panelCentreY), GameplayLayout.ObjectivePanelSize, TopCentre);
    }

    // ---- placement in reference-canvas coordinates ----

    /// <summary>
    /// A node at a point of the 1080 x 1920 layout, held to one anchor of its layer (the top edge for the
    /// head-up display, the centre for the board), so that a taller or wider screen keeps it near that edge.
    /// </summary>
    private static GameObject Node(Engine e, GameObject layer, string name, Vector2 layoutPosition, Vector2 size, Vector2 anchor) =>
        Ui.Node(e, layer, name, layoutPosition - anchor * Reference, size, anchor);

    private static Image Image(Engine e, GameObject layer, string name, string sprite, Vector2 at, Vector2 size, Vector2 anchor)
    {
        var image = Node(e, layer, name, at, size, anchor).AddComponent<Image>();
        image.Sprite = e.Sprites.Find(sprite);
        image.RaycastTarget = false;
        return image;
    }

    private static Label Label(Engine e, GameObject layer, string name, string text, Vector2 at, Vector2 size, float fontSize, Vector2 anchor)
    {
        var label = Node(e, layer, name, at, size, anchor).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Theme.Text;
        label.WordWrap = false;
        return label;
    }
}
