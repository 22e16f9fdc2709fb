using System.Globalization;
using Hexora.Platform.Core;
using Hexora.Records;

namespace Hexora.Game;

// The board's game flow after the start: end of a game, bonus round, blue boost, counters, pause, drop flag.
// Update runs at the board's place in the frame (-600), declared with the board's data.
public sealed partial class Board
{
    private const float ResultsDelayNoMoreSpace = 2f;
    private const string BlueBoostStripFormat = "x2   {0:00}:{1:00}";

    /// <summary>The layer above the board and trays where scored icons fly. The scene may set it; else it is looked up.</summary>
    public GameObject? EffectsLayer;

    private IPlayFeedback? feedback;
    private int blueStripMinutes = -1, blueStripSeconds = -1;
    private string blueStripText = "";

    /// <summary>Where the rules' sounds, popups, strips and the results hand-over go; the play scene plugs in its receivers.</summary>
    internal IPlayFeedback Feedback
    {
        get => feedback ??= SilentPlayFeedback.Instance;
        set => feedback = value;
    }

    /// <summary>Where a scored icon flies: the effects layer, so that it draws above the board and the trays.</summary>
    internal GameObject? IconFlightLayer
    {
        get
        {
            if (EffectsLayer is { IsDestroyed: false }) return EffectsLayer;
            EffectsLayer = FindEffectsLayer();
            return EffectsLayer ?? HexPrefabHolder;
        }
    }

    private GameObject? FindEffectsLayer()
    {
        if (HexPrefabHolder?.Parent?.Parent?.FindChild("Effects") is { } besideBoardLayer) return besideBoardLayer;
        var root = HexPrefabHolder ?? GameObject;
        while (root.Parent is not null) root = root.Parent;
        return root.FindInChildren("Effects");
    }

    public override void Update()
    {
        CheckIfHexesCanBeDropped();
        MergerBonusBlueTimer();
    }

    /// <summary>Ends the game once no field's group fits anywhere and no scored icon is still on its way.</summary>
    public void CheckIfHexesCanBeDropped()
    {
        if (GameOver || !EveryFieldIsStuck() || IconsInFlight()) return;

        var keys = KeysToSuccess();
        DropAllowed = false;
        Feedback.HideStrip(BonusRoundTopBarPopup);
        BonusRoundParticle?.Stop();
        Feedback.Cue(PlayCue.TimesUpNoMoreSpace);
        QueueBanner("Game.NoMore", "Game.Space", BannerKind.NoMoreSpace, last: true);
        GameOver = true;
        EndGame("no_space", keys, ResultsDelayNoMoreSpace);
    }

    /// <summary>
    /// Ends the game by time (the countdown calls it every frame once at zero) or by the player (the pause menu's
    /// end-now). Waits, without effect, while a scored icon is still on its way.
    /// </summary>
    public void TimesUp(float OpenAfterTime, bool playerEndedGame)
    {
        if (GameOver || IconsInFlight()) return;

        DropAllowed = false;
        GameOver = true;
        Feedback.HideStrip(BonusRoundTopBarPopup);
        var keys = KeysToSuccess();
        BonusRoundParticle?.Stop();
        if (!playerEndedGame)
        {
            Feedback.Cue(PlayCue.TimesUpNoMoreSpace);
            QueueBanner("Game.Times", "Game.Up", BannerKind.TimesUp, last: true);
        }
        EndGame(playerEndedGame ? "player" : "time_up", keys, OpenAfterTime);
    }

    /// <summary>Starts the bonus round, once, when the last objective is complete: doubled points and no yellow.</summary>
    public void BonusRound()
    {
        if (GameOver || BonusRoundActive) return;

        BonusRoundActive = true;
        Feedback.Moment(PlayMoment.BonusRoundStarted, null);
        Vibrate(100);
        Feedback.ShowStrip(BonusRoundTopBarPopup, BonusStripText.Compose(Text("Game.Bonus"), Text("Game.Round")));
        DropAllowed = false;
        MoveParticleMasks();
        BonusRoundParticle?.Play();
        Feedback.Cue(PlayCue.BonusRoundMusic);
        Feedback.Cue(PlayCue.BonusRound);
        QueueBanner("Game.Bonus", "Game.Round", BannerKind.BonusRound, last: false);
        PointsBonus *= 2;

        foreach (var field in ListOfHexGenFields) field.BonusRoundDestroyAllNewHexes();
        foreach (var piece in ListOfAllHex.ToArray())
            if (piece.TypeOfHex == Hex.Type.Yellow) piece.BonusRoundDestroyHex();
        foreach (var piece in ListOfAllHex)
        {
            piece.ListOfNeighborsHexs.Clear();
            piece.FindNeighbors();
        }
        SetDropAllowed(true);
        if (Engine.TraceEnabled) Engine.Trace("bonus_round", ("score", ScoreScript?.ScorePoints ?? 0));
    }

