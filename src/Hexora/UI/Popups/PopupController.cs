using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Popups;

/// <summary>
/// Shows the game's popups strictly one at a time, in request order. Each queue entry is an action that builds
/// its popup when its turn comes, so texts and numbers are read then, not at the request. The request for the
/// end-of-game banner closes the queue.
/// </summary>
[UpdateOrder(-400)]
public sealed class PopupController : Component
{
    public GameObject? WhereToSpawn;
    public Template? BonusPointPrefab;
    public bool bonusPointTest;
    public Template? BonusRoundPrefab;
    public bool BonusRoundTest;
    public bool PopupTest;
    public List<Action> ListOfPopupsInOrder = [];
    public bool PopupShows;
    internal bool GameEnded;

    public void SpawnPopup(Action popupMethod, bool last)
    {
        if (GameEnded) return;
        if (last) GameEnded = true;
        ListOfPopupsInOrder.Add(popupMethod);
    }

    public void SpawnBonusPointPopup(string bonusToShow, BonusPointPopup.Type type)
    {
        if (BonusPointPrefab is null) { Finish(); return; }
        var obj = Spawn(BonusPointPrefab);
        var popup = obj.GetComponent<BonusPointPopup>()!;
        popup.popUpController = this;
        popup.ShowBonusPoint(bonusToShow, type);
    }

    public void SpawnBonusRoundPopup(string bonusToShow, string bonusToSho2, BonusRoundPopup.Type type)
    {
        if (BonusRoundPrefab is null) { Finish(); return; }
        var obj = Spawn(BonusRoundPrefab);
        var popup = obj.GetComponent<BonusRoundPopup>()!;
        popup.popUpController = this;
        popup.ShowBonusRound(bonusToShow, bonusToSho2, type);
    }

    private GameObject Spawn(Template template)
    {
        var obj = template.Instantiate(Engine, WhereToSpawn ?? GameObject);
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        obj.Transform.LocalRotation = 0;
        obj.Transform.LocalScale = System.Numerics.Vector2.One;
        return obj;
    }

    public override void Update()
    {
        ServeDebugSwitches();
        CheckIfThereIsPopupsToShow();
    }

    private void ServeDebugSwitches()
    {
        var l10n = Engine.Localization;
        if (bonusPointTest)
        {
            bonusPointTest = false;
            SpawnPopup(() => SpawnBonusPointPopup("x4", BonusPointPopup.Type.Points), false);
        }
        if (BonusRoundTest)
        {
            BonusRoundTest = false;
            SpawnPopup(() => SpawnBonusRoundPopup("01<size=120>: 00", l10n.GetTranslation("Game.TimeLeft"), BonusRoundPopup.Type.TenSecLeft), false);
        }
        if (PopupTest)
        {
            PopupTest = false;
            SpawnPopup(() => SpawnBonusRoundPopup(l10n.GetTranslation("Game.NoMore"), l10n.GetTranslation("Game.Space"), BonusRoundPopup.Type.NoMoreSpace), false);
            SpawnPopup(() => SpawnBonusPointPopup("x4", BonusPointPopup.Type.Points), false);
        }
    }

    private void CheckIfThereIsPopupsToShow()
    {
        if (ListOfPopupsInOrder.Count == 0 || PopupShows) return;
        PopupShows = true;
        ListOfPopupsInOrder[0]();
    }

    /// <summary>Called by a popup when it has slid out: the next entry starts at the next frame's check.</summary>
    internal void Finish(GameObject? popup = null)
    {
        if (ListOfPopupsInOrder.Count > 0) ListOfPopupsInOrder.RemoveAt(0);
        PopupShows = false;
        if (popup is not null) Engine.Destroy(popup, 1f);
    }
}
