using System.Globalization;
using System.Numerics;
using Hexora.Game;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Records;

/// <summary>One entry of a board: a generated rival, or the player (never saved).</summary>
public sealed class BotTopPlayer
{
    public string Name = "";
    public int Score;
    public bool Player;
}

/// <summary>One row of the shown board.</summary>
public sealed class TopPlayerRow : Component
{
    public Label OrderText = null!;
    public Label NameOfPlayerText = null!;
    public Label ScoreOfPlayer = null!;
    public Image PlayerLabelImg = null!;
    public AlphaGroup Group = null!;
}

/// <summary>
/// The leaderboards dialog of the menu: the player's average, best of today and best ever, each ranked among ten
/// rivals that the game makes up once per UTC day per board and keeps in the saved state.
/// </summary>
public sealed class LeaderboardsManager : Component
{
    /// <summary>The tint of the selected tab; the scene sets it from the palette.</summary>
    public Color SelectedTabColor = Color.White;
    public const int RivalsPerBoard = 10;

    public GameObject Leaderboards = null!;
    public AlphaGroup Container = null!;
    public AlphaGroup Background = null!;
    public Image AverageBtnBackground = null!;
    public Image BestTodayBtnBackground = null!;
    public Image BestAllTimeBtnBackground = null!;
    public List<Image> ListOfMyStatsScoreBgImage = [];
    public Color NormalnScoreTextColor = Color.White;
    public Color NormalOrderTextColor = Color.White;
    public Color PlayerTextColor = Color.White;
    public CountAnim AverageScoreText = null!;
    public CountAnim BestTodayScoreText = null!;
    public CountAnim BestAllTimeScoreText = null!;
    public List<TopPlayerRow> ListOfTopPlayersRow = [];
    private readonly List<BotTopPlayer> ListOfBotTopPlayersAverage = [];
    private readonly List<BotTopPlayer> ListOfBotTopPlayersBestToday = [];
    private readonly List<BotTopPlayer> ListOfBotTopPlayersBestAllTime = [];

    private Sequence? rowFades, rowPunches;

    /// <summary>True from an opening until the closing has finished.</summary>
    public bool IsOpen => Leaderboards is not null && Leaderboards.ActiveSelf;

    /// <summary>The board shown last (for tools and tests): 0 average, 1 best today, 2 best all time.</summary>
    public int ShownBoard { get; private set; } = -1;

    /// <summary>Opens the dialog; what the menu's leaderboards button calls.</summary>
    public void Open() => OpenLeaderboardsButton();

