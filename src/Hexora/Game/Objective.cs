using System.Globalization;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.Game;

/// <summary>
/// One colour objective with its targets (15, 30, 50 by default). It keeps two counts: the committed count,
/// raised by a whole scoring drop at once, and the displayed count, raised as each scored icon arrives. Each
/// reached target releases a merger; the last one completes the objective.
/// </summary>
public sealed class Objective : Component
{
    public enum TypeOfObjective { Green = 0, Blue = 1, Purple = 2 }

    public TypeOfObjective ObjecitveType;
    public Image? FillBar;
    public Label? ActualCountText;
    public Label? FinalCountText;
    public GameObject? WhereToAnimate;
    public Template? MergerPrefab;
    /// <summary>The committed count toward the current target.</summary>
    public int ActualCount;
    /// <summary>The displayed count: it trails <see cref="ActualCount"/> while scored icons are in flight.</summary>
    internal int ActualCountTemp;
    internal int FinalCount;
    internal bool Complete;
    public Board? BoardScript;
    /// <summary>Targets reached so far.</summary>
    internal int Level;

    public bool IsComplete => Complete;

    public override void Start() => SetObjective();

    /// <summary>A scored piece's icon has arrived with its points.</summary>
    public void AddOneToCount(int points)
    {
        ActualCountTemp += points;
        BoardScript?.ScoreScript?.AddToTotalScore(points);
        CheckIfCompleted();

        if (Complete)
        {
            ShowComplete();
            FillBar?.FillTo(FullBar, 0.2f).OnComplete(FadeOutBar);
        }
        else
        {
            SetText(ActualCountText, ActualCountTemp);
            SetText(FinalCountText, FinalCount);
            SetFillBar();
        }
    }

    /// <summary>True when the committed count has reached the target: a merger is about to be released.</summary>
    public bool CheckIfThereWillBeMergeSpawn() => ActualCount >= FinalCount && !Complete;

    /// <summary>True while scored icons are still on their way here.</summary>
    public bool CheckIfAnimate() => ActualCountTemp < ActualCount;

    // ---- display ----

    private const float EmptyBar = 0.12f;
    private const float FullBar = 0.85f;
    private const float BarPerPercent = 0.0073f;

    private void SetObjective()
    {
        ActualCount = 0;
        FinalCount = GameEconomy.ObjectiveStartTarget;
        SetText(ActualCountText, ActualCount);
        SetText(FinalCountText, FinalCount);
        SetFillBar();
    }

    /// <summary>The bar follows the committed count (the number beside it, the displayed count).</summary>
    private void SetFillBar()
    {
        int percent = (int)((float)ActualCount / FinalCount * 100f);
        FillBar?.FillTo(percent * BarPerPercent + EmptyBar, 0.2f);
    }

    private void ShowComplete()
    {
        if (ActualCountText is not null) ActualCountText.Text = GetStringForCheckMark();
        SetText(FinalCountText, GameEconomy.ObjectivesCap);
    }

    private void FadeOutBar()
    {
        if (FillBar is null) return;
        FillBar.GameObject.Parent?.GetComponent<Image>()?.FadeTo(0f, 0.2f).SetDelay(0.2f);
        FillBar.FadeTo(0f, 0.2f).SetDelay(0.2f);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private string GetStringForCheckMark() => ObjecitveType switch
    {
        TypeOfObjective.Green => "<sprite=\"Check\" name=\"green\">",
        TypeOfObjective.Blue => "<sprite=\"Check\" name=\"blue\">",
        TypeOfObjective.Purple => "<sprite=\"Check\" name=\"purple\">",
        _ => "",
    };

    // ---- targets ----

    /// <summary>
    /// Advances at most one level per call: releases a merger (until complete), carries the remainder into
    /// the next target and, after the last target, marks the objective complete. A complete objective keeps
    /// counting and wrapping at the start target, silently.
    /// </summary>
    private void CheckIfCompleted()
    {
        if (ActualCountTemp < FinalCount) return;
        bool wasComplete = Complete;
        if (!Complete)
        {
            if (BoardScript is not null)
            {
                BoardScript.ClearObjectives++;
                if (MergerPrefab is not null && WhereToAnimate is not null) BoardScript.SpawnMerger(MergerPrefab, WhereToAnimate);
            }
        }

        ActualCountTemp -= FinalCount;
        ActualCount -= FinalCount;
        Level++;

        var increments = ListOfNextTarger();
        FinalCount = GameEconomy.ObjectiveStartTarget;
        if (Level > 0 && Level <= increments.Count)
            for (int i = 0; i < Level; i++) FinalCount += increments[i];

        if (Level <= increments.Count) Vibrate(50);
        else if (!wasComplete) Vibrate(100);

        if (Level > increments.Count)
        {
            Complete = true;
            ShowComplete();
            CheckIfAllObjectivesAreComplete();
        }
    }

    private void CheckIfAllObjectivesAreComplete()
    {
        var b = BoardScript;
        if (b is null) return;
        if (b.GreenObjective is { Complete: true } && b.BlueObjective is { Complete: true } && b.PurpleObjective is { Complete: true })
            b.BonusRound();
    }

    /// <summary>A copy of this colour's target increments.</summary>
    private List<int> ListOfNextTarger() => ObjecitveType switch
    {
        TypeOfObjective.Green => [.. GameEconomy.ListOfNextObjectiveTargetGreen],
        TypeOfObjective.Blue => [.. GameEconomy.ListOfNextObjectiveTargetBlue],
        TypeOfObjective.Purple => [.. GameEconomy.ListOfNextObjectiveTargetPurple],
        _ => [],
    };

    private void Vibrate(int milliseconds)
    {
        PlayerHaptics.Pulse(this, milliseconds);
    }
}
