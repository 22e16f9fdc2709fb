/*
 * Dresses and animates the two popups that PopupController serves from its queue. The controller
 * instantiates a template, sets popUpController and then calls the show method, which applies
 * colours, fonts and text before it starts the tweens. Both popups slide to X 0 while fading in,
 * hold, then leave to X 800 while fading out. The early exit and the animated path both end in the
 * controller's Finish, which drops the queue's head and lets the next popup start.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;
using Hexora.UI.Sound;

namespace Hexora.UI.Popups;

/// <summary>A font choice for a popup line: which face and at what size.</summary>
public readonly record struct PopupFont(int FontId, float Size);

/// <summary>The one-line popup: "x2" after a multiplied drop, "+00:10" after a purple merger.</summary>
public sealed class BonusPointPopup : Component
{
    /// <summary>
    /// ScenePlayFeedback casts PointsPopupKind to this by number, so the values must stay matched:
    /// 1 gives the time look.
    /// </summary>
    public enum Type { Points = 0, Time = 1 }

    public Color TimeColor = Theme.TimePopup;
    public Color PointsColor = Theme.PointsPopup;

    public Image? BackgroundImage;
    public Label? BonusText;
    public PopupFont TimeBonusFont = new(0, 78);
    public PopupFont PointsBonusFont = new(0, 96);
    public PopupController? popUpController;

    public void ShowBonusPoint(string bonusToShow, Type typeOfBonus)
    {
        // With a part missing the turn is handed back at once; otherwise PopupShows would stay
        // true and no later popup would start.
        if (BackgroundImage is null || BonusText is null) { popUpController?.Finish(GameObject); return; }
        if (typeOfBonus == Type.Time)
        {
            Services.Get<SoundManager>()?.PlusTenSec();
            Apply(BonusText, TimeBonusFont);
            BackgroundImage.Color = TimeColor;
        }
        else
        {
            Apply(BonusText, PointsBonusFont);
            BackgroundImage.Color = PointsColor;
        }
        BonusText.Text = bonusToShow;

        var group = BackgroundImage.GetComponent<AlphaGroup>()!;
        var t = BackgroundImage.Transform;
        group.FadeTo(1, 0.2f);
        // X alone is tweened, so the popup keeps the height its template gave it. With 0.2 s in, a
        // 0.3 s hold and 0.2 s out, it takes about 0.7 s.
        t.AnchorMoveTo(new Vector2(0, t.AnchoredPosition.Y), 0.2f).OnComplete(() =>
        {
            // Fade and slide share their delay and length, so they end together; Finish hangs on
            // the slide alone and runs once.
            group.FadeTo(0, 0.2f).SetDelay(0.3f);
            t.AnchorMoveTo(new Vector2(800, t.AnchoredPosition.Y), 0.2f).SetDelay(0.3f)
                .OnComplete(() => popUpController?.Finish(GameObject));
        });
    }

    internal static void Apply(Label label, PopupFont font)
    {
        label.FontId = font.FontId;
        label.FontSize = font.Size;
    }
}

/// <summary>The two-line banner: bonus round, time's up, no more space, and the time warnings.</summary>
public sealed class BonusRoundPopup : Component
{
    /// <summary>
    /// Cast by number from BannerKind, so the values must stay matched. A value with no arm of its
    /// own in Style gets the TenSecLeft look.
    /// </summary>
    public enum Type { BonusRound = 0, TimesUp = 1, NoMoreSpace = 2, OneMinutesLeft = 3, ThirtySecLeft = 4, TenSecLeft = 5 }

    public Image? BackgroundImage;
    public Label? BonusText;
    public Label? BonusText2;
    public PopupFont BonusFont = new(0, 150), RoundFont = new(0, 110);
    public PopupFont TimesFont = new(0, 150), UpFont = new(0, 120);
    public PopupFont NoMoreFont = new(0, 118), SpaceFont = new(0, 104);
    public PopupFont OneMinutesFont = new(0, 150), Left1Font = new(1, 62);
    public PopupFont ThirtySecFont = new(0, 150), Left2Font = new(1, 62);
    public PopupFont TenSecFont = new(0, 150), Left3Font = new(1, 62);
    public PopupController? popUpController;

    /// <summary>Background colour, the two lines' fonts and where the second line stands, by kind.</summary>
    public (Color Background, PopupFont First, PopupFont Second, Vector2 SecondAt) Style(Type kind) => kind switch
    {
        Type.BonusRound => (Theme.BonusRound, BonusFont, RoundFont, new Vector2(310, -55)),
        Type.TimesUp => (Theme.GameEndsSoon, TimesFont, UpFont, new Vector2(310, -55)),
        Type.NoMoreSpace => (Theme.GameEndsSoon, NoMoreFont, SpaceFont, new Vector2(310, -55)),
        Type.OneMinutesLeft => (Theme.OneMinuteLeft, OneMinutesFont, Left1Font, new Vector2(400, 15)),
        Type.ThirtySecLeft => (Theme.ThirtySecondsLeft, ThirtySecFont, Left2Font, new Vector2(400, 15)),
        _ => (Theme.GameEndsSoon, TenSecFont, Left3Font, new Vector2(400, 15)),
    };

    public void ShowBonusRound(string bonusToShow1, string bonusToShow2, Type popupType)
    {
        if (BackgroundImage is null || BonusText is null || BonusText2 is null) { popUpController?.Finish(GameObject); return; }
        var (background, first, second, secondAt) = Style(popupType);
        BackgroundImage.Color = background;
        BonusPointPopup.Apply(BonusText, first);
        BonusPointPopup.Apply(BonusText2, second);
        // Placed at each show because it depends on the kind: the time warnings use (400, 15), the
        // others (310, -55).
        BonusText2.Transform.AnchoredPosition = secondAt;
        BonusText.Text = bonusToShow1;
        BonusText2.Text = bonusToShow2;

        var group = BackgroundImage.GetComponent<AlphaGroup>()!;
        var t = BackgroundImage.Transform;
        group.FadeTo(1, 0.2f);
        // The steps are chained through OnComplete: the punch follows the slide-in after 0.2 s,
        // and the exit is set up only when the punch is done, so the scaling and the slides don't
        // overlap.
        t.AnchorMoveTo(new Vector2(0, t.AnchoredPosition.Y), 0.2f).OnComplete(() =>
            t.PunchScale(new Vector2(0.2f, 0.2f), 0.2f, 10, 1).SetDelay(0.2f).OnComplete(() =>
            {
                group.FadeTo(0, 0.2f).SetDelay(0.3f);
                t.AnchorMoveTo(new Vector2(800, t.AnchoredPosition.Y), 0.2f).SetDelay(0.3f)
                    .OnComplete(() => popUpController?.Finish(GameObject));
            }));
    }
}
