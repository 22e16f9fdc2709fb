using System.Numerics;
using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Particles;
using Hexora.Platform.Physics;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.Supply;
using Hexora.UI.Popups;
using Timer = Hexora.Game.Timer;

namespace Hexora.Tests.Game.Scoring;

/// <summary>
/// A small play board on a headless engine: a holder for the pieces on the board, a tray, an effects layer, the three
/// objectives, score, countdown, strips and trays, and a recording feedback outlet. Pieces are placed by hand on
/// hex coordinates and linked to the pieces they touch, the way the link step leaves them.
/// </summary>
/// <remarks>
/// The board's own start sequence (starting pieces, first groups, countdown) is not what these tests are about, so
/// the board and the pieces are kept disabled: they never start, and the fixture ticks the board's frame checks at
/// the board's place in the frame itself.
/// </remarks>
internal sealed class PlayFixture : IDisposable
{
    public readonly List<(string Type, Dictionary<string, object?> Fields)> Trace = [];
    public readonly HeadlessHost Host;
    public readonly Board Board;
    public readonly RecordingFeedback Feedback;
    public readonly GameObject BoardLayer, Holder, Tray, Effects;
    public readonly Objective Green, Blue, Purple;
    public readonly Score Score;
    public readonly Timer Timer;
    public readonly TopBarPopup BlueBoostStrip, BonusRoundStrip;
    public readonly ParticleEffect Particle;
    public readonly List<HexGenerationField> Fields = [];
    private readonly Template icon;

    public PlayFixture(long seed = 7)
    {
        Host = new HeadlessHost(new HostOptions
        {
            Seed = seed,
            Language = "English",
            Trace = (type, fields) => Trace.Add((type, new Dictionary<string, object?>(fields))),
        });
        var engine = Host.Engine;
        engine.MakeCurrent();

        var canvas = engine.CreateObject("GameplayCanvas");
        var content = engine.CreateObject("Content", canvas);
        BoardLayer = engine.CreateObject("BoardLayer", content);
        Tray = engine.CreateObject("TrayLayer", content);
        Effects = engine.CreateObject("Effects", content);
        var strips = engine.CreateObject("Strips", content);
        Holder = engine.CreateObject("HexPrefabHolder", BoardLayer);

        icon = new Template("Icon", e =>
        {
            var o = e.CreateObject("Icon");
            o.Transform.SizeDelta = new Vector2(60, 60);
            o.AddComponent<Image>();
            o.AddComponent<DestroyAfter>();
            return o;
        });

        var manager = engine.CreateObject("Manager");
        manager.Tag = "Manager";
        Board = manager.AddComponent<Board>();
        Board.Enabled = false;
        manager.AddComponent<BoardTicker>().Board = Board;
        Feedback = new RecordingFeedback(engine);
        Board.Feedback = Feedback;
        Board.HexPrefabHolder = Holder;
        Board.HexDistance = GameplayLayout.RowSpacing * 1.2f;

        Score = Build(content, "Score", o => { o.AddComponent<Label>(); return o.AddComponent<Score>(); });
        Timer = Build(content, "Timer", o =>
        {
            o.AddComponent<Label>();
            var t = o.AddComponent<Timer>();
            t.BoardScript = Board;
            return t;
        });
        Green = MakeObjective(content, Objective.TypeOfObjective.Green, 0);
        Purple = MakeObjective(content, Objective.TypeOfObjective.Purple, 1);
        Blue = MakeObjective(content, Objective.TypeOfObjective.Blue, 2);
        Board.GreenObjective = Green;
        Board.BlueObjective = Blue;
        Board.PurpleObjective = Purple;
        Board.ListOfObjectives.AddRange([Green, Purple, Blue]);
        Board.ScoreScript = Score;
        Board.TimerScript = Timer;

        BlueBoostStrip = Build(strips, "BlueBoostStrip", o => o.AddComponent<TopBarPopup>());
        BonusRoundStrip = Build(strips, "BonusRoundStrip", o => o.AddComponent<TopBarPopup>());
        Board.PointBonusTopBarPopup = BlueBoostStrip;
        Board.BonusRoundTopBarPopup = BonusRoundStrip;
        Particle = Build(Effects, "BonusRoundParticle", o => o.AddComponent<ParticleEffect>());
        Board.BonusRoundParticle = Particle;

        for (int i = 0; i < 3; i++)
        {
            var field = Build(Tray, "Field" + i, o =>
            {
                var f = o.AddComponent<HexGenerationField>();
                f.BackGroundObject = engine.CreateObject("Background", o);
                f.BoardScript = Board;
                return f;
            });
            field.Transform.Position = GameplayLayout.TrayCenters[i];
            field.Enabled = false;
            Fields.Add(field);
        }
        Board.ListOfHexGenFields.AddRange(Fields);

        Host.StepFrames(1);
    }

