using Hexora.App.Scenes;
using Hexora.Game;
using Hexora.Platform.Hosting;

namespace Hexora.App.Replays;

/// <summary>The check values of a game in progress: its score, and a hash of the pieces on the board, the trays and the clock.</summary>
public static class BoardCheck
{
    /// <summary>The play scene's board, or null when none is up.</summary>
    public static Board? BoardOf(Engine engine) =>
        engine.Scenes.ActiveSceneName == GameplayScene.Name ? engine.FindWithTag("Manager")?.GetComponent<Board>() : null;

    /// <summary>The check after frame <paramref name="frame"/>; an empty one without a board.</summary>
    public static ReplayCheck Take(Engine engine, int frame)
    {
        var board = BoardOf(engine);
        if (board is null) return new ReplayCheck(frame, 0, 0);
        uint hash = 2166136261;
        void Add(int value)
        {
            unchecked
            {
                for (int i = 0; i < 4; i++) hash = (hash ^ (byte)(value >> (8 * i))) * 16777619;
            }
        }
        foreach (var cell in board.ListOfAllHexInBoard)
        {
            if (cell.AttachedHex is { IsDestroyed: false } hex) Add((int)hex.TypeOfHex * 4 + (hex.Merger ? 2 : 1) + hex.HexValue * 64);
            else Add(-1);
        }
        Add(board.ListOfAllHex.Count);
        foreach (var field in board.ListOfHexGenFields) Add(field.ListOfNewGeneratedHex.Count * 16 + field.ListOfHexInQueue.Count);
        Add(BitConverter.SingleToInt32Bits(board.TimerScript?.TimerLength ?? 0));
        int score = board.ScoreScript?.ScorePoints ?? 0;
        Add(score);
        return new ReplayCheck(frame, score, hash);
    }
}
