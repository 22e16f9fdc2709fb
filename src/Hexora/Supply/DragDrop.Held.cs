using System.Numerics;
using Hexora.Game;
using Hexora.Platform.UI;

namespace Hexora.Supply;

/// <summary>
/// The same group handling for a group held over the board without a pointer (keys, gamepad): it is lifted and
/// aimed at cells chosen for it, and its drop is the pointer's drop with the same check and the same effects.
/// The one difference: a refused drop keeps the group held, because the player is still aiming.
/// </summary>
public sealed partial class DragDrop
{
    private static readonly Vector2 NudgeStrength = new(0.06f, 0.06f);
    private const float NudgeDuration = 0.2f;

    /// <summary>Whether the group can be taken now: resting or turning in its tray, not flying back, not dropped.</summary>
    internal bool CanBeHeld => !Drag && !Drop && !ReturningToStart && !thrownAway && ListOfDragedHexes.Count > 0;

    /// <summary>The group is held over the board: taken, not yet dropped, flying back or thrown away by the bonus round.</summary>
    internal bool IsHeld => Drag && !Drop && !ReturningToStart && !thrownAway;

    /// <summary>Takes the group out of its tray as a drag would begin: drawn above the other trays, at the dragged scale.</summary>
    internal void Hold()
    {
        if (!CanBeHeld) return;
        Raise();
        Transform.ScaleTo(DraggedScale, 0.2f);
        Drag = true;
    }

    /// <summary>Puts the group's spot 0 over <paramref name="centre"/> and aims every piece from there.</summary>
    internal void HoldOver(HexInBoard centre)
    {
        if (!IsHeld) return;
        Transform.Position = centre.Transform.Position;
        AimAround(centre);
    }

    /// <summary>Aims the pieces from <paramref name="centre"/> again (a piece leaving a cell's overlap forgets its target).</summary>
    internal void AimFrom(HexInBoard centre)
    {
        if (IsHeld) AimAround(centre);
    }

    /// <summary>The drop, as a release after a drag; refused, the group stays held with the refusal's cue and a nudge.</summary>
    internal DropRefusal DropHeld()
    {
        if (!IsHeld) return DropRefusal.DropsNotAllowed;
        var refusal = EvaluateDrop();
        if (refusal == DropRefusal.None) DropOnBoard();
        else
        {
            AnswerRefusal(refusal);
            Nudge();
        }
        return refusal;
    }

    /// <summary>Sends the held group back to its tray, as a refused drop flies back, without the refusal's cue.</summary>
    internal void PutBack()
    {
        if (!IsHeld) return;
        for (int i = 0; i < ListOfDragedHexes.Count; i++)
        {
            ListOfDragedHexes[i].NearestHexInBoard?.HighlightHex(false);
            ListOfDragedHexes[i].NearestHexInBoard = null;
        }
        FlyBack();
    }

    /// <summary>The tap's rotation, in the tray or held.</summary>
    internal void Rotate() => ChangePosition();

    /// <summary>A short shake that says "not there".</summary>
    internal void Nudge()
    {
        float scale = Drag ? DraggedScale : TrayScale;
        Transform.LocalScale = new Vector2(scale, scale);
        Transform.PunchScale(NudgeStrength, NudgeDuration, 6);
    }
}