    public Engine Engine => Host.Engine;
    public double Now => Engine.Time.Time;

    /// <summary>The canvas position of hex coordinates (q: column, r: along the column), one cell spacing apart.</summary>
    public static Vector2 At(int q, int r) =>
        GameplayLayout.BoardCenter + new Vector2(GameplayLayout.ColumnSpacing * q, GameplayLayout.RowSpacing * (r + q / 2f));

    /// <summary>
    /// A piece lying on its cell at (q, r), in the board's piece list, linked both ways to the pieces it touches; it
    /// owns a connection object toward each touching piece of its colour placed before it (unless it is a merger).
    /// </summary>
    public Hex Place(Hex.Type type, int q, int r, int value = 1, bool merger = false)
    {
        var piece = MakePiece(Holder, type, At(q, r), value, merger);
        piece.NearestHexInBoard!.AttachedHex = piece;
        Board.ListOfAllHex.Add(piece);
        foreach (var other in Board.ListOfAllHex)
        {
            if (other == piece || Vector2.Distance(other.Position, piece.Position) >= Board.HexDistance) continue;
            piece.ListOfNeighborsHexs.Add(other);
            other.ListOfNeighborsHexs.Add(piece);
            if (other.TypeOfHex == type && !merger)
                piece.ListOfNewConnectionObject.Add(Engine.CreateObject("Connection", Holder));
        }
        return piece;
    }

    /// <summary>A dropped group as the link step leaves it: placed, each piece knowing its group, and flagged when it
    /// touches a piece of its colour that came from outside the group.</summary>
    public Hex[] Drop(params (Hex.Type Type, int Q, int R)[] group)
    {
        var pieces = group.Select(g => Place(g.Type, g.Q, g.R)).ToArray();
        foreach (var piece in pieces)
        {
            piece.ListOfHexFromHexGenField.AddRange(pieces);
            piece.HexHaveNeighborWithSameColor = piece.ListOfNeighborsHexs.Any(n => n.TypeOfHex == piece.TypeOfHex && !pieces.Contains(n));
        }
        Board.DropAllowed = false;
        return pieces;
    }

    /// <summary>What the link step does 0.3 s after a drop: every piece of the group starts its scoring run, in order.</summary>
    public static void ScoreRuns(IEnumerable<Hex> group)
    {
        foreach (var piece in group) piece.AddCountToObjective();
    }

    /// <summary>A piece waiting in the tray (not on the board), aimed at a free cell at (q, r).</summary>
    public Hex InTray(Hex.Type type, Vector2 position, int q, int r, bool merger = false)
    {
        var piece = MakePiece(Tray, type, position, 1, merger);
        var cell = piece.NearestHexInBoard!;
        cell.Transform.Position = At(q, r);
        return piece;
    }

    /// <summary>A waiting group in a field: one piece; <paramref name="fits"/> is the result of its last fit test.</summary>
    public void Offer(int field, bool fits)
    {
        var f = Fields[field];
        if (f.ListOfNewGeneratedHex.Count == 0)
            f.ListOfNewGeneratedHex.Add(MakePiece(f.GameObject, Hex.Type.Green, f.Transform.Position, 1, false));
        f.HexCanBeDropped = fits;
    }

    /// <summary>The saved haptics setting and whether the device counts as mobile.</summary>
    public void SetHaptics(bool vibration, bool mobile)
    {
        var save = Build(Engine.CreateObject("Save"), "SaveSystem", o => o.AddComponent<SaveSystem>());
        save.Services.TryRegister(save);
        save.Vibration = vibration;
        Engine.Device.IsMobilePlatform = mobile;
    }

    /// <summary>Marks an icon as on its way to the objective (committed count above the shown one) or arrived.</summary>
    public static void SetInFlight(Objective objective, bool inFlight)
    {
        objective.ActualCount = 3;
        objective.ActualCountTemp = inFlight ? 0 : 3;
    }

    public void Step(double seconds) => Host.Step(seconds);

    public void Dispose() => Host.Dispose();

