using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.UI.Debugging;

/// <summary>A developer button that deletes the saved state, adds chips and/or saves, by its flags, in that order.</summary>
public sealed class DebugButton : Component
{
    public const long ChipsAdded = 20000;

    public bool DeleteBtn, AddChips, AddVIP;

    public override void Awake()
    {
        if (GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        if (DeleteBtn) button.OnClick.AddListener(() => Save?.Delete());
        if (AddChips) button.OnClick.AddListener(() =>
        {
            if (Save is not { } save) return;
            save.ChipsInGame += ChipsAdded;
            save.Save();
        });
        if (AddVIP) button.OnClick.AddListener(() => Save?.Save());
    }

    private SaveSystem? Save => Services.Get<SaveSystem>();
}
