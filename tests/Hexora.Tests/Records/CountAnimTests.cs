/*
 * Runs the number counter on a label in a headless engine and compares the full list of texts it
 * shows with a computed one. A nested helper builds a scene with just the label and counter,
 * records each text change, and measures in game time when the count calls back. The expected step
 * is the distance divided by 30 and rounded away from zero, with about 30 values shown per second.
 * Tests that change the text by hand must clear the recorded list before counting.
 */
using System.Globalization;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Xunit;

namespace Hexora.Tests.Records;

public class CountAnimTests
{
    /// <summary>A label with a counter in an otherwise empty scene, noting every text it shows and when the count ended.</summary>
    private sealed class Counter : IDisposable
    {
        public Counter(string? language = null)
        {
            // The scene's build action assigns Label and Anim, so both are null until LoadScene
            // has run it.
            Host = new HeadlessHost(new HostOptions { Language = language }, e => e.Scenes.Register("Test", engine =>
            {
                var o = engine.CreateObject("Count");
                Label = o.AddComponent<Label>();
                Anim = o.AddComponent<CountAnim>();
            }));
            Host.LoadScene("Test");
            // Subscribing after the load keeps texts set while the scene is built out of the list.
            Label.TextChanged += l => Shown.Add(l.Text);
        }

        public HeadlessHost Host { get; }
        public Label Label { get; private set; } = null!;
        public CountAnim Anim { get; private set; } = null!;
        public List<string> Shown { get; } = [];
        public double? EndedAfter { get; private set; }

        /// <summary>Counts to <paramref name="target"/> at once and runs two seconds of frames.</summary>
        public void CountTo(int target, string suffix = "")
        {
            double start = Host.GameTime;
            Anim.SetValueAfterTime(target, 0, () => EndedAfter = Host.GameTime - start, suffix);
            // Two seconds leave room after the longest count, about one second, so an extra text
            // or a late callback would show up.
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Lists what a count should show: the start is left out and the target is added last,
    /// replacing a final step that would reach or pass it. Values(0, 34, 1000) gives 34 to 986,
    /// which is 29 values, then 1,000.
    /// </summary>
    private static string[] Values(int from, int step, int to, string suffix = "")
    {
        var values = new List<string>();
        for (int v = from + step; step > 0 ? v < to : v > to; v += step) values.Add(v.ToString("N0", CultureInfo.InvariantCulture) + suffix);
        values.Add(to.ToString("N0", CultureInfo.InvariantCulture) + suffix);
        return values.ToArray();
    }

    [Fact]
    public void Counting_0_to_1000_shows_30_values_in_steps_of_34_and_ends_after_one_second()
    {
        using var c = new Counter();
        c.CountTo(1000);

        Assert.Equal(Values(0, 34, 1000), c.Shown);
        Assert.Equal(30, c.Shown.Count);
        Assert.Equal("1,000", c.Label.Text);
        // The upper bound allows two frames, since a step can only happen on a frame boundary.
        Assert.InRange(c.EndedAfter!.Value, 1.0 - 1e-6, 1.0 + 2 / 60.0);
        Assert.Equal(1000, c.Anim.Value);
    }

    [Fact]
    public void Counting_1000_down_to_600_shows_29_values_in_steps_of_minus_14()
    {
        using var c = new Counter();
        c.Anim.Value = 1000;
        c.CountTo(600);

        // 400 / 30 rounds away from zero to 14. After 28 steps the label shows 608, and the 29th
        // value is cut to 600.
        Assert.Equal(Values(1000, -14, 600), c.Shown);
        Assert.Equal(29, c.Shown.Count);
    }

    [Theory]
    [InlineData(7, "/9", new[] { "1/9", "2/9", "3/9", "4/9", "5/9", "6/9", "7/9" })]
    [InlineData(5, "", new[] { "1", "2", "3", "4", "5" })]
    public void The_suffix_follows_every_shown_value(int target, string suffix, string[] expected)
    {
        using var c = new Counter();
        c.CountTo(target, suffix);

        Assert.Equal(expected, c.Shown);
        // Short distances use a step of 1, so the time follows the target: 7 values take 7/30 s
        // rather than a full second.
        Assert.InRange(c.EndedAfter!.Value, target / 30.0 - 1e-6, target / 30.0 + 2 / 60.0);
    }

    [Theory]
    [InlineData(200, "+200")]
    [InlineData(-200, "-200")]
    [InlineData(0, "0")]
    [InlineData(12345, "+12,345")]
    public void With_the_plus_sign_only_a_value_above_zero_gets_one(int value, string expected)
    {
        using var c = new Counter();
        c.Anim.UsePlusSignForPositiveNum = true;
        Assert.Equal(expected, c.Anim.Format(value, ""));
    }

    [Theory]
    [InlineData("English", "12,345")]
    [InlineData("German", "12.345")]
    [InlineData("French", "12\u00A0345")]
    public void Digits_are_grouped_the_way_the_current_language_groups_them(string language, string expected)
    {
        using var c = new Counter(language);
        Assert.Equal(expected, c.Anim.Format(12345, ""));
    }

    [Fact]
    public void A_target_equal_to_the_value_keeps_the_text_and_calls_back_at_once()
    {
        using var c = new Counter();
        c.Label.Text = "0/5";
        c.Shown.Clear();
        // The counter starts at 0, so a target of 0 leaves nothing to count; even the suffix isn't
        // written again.
        c.CountTo(0, "/5");

        Assert.Empty(c.Shown);
        Assert.Equal("0/5", c.Label.Text);
        Assert.InRange(c.EndedAfter!.Value, 0, 1 / 60.0 + 1e-6);
    }

    [Fact]
    public void A_new_count_stops_the_running_one_which_never_calls_back()
    {
        using var c = new Counter();
        bool firstEnded = false;
        c.Anim.SetValueAfterTime(1000, 0, () => firstEnded = true, "");
        // After 0.3 s the first count is still far below 1000, so the next one really interrupts
        // it.
        c.Host.Step(0.3);
        Assert.True(c.Anim.IsCounting);

        c.CountTo(1100);

        Assert.False(firstEnded);
        Assert.NotNull(c.EndedAfter);
        // The new count starts from the interrupted count's target.
        Assert.Equal(Values(1000, 4, 1100), c.Shown.SkipWhile(s => s != "1,004"));
        Assert.Equal("1,100", c.Label.Text);
    }

    [Fact]
    public void Setting_the_value_by_hand_makes_the_next_count_start_from_it()
    {
        using var c = new Counter();
        c.CountTo(500);
        // Without this the next count would run down from 500. The text is set separately, and
        // clearing the list drops that change.
        c.Anim.Value = 0;
        c.Label.Text = "0";
        c.Shown.Clear();

        c.CountTo(60);

        Assert.Equal(Values(0, 2, 60), c.Shown);
    }
}