    public void OpenLeaderboardsButton()
    {
        var save = Services.Get<SaveSystem>();
        if (save is not null && save.ClearTodayScoresIfNewDay()) save.Save();

        Container.Alpha = 0;
        Container.Transform.LocalScale = Vector2.Zero;
        foreach (var text in new[] { AverageScoreText, BestTodayScoreText, BestAllTimeScoreText })
        {
            text.Value = 0;
            if (text.Label is { } label) label.Text = "0";
        }
        foreach (var row in ListOfTopPlayersRow) row.Group.Alpha = 0;

        DateTime now = Engine.Clock.UtcNow;
        long today = DayStamp.Of(now);
        if (BuildBoard(ListOfBotTopPlayersAverage, save?.ListOfBotsAverage, save?.LastClearOfBotsAverage ?? 0,
                GameEconomy.MinAverageScoreBot, GameEconomy.MaxAverageScoreBot, AveragePlayerScore(), now) && save is not null)
        {
            save.LastClearOfBotsAverage = today;
            save.Save();
        }
        if (BuildBoard(ListOfBotTopPlayersBestToday, save?.ListOfBotsBestToday, save?.LastClearOfBotsBestToday ?? 0,
                GameEconomy.MinBestTodayScoreBot, GameEconomy.MaxBestTodayScoreBot, BestTodayPlayerScore(), now) && save is not null)
        {
            save.LastClearOfBotsBestToday = today;
            save.Save();
        }
        if (BuildBoard(ListOfBotTopPlayersBestAllTime, save?.ListOfBotsBestAllTime, save?.LastClearOfBotsBestAllTime ?? 0,
                GameEconomy.MinBestAllTimeScoreBot, GameEconomy.MaxBestAllTimeScoreBot, BestAllTimePlayerScore(), now) && save is not null)
        {
            save.LastClearOfBotsBestAllTime = today;
            save.Save();
        }

        Leaderboards.SetAsLastSibling();
        Leaderboards.SetActive(true);

        Background.FadeTo(1, 0.3f);
        Container.FadeTo(1, 0.3f);
        Container.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            SetAverageScoreText();
            SetBestTodayScore();
            SetBestAllTimeText();
            TopPlayerBestAllTimeButton();
        });
    }

    public void ExitButton()
    {
        Background.FadeTo(0, 0.3f).SetDelay(0.2f);
        Container.FadeTo(0, 0.4f);
        Container.Transform.ScaleTo(0, 0.4f).SetEase(Ease.InBack).OnComplete(() => Leaderboards.SetActive(false));
    }

    public void TopPlayerAverageButton() => ShowBoard(0, ListOfBotTopPlayersAverage);
    public void TopPlayerBestTodayButton() => ShowBoard(1, ListOfBotTopPlayersBestToday);
    public void TopPlayerBestAllTimeButton() => ShowBoard(2, ListOfBotTopPlayersBestAllTime);

    /// <summary>The entries of a board as last built, best first (0 average, 1 best today, 2 best all time).</summary>
    public IReadOnlyList<BotTopPlayer> Board(int index) => index switch
    {
        0 => ListOfBotTopPlayersAverage,
        1 => ListOfBotTopPlayersBestToday,
        _ => ListOfBotTopPlayersBestAllTime,
    };

    /// <summary>
    /// Fills a board with today's saved rivals, or with ten new ones copied into <paramref name="saved"/>, then
    /// the player's entry, best first. Returns true when new rivals were made: the caller stamps the day and saves.
    /// </summary>
    private bool BuildBoard(List<BotTopPlayer> board, List<SaveSystem.Bot>? saved, long stamp,
        int minScore, int maxScore, int playerScore, DateTime now)
    {
        board.Clear();
        bool fresh = saved is not { Count: > 0 } || !DayStamp.IsToday(stamp, now);
        if (!fresh)
        {
            foreach (var bot in saved!) board.Add(new BotTopPlayer { Name = bot.Name, Score = bot.Score, Player = false });
        }
        else
        {
            saved?.Clear();
            for (int i = 0; i < RivalsPerBoard; i++)
            {
                string name = "Player" + Engine.Random.Range(1000, 9999).ToString(CultureInfo.InvariantCulture);
                board.Add(new BotTopPlayer { Name = name, Score = Engine.Random.Range(minScore, maxScore) });
            }
            foreach (var rival in board) saved?.Add(new SaveSystem.Bot { Name = rival.Name, Score = rival.Score, Player = false });
        }

        board.Add(new BotTopPlayer
        {
            Name = Engine.Localization.GetTranslation("Leaderboards.You"),
            Score = playerScore,
            Player = true,
        });
        board.Sort(Compare);
        return fresh;
    }

    /// <summary>Higher scores first.</summary>
    private static int Compare(BotTopPlayer p1, BotTopPlayer p2) => p2.Score.CompareTo(p1.Score);

    private int AveragePlayerScore() => Services.Get<SaveSystem>() is { } s ? ScoreStatistics.Average(s.ListOfScore) : 0;
    private int BestTodayPlayerScore() => Services.Get<SaveSystem>() is { } s ? ScoreStatistics.Best(s.ListOfScoreToday) : 0;
    private int BestAllTimePlayerScore() => Services.Get<SaveSystem>() is { } s ? ScoreStatistics.Best(s.ListOfScore) : 0;

    private void SetAverageScoreText() => AverageScoreText.SetValueAfterTime(AveragePlayerScore(), 0.5f, null, "");
    private void SetBestTodayScore() => BestTodayScoreText.SetValueAfterTime(BestTodayPlayerScore(), 0.5f, null, "");
    private void SetBestAllTimeText() => BestAllTimeScoreText.SetValueAfterTime(BestAllTimePlayerScore(), 0.5f, null, "");

    private void ShowBoard(int selected, List<BotTopPlayer> board)
    {
        ShownBoard = selected;
        AverageBtnBackground.ColorTo(selected == 0 ? SelectedTabColor : Color.White, 0.2f);
        BestTodayBtnBackground.ColorTo(selected == 1 ? SelectedTabColor : Color.White, 0.2f);
        BestAllTimeBtnBackground.ColorTo(selected == 2 ? SelectedTabColor : Color.White, 0.2f);
        for (int i = 0; i < ListOfMyStatsScoreBgImage.Count; i++)
            ListOfMyStatsScoreBgImage[i].ColorTo(i == selected ? PlayerTextColor : Color.White, 0.2f);

        // A tab switched mid-animation starts the rows over rather than fighting the old animation.
        rowFades?.Kill();
        rowPunches?.Kill();
        rowFades = Leaderboards.Sequence();
        rowPunches = Leaderboards.Sequence();

        for (int i = 0; i < ListOfTopPlayersRow.Count; i++)
        {
            var row = ListOfTopPlayersRow[i];
            row.Group.Alpha = 0;
            row.Transform.LocalScale = Vector2.One;
            // Fewer entries than rows (a damaged saved list): the spare rows stay hidden.
            if (i >= board.Count) continue;

            var entry = board[i];
            row.OrderText.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            row.NameOfPlayerText.Text = entry.Name;
            row.ScoreOfPlayer.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
            if (entry.Player)
            {
                row.OrderText.Color = PlayerTextColor;
                row.NameOfPlayerText.Color = PlayerTextColor;
                row.ScoreOfPlayer.Color = PlayerTextColor;
                row.PlayerLabelImg.FadeTo(0.3f, 0.2f);
            }
            else
            {
                row.OrderText.Color = NormalOrderTextColor;
                row.NameOfPlayerText.Color = Color.White;
                row.ScoreOfPlayer.Color = NormalnScoreTextColor;
                row.PlayerLabelImg.Color = Color.White with { A = 0 };
            }
            rowFades.Append(row.Group.FadeTo(1, 0.06f));
            rowPunches.Append(row.Transform.PunchScale(new Vector2(0.1f, 0.1f), 0.06f, 10, 1f));
        }
    }
}
