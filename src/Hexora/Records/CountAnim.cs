using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.Records;

/// <summary>
/// Makes the label on its object count from the last target to a new one in equal integer steps at a fixed
/// rate, each shown value followed by a suffix, then calls back. A new count stops the one in progress; a
/// stopped count never calls back.
/// </summary>
public sealed class CountAnim : Component
{
    private Label? Text;

    /// <summary>Seconds a count should take (above 0).</summary>
    public float Duration = 1;
    public bool UsePlusSignForPositiveNum;
    /// <summary>Steps per second (above 0).</summary>
    public int CountFPS = 30;
    /// <summary>Numeric format of a shown value, grouped the way the current language groups digits.</summary>
    public string NumberFormat = "N0";

    private int _value;
    // Bumped by every new count: the steps of an older count see a stale number and stop.
    private int runningCount;

    /// <summary>The last target. Setting it changes no text; the next count starts from it.</summary>
    public int Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>The label this counts on.</summary>
    public Label? Label => Text ??= GetComponent<Label>();

    /// <summary>True while a count is stepping.</summary>
    public bool IsCounting { get; private set; }

    public override void Awake() => Text ??= GetComponent<Label>();

    /// <summary>After <paramref name="time"/> seconds counts to <paramref name="value"/>, then remembers it as <see cref="Value"/>.</summary>
    public void SetValueAfterTime(int value, float time, Action? callback, string textAtEnd)
    {
        GameObject.Wait(time, () =>
        {
            UpdateText(value, callback, textAtEnd);
            Value = value;
        });
    }

    /// <summary>What a shown value looks like: the optional plus sign, the grouped number, the suffix.</summary>
    public string Format(int value, string textAtEnd)
    {
        var format = NumberFormats.For(Engine.Localization.CurrentLanguage);
        string number = value.ToString(NumberFormat, format);
        return UsePlusSignForPositiveNum && value > 0 ? "+" + number + textAtEnd : number + textAtEnd;
    }

    /// <summary>The size of one step: the difference spread over the count's steps, rounded away from zero.</summary>
    public static int StepAmount(int from, int to, float duration, int stepsPerSecond)
    {
        double step = ((double)to - from) / (duration * stepsPerSecond);
        return (int)(step < 0 ? Math.Floor(step) : Math.Ceiling(step));
    }

    private void UpdateText(int newValue, Action? callback, string textAtEnd)
    {
        runningCount++;
        IsCounting = false;
        CountText(newValue, callback, textAtEnd);
    }

    private void CountText(int newValue, Action? callback, string textAtEnd)
    {
        float stepWait = 1f / CountFPS;
        int previousValue = Value;
        if (previousValue == newValue)
        {
            callback?.Invoke();
            return;
        }

        int stepAmount = StepAmount(previousValue, newValue, Duration, CountFPS);
        bool upward = previousValue < newValue;
        int count = runningCount;
        // Steps are timed from the count's start, not from the frame each one happened to run in.
        double nextStepAt = Engine.Time.Time;
        IsCounting = true;

        // One callback per count, rescheduled after each step's wait.
        Action? tick = null;
        tick = () =>
        {
            if (count != runningCount) return;
            if (previousValue == newValue)
            {
                IsCounting = false;
                callback?.Invoke();
                return;
            }
            // In 64 bits so that a step near the ends of the int range cannot wrap past the target.
            long next = (long)previousValue + stepAmount;
            previousValue = (int)(upward ? Math.Min(next, newValue) : Math.Max(next, newValue));
            Show(previousValue, textAtEnd);
            nextStepAt += stepWait;
            GameObject.Wait((float)(nextStepAt - Engine.Time.Time), tick);
        };
        tick();
    }

    private void Show(int value, string textAtEnd)
    {
        if (Text is not null) Text.Text = Format(value, textAtEnd);
    }
}
