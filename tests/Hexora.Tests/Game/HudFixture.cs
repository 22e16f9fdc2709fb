/*
 * Wires a Board by hand to a score, a clock and three objectives, so that these can be tested
 * without a full play scene. The constructor builds the objects inside the EngineFixture callback,
 * then sets up saving and the device and runs one frame. Tests reach the parts through the
 * properties, and disposing this fixture disposes the engine fixture that holds them all.
 */
using System.Numerics;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.Tests.Platform.Core;
using Timer = Hexora.Game.Timer;

namespace Hexora.Tests.Game;

/// <summary>
/// The board's head-up display without cells: the three objectives with their bars, the score and the clock, in a
/// bare scene. Haptics are on and the device counts as mobile, so pulses can be checked.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private readonly EngineFixture fixture;

    public HudFixture(bool mobile = true)
    {
        // Filled in by the callback below, which therefore has to run before the EngineFixture
        // constructor returns; the properties are set from them right after it.
        Board board = null!;
        Timer timer = null!;
        fixture = new EngineFixture((e, root) =>
        {
            board = e.CreateObject("Manager", root).AddComponent<Board>();
            // The board serves here as the object the other parts refer to; its own updates are
            // off, as there are no cells or fields to work on.
            board.Enabled = false;
            var scoreLabel = e.CreateObject("Score", root).AddComponent<Label>();
            board.ScoreScript = scoreLabel.GameObject.AddComponent<Score>();
            board.GreenObjective = MakeObjective(e, root, Objective.TypeOfObjective.Green, board);
            board.BlueObjective = MakeObjective(e, root, Objective.TypeOfObjective.Blue, board);
            board.PurpleObjective = MakeObjective(e, root, Objective.TypeOfObjective.Purple, board);
            // The list runs green, purple, blue, which differs from the order of creation above.
            board.ListOfObjectives.AddRange([board.GreenObjective, board.PurpleObjective, board.BlueObjective]);
            var clock = e.CreateObject("Clock", root).AddComponent<Label>();
            timer = clock.GameObject.AddComponent<Timer>();
            timer.BoardScript = board;
            board.TimerScript = timer;
        });
        Board = board;
        Timer = timer;
        // Pulses need this setting as well as a mobile device, so passing mobile: false gives a
        // display that should stay still. Both are set before the first frame runs.
        var save = Engine.CreateObject("SaveSystem").AddComponent<SaveSystem>();
        save.Services.TryRegister(save);
        save.Vibration = true;
        Engine.Device.IsMobilePlatform = mobile;
        Host.StepFrames(1);
    }

    /// <summary>
    /// Needs the board to exist already, since the objective keeps a reference to it. The merger
    /// template makes a bare named object without a Hex, so it can't stand in for a playable piece.
    /// </summary>
    private static Objective MakeObjective(Engine e, GameObject root, Objective.TypeOfObjective type, Board board)
    {
        var panel = e.CreateObject(type.ToString(), root);
        var frame = e.CreateObject("Frame", panel).AddComponent<Image>();
        var fill = e.CreateObject("Fill", frame.GameObject).AddComponent<Image>();
        var o = panel.AddComponent<Objective>();
        o.ObjecitveType = type;
        o.FillBar = fill;
        o.ActualCountText = e.CreateObject("Actual", panel).AddComponent<Label>();
        o.FinalCountText = e.CreateObject("Final", panel).AddComponent<Label>();
        o.WhereToAnimate = e.CreateObject("Target", panel);
        o.MergerPrefab = new Template("merger", en => en.CreateObject("Merger"));
        o.BoardScript = board;
        o.GameObject.Transform.SizeDelta = new Vector2(10, 10);
        return o;
    }

    public HeadlessHost Host => fixture.Host;
    public Engine Engine => fixture.Engine;
    public Board Board { get; }
    public Timer Timer { get; }
    public Objective Green => Board.GreenObjective!;
    /// <summary>
    /// Works because the timer was added to the same object as its label.
    /// </summary>
    public string Clock => Timer.GetComponent<Label>()!.Text;
    public IReadOnlyList<int> Pulses => Host.Haptics.Pulses;

    public void Dispose() => fixture.Dispose();
}