    private Hex MakePiece(GameObject parent, Hex.Type type, Vector2 position, int value, bool merger)
    {
        var cell = Build(BoardLayer, "Cell", o =>
        {
            var indicator = Engine.CreateObject("PlaceIndicator", o).AddComponent<Image>();
            var c = o.AddComponent<HexInBoard>();
            c.PlaceIndicatorImage = indicator;
            c.BoardScript = Board;
            return c;
        });
        cell.GameObject.SetAsFirstSibling();
        cell.Transform.Position = position;

        var piece = Build(parent, type + (merger ? "Merger" : "Piece"), o =>
        {
            o.Transform.SizeDelta = new Vector2(120, 104);
            o.AddComponent<Image>();
            o.AddComponent<AlphaGroup>();
            o.AddComponent<Rigidbody2D>().GravityScale = 0;
            var count = Engine.CreateObject("Count", o).AddComponent<Label>();
            var h = o.AddComponent<Hex>();
            h.TypeOfHex = type;
            h.HexValue = value;
            h.Merger = merger;
            h.HexIconPrefab = icon;
            h.CountText = count;
            h.BoardScript = Board;
            h.NearestHexInBoard = cell;
            h.AssociatedObjectiveScript = type switch
            {
                Hex.Type.Green => Green,
                Hex.Type.Blue => Blue,
                Hex.Type.Purple => Purple,
                _ => null,
            };
            return h;
        });
        piece.Enabled = false;
        piece.Transform.Position = position;
        piece.Transform.LocalScale = new Vector2(GameplayLayout.PieceScaleOnBoard);
        if (merger) piece.ActualHexIconMerger ??= icon.Instantiate(Engine, piece.GameObject, position);
        else piece.ActualHexIcon ??= icon.Instantiate(Engine, piece.GameObject, position);
        return piece;
    }

    private Objective MakeObjective(GameObject parent, Objective.TypeOfObjective type, int slot)
    {
        var objective = Build(parent, type + "Objective", o =>
        {
            var frame = Engine.CreateObject("Frame", o).AddComponent<Image>();
            var bar = Engine.CreateObject("Bar", frame.GameObject).AddComponent<Image>();
            var ob = o.AddComponent<Objective>();
            ob.ObjecitveType = type;
            ob.FillBar = bar;
            ob.ActualCountText = Engine.CreateObject("Count", o).AddComponent<Label>();
            ob.FinalCountText = Engine.CreateObject("Target", o).AddComponent<Label>();
            ob.WhereToAnimate = Engine.CreateObject("WhereToAnimate", o);
            ob.BoardScript = Board;
            return ob;
        });
        objective.Transform.Position = new Vector2(GameplayLayout.ObjectiveX[slot], GameplayLayout.ObjectivesY);
        return objective;
    }

    /// <summary>Builds an object as a scene would: its components wake only once their fields are set.</summary>
    private T Build<T>(GameObject parent, string name, Func<GameObject, T> fill) where T : Component
    {
        T? made = null;
        new Template(name, e =>
        {
            var o = e.CreateObject(name);
            made = fill(o);
            return o;
        }).Instantiate(Engine, parent);
        return made!;
    }
}

/// <summary>Runs the board's per-frame checks at the board's place in the frame.</summary>
[UpdateOrder(-600)]
internal sealed class BoardTicker : Component
{
    public Board? Board;

    public override void Update() => Board?.Update();
}

/// <summary>Records what the rules tell the player; <see cref="ShowQueuedPopups"/> plays the popup queue's part.</summary>
internal sealed class RecordingFeedback(Engine engine) : IPlayFeedback
{
    public readonly List<(PlayCue Cue, double At)> Cues = [];
    public readonly List<(Action Show, bool Last)> Queued = [];
    public readonly List<(string Text, PointsPopupKind Type)> PointPopups = [];
    public readonly List<(string First, string Second, BannerKind Type)> Banners = [];
    public readonly Dictionary<ITopBarStrip, string> Strips = [];
    public readonly List<(int Score, bool GameComplete, GameComplete.KeyToSuccess Keys, float Delay)> Results = [];

    public int Count(PlayCue cue) => Cues.Count(c => c.Cue == cue);

    public string? StripText(ITopBarStrip strip) => Strips.GetValueOrDefault(strip);

    /// <summary>Shows every queued popup in queue order, as the popup queue does when their turns come.</summary>
    public void ShowQueuedPopups()
    {
        var queued = Queued.ToArray();
        Queued.Clear();
        foreach (var (show, _) in queued) show();
    }

    public void Cue(PlayCue cue) => Cues.Add((cue, engine.Time.Time));
    public void QueuePopup(Action show, bool last) => Queued.Add((show, last));
    public void ShowPointsPopup(string text, PointsPopupKind type) => PointPopups.Add((text, type));
    public void ShowBanner(string firstLine, string secondLine, BannerKind type) => Banners.Add((firstLine, secondLine, type));
    public void ShowStrip(ITopBarStrip? strip, string text) { if (strip is not null) Strips[strip] = text; }
    public void HideStrip(ITopBarStrip? strip) { if (strip is not null) Strips.Remove(strip); }
    public void OpenResults(int score, bool gameComplete, GameComplete.KeyToSuccess keyToSuccess, float openAfterTime) =>
        Results.Add((score, gameComplete, keyToSuccess, openAfterTime));
}
