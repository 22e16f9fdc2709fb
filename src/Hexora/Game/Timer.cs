using System.Globalization;
using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Game;

/// <summary>
/// The countdown of a game: shows minutes and seconds (the running second rounded up), beeps in the last three
/// seconds, warns at one minute, thirty and ten seconds, takes the purple merger's extra seconds and, at zero,
/// asks the board every frame to end the game (it waits for icons still in flight).
/// </summary>
[UpdateOrder(-500)]
public sealed class Timer : Component
{
    private Label? TimerText;
    public float TimerLength;
    public bool TimerOn;
    public Board? BoardScript;
    public Image? ClockImage;
    /// <summary>The last of the final three seconds that beeped.</summary>
    internal int SoundPlayedIn;
    /// <summary>The last warning raised: 1 (one minute), 30 or 10; cleared when seconds are added.</summary>
    internal int PopupShownIn;

    // The clock is redrawn only when the shown time changes, so the countdown allocates no string per frame.
    private int shownMinutes = -1, shownSeconds = -1;

    public override void Start()
    {
        TimerText = GetComponent<Label>();
        UpdateTimer(GameEconomy.TimerLength - 1);
    }

    public override void Update()
    {
        if (!TimerOn || BoardScript is { GamePaused: true }) return;
        if (TimerLength > 0)
        {
            TimerLength -= Engine.Time.DeltaTime;
            UpdateTimer(TimerLength);
        }
        else
        {
            TimerLength = 0;
            BoardScript?.TimesUp(1.5f, false);
        }
    }

    public void StartTimer()
    {
        TimerOn = true;
        TimerLength = GameEconomy.TimerLength;
    }

    /// <summary>Extra seconds (purple merger); the warnings may come again when the clock passes them anew.</summary>
    public void AddSeconds(float seconds)
    {
        PopupShownIn = 0;
        TimerLength += seconds;
        UpdateTimer(TimerLength);
    }

    private void UpdateTimer(float currentTime)
    {
        float t = currentTime + 1;
        int minutes = (int)MathF.Floor(t / 60);
        int seconds = (int)MathF.Floor(t % 60);
        bool over = BoardScript is { GameOver: true };

        if (minutes == 0 && seconds is >= 1 and <= 3 && seconds != SoundPlayedIn)
        {
            SoundPlayedIn = seconds;
            if (!over) Services.Get<IGameSounds>()?.WallBeep();
        }

        if (!over) RaiseWarning(minutes, seconds);

        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            if (TimerText is not null) TimerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
    }

    private void RaiseWarning(int minutes, int seconds)
    {
        if (minutes == 1 && seconds == 0)
            Warn(1, BannerKind.OneMinutesLeft, "01<size=120>: 00");
        else if (minutes == 0 && seconds == 30)
            Warn(30, BannerKind.ThirtySecLeft, "<size=120>00 :</size>30");
        else if (minutes == 0 && seconds == 10)
            Warn(10, BannerKind.TenSecLeft, "<size=120>00 :</size>10");
    }

    private void Warn(int warning, BannerKind kind, string firstLine)
    {
        if (warning == PopupShownIn) return;
        var sound = Services.Get<IGameSounds>();
        switch (kind)
        {
            case BannerKind.OneMinutesLeft: sound?.TimeLeftOneMin(); break;
            case BannerKind.ThirtySecLeft: sound?.TimeLeftThirtySec(); break;
            default: sound?.TimeLeftTenSec(); break;
        }
        PopupShownIn = warning;
        if (BoardScript is not { } board) return;
        var feedback = board.Feedback;
        var localization = Engine.Localization;
        feedback.QueuePopup(() => feedback.ShowBanner(firstLine, localization.GetTranslation("Game.TimeLeft"), kind), false);
    }
}