    /// <summary>Counts the blue boost down while the game is not paused (also after the end) and ends it at zero.</summary>
    public void MergerBonusBlueTimer()
    {
        if (!MergerBonusBlueActive || GamePaused) return;

        if (MergerBonusBlueTimeLeft > 0)
        {
            MergerBonusBlueTimeLeft -= Engine.Time.DeltaTime;
            float t = MergerBonusBlueTimeLeft + 1;
            int minutes = (int)MathF.Floor(t / 60);
            int seconds = (int)MathF.Floor(t - 60 * minutes);
            Feedback.ShowStrip(PointBonusTopBarPopup, BlueBoostStripText(minutes, seconds));
            return;
        }

        Feedback.HideStrip(PointBonusTopBarPopup);
        MergerBonusBlueTimeLeft = 0;
        MergerBonusBlueActive = false;
        PointsBonus /= GameEconomy.MergerBoostBlue;
    }

    /// <summary>Counts a multiplied drop toward the keys to success, at most once until the next group is offered.</summary>
    public void AddMakeComboKeyToSuccess(int combo)
    {
        if (MakeComboAdded) return;
        MakeComboAdded = true;
        MakeCombo++;
        if (combo >= GameEconomy.KeySuccessMakeComboOfSize) MakeComboX++;
    }

    public void PauseGameMethod(bool paused) => GamePaused = paused;

    /// <summary>Allows drops again, never after the end of the game.</summary>
    public void SetDropAllowed(bool state) => DropAllowed = state && !GameOver;

    /// <summary>Every field offers a group and that group failed its last fit test; a waiting field is never stuck.</summary>
    private bool EveryFieldIsStuck()
    {
        if (ListOfHexGenFields.Count == 0) return false;
        foreach (var field in ListOfHexGenFields)
            if (field.ListOfNewGeneratedHex.Count == 0 || field.HexCanBeDropped) return false;
        return true;
    }

    /// <summary>
    /// Dropped pieces that have not had their scoring run yet (they slide onto their cell, then wait 0.3 s).
    /// The end of a game waits for them as it waits for icons: otherwise a drop made just before the end would
    /// score after the results were taken, and its points would be missing from the recorded score.
    /// </summary>
    internal readonly HashSet<Hex> DropsNotYetScored = [];

    /// <summary>
    /// An arriving icon may still complete a target and release a merger, and a dropped piece may still score,
    /// so the end waits for both.
    /// </summary>
    private bool IconsInFlight()
    {
        foreach (var objective in ListOfObjectives)
            if (objective is not null && objective.ActualCountTemp < objective.ActualCount) return true;
        if (DropsNotYetScored.Count > 0)
        {
            DropsNotYetScored.RemoveWhere(static h => h.IsDestroyed);
            if (DropsNotYetScored.Count > 0) return true;
        }
        return false;
    }

    private GameComplete.KeyToSuccess KeysToSuccess() => new(MakeCombo, UseMerger, MergeXhex, ClearObjectives, MakeComboX);

    private void EndGame(string reason, GameComplete.KeyToSuccess keys, float openAfterTime)
    {
        int score = ScoreScript?.ScorePoints ?? 0;
        Feedback.OpenResults(score, BonusRoundActive, keys, openAfterTime);
        if (!Engine.TraceEnabled) return;
        Engine.Trace("game_over", ("reason", reason), ("score", score),
            (nameof(MakeCombo), keys.MakeCombo), (nameof(UseMerger), keys.UseMerger), (nameof(MergeXhex), keys.MergeXhex),
            (nameof(ClearObjectives), keys.ClearObjectives), (nameof(MakeComboX), keys.MakeComboX));
    }

    /// <summary>Queues a banner whose texts are looked up when it shows.</summary>
    private void QueueBanner(string firstTerm, string secondTerm, BannerKind type, bool last)
    {
        var outlet = Feedback;
        outlet.QueuePopup(() => outlet.ShowBanner(Text(firstTerm), Text(secondTerm), type), last);
    }

    private void MoveParticleMasks()
    {
        MoveTo(Mask1Particle, PlayingField);
        for (int i = 0; i < 3 && i < ListOfHexGenFields.Count; i++)
        {
            var mask = i switch { 0 => Mask2Particle, 1 => Mask3Particle, _ => Mask4Particle };
            MoveTo(mask, ListOfHexGenFields[i].BackGroundObject);
        }
        MoveTo(Mask5Particle, GreenObjectivesRefPos);
        MoveTo(Mask6Particle, PurpleObjectivesRefPos);
        MoveTo(Mask7Particle, BlueObjectivesRefPos);

        static void MoveTo(GameObject? mask, GameObject? target)
        {
            if (mask is not null && target is not null) mask.Transform.Position = target.Transform.Position;
        }
    }

    /// <summary>The strip's text, rebuilt only when the shown second changes (this runs every frame).</summary>
    private string BlueBoostStripText(int minutes, int seconds)
    {
        if (minutes != blueStripMinutes || seconds != blueStripSeconds)
        {
            blueStripMinutes = minutes;
            blueStripSeconds = seconds;
            blueStripText = string.Format(CultureInfo.InvariantCulture, BlueBoostStripFormat, minutes, seconds);
        }
        return blueStripText;
    }

    private void Vibrate(int milliseconds)
    {
        PlayerHaptics.Pulse(this, milliseconds);
    }

    private string Text(string term) => Engine.Localization.GetTranslation(term);
}
