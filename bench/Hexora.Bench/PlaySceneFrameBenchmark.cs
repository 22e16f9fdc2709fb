using BenchmarkDotNet.Attributes;
using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Hexora.UI.Popups;

namespace Hexora.Bench;

/// <summary>
/// One engine frame of a busy play scene: a nearly full, linked board, three groups in their trays, the bonus
/// round's sparkles over their seven masks, and a points popup every 40 frames.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBenchmark
{
    private HeadlessHost host = null!;
    private PopupController popups = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 11 });
        SaveSystem.Instance!.TutorialWatched = true;
        host.LoadScene("Gameplay");
        host.Step(1.5);
        var manager = host.FindWithTag("Manager")!;
        var board = manager.GetComponent<Board>()!;
        popups = manager.GetComponent<PopupController>()!;
        foreach (var cell in board.ListOfAllHexInBoard)
            if (cell.AttachedHex is null && board.ListOfAllHexInBoard.IndexOf(cell) % 9 != 4) board.SpawnHexAt(cell);
        board.BonusRoundParticle!.Play();
        board.TimerScript!.TimerLength = 1e6f; // the clock must not end the game during the run
        host.Step(3);
    }

    [Benchmark]
    public void Frame()
    {
        if (++frame % 40 == 0)
            popups.SpawnPopup(() => popups.SpawnBonusPointPopup("x2", BonusPointPopup.Type.Points), false);
        host.StepOneFrame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
