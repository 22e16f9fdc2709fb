/*
 * Compares the same action with and without reduced motion and asks for equal timing but different
 * movement. The checks go from a whole automatic game down to a single punch tween, a particle
 * effect and the pause menu. The switch that matters to tweens and particles is ReducedMotion on
 * the TweenService; a played game sets it through the save instead. Equal timing matters because
 * game logic waits for tweens to complete, so a shortened animation would change the course of a
 * game.
 */
using System.Numerics;
using Hexora.Automation;
using Hexora.Platform.Hosting;
using Hexora.Platform.Particles;
using Hexora.Platform.Tweening;
using Hexora.Tests.Platform.Tweening;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Settings;
using Xunit;

namespace Hexora.Tests.UI.Access;

/// <summary>Reduced motion takes the movement out of shakes, bounces and bursts, and nothing else: the game keeps its time.</summary>
public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_whole_game_scores_links_merges_and_ends_at_the_same_moments_with_reduced_motion(int seed)
    {
        var normal = Play(seed, reduced: false);
        var reduced = Play(seed, reduced: true);
        Assert.Equal(normal.Result, reduced.Result);
        // Two empty event lists would also be equal, so the game must have produced a fair number
        // of events before the comparison means anything.
        Assert.True(normal.Events.Count > 10, $"only {normal.Events.Count} events: the game was not played");
        Assert.Equal(normal.Events, reduced.Events);
    }

    [Fact]
    public void A_punch_keeps_its_delay_duration_and_completion_but_moves_nothing()
    {
        foreach (bool reduced in new[] { false, true })
        {
            var tweens = new TweenService { ReducedMotion = reduced };
            var value = Vector2.One;
            bool moved = false, done = false;
            // The setter notes any value other than one, so a movement is caught even though the
            // punch ends where it began. Completion is due after 0.3 s of delay and 0.8 s of
            // punch, and 1.1 × 60 gives the 66 frames expected below.
            tweens.Punch(new TestOwner(), () => value, v => { value = v; moved |= v != Vector2.One; }, new Vector2(10, 10), 0.8f)
                .SetDelay(0.3f).OnComplete(() => done = true);
            int frames = tweens.FramesUntil(() => done);
            // 1.1 s at 60 frames a second, the same either way.
            Assert.Equal(66, frames);
            Assert.Equal(!reduced, moved);
            Assert.Equal(Vector2.One, value);
        }
    }

    [Fact]
    public void A_playing_particle_effect_shows_nothing_with_reduced_motion_and_still_counts_as_playing()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        var effect = host.Engine.CreateObject("Burst").AddComponent<ParticleEffect>();
        effect.EmissionRate = 60;
        effect.Transform.SizeDelta = new Vector2(100, 100);
        host.Engine.Tweens.ReducedMotion = true;
        effect.Play();
        host.StepFrames(30);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.AliveCount);

        // Play is not called again: the effect was still playing, so particles must appear as soon
        // as the switch is off. Half a second at a rate of 60 leaves ample time for some to be
        // alive.
        host.Engine.Tweens.ReducedMotion = false;
        host.StepFrames(30);
        Assert.True(effect.AliveCount > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_menu_only_fades_with_reduced_motion_and_gives_the_game_back_at_the_same_moment(bool reduced)
    {
        using var host = ShellHost.Gameplay();
        // The scene is already running, so the flag is set on the tween service as well as in the
        // save.
        ShellHost.Save(host).ReducedMotion = reduced;
        host.Engine.Tweens.ReducedMotion = reduced;
        var pause = ShellHost.OnManager<PauseMenuManager>(host);
        var board = ShellHost.Board(host);
        var scales = new List<float>();

        ShellHost.Button(host, "PauseButton").Click();
        // The scale is sampled after every single frame, because a bounce that settles back to 1
        // would be missed by looking only at the end.
        for (int i = 0; i < 18; i++) { host.StepFrames(1); scales.Add(pause.Container!.Transform.LocalScale.X); }
        ShellHost.Button(host, "ResumeButton").Click();
        int frames = 0;
        // The cap of 100 frames turns a menu that never gives the game back into a failed range
        // check instead of an endless loop.
        while (board.GamePaused && frames < 100) { host.StepFrames(1); frames++; scales.Add(pause.Container!.Transform.LocalScale.X); }

        // The closing fade of 0.27 s, either way.
        Assert.InRange(frames, 16, 18);
        // With reduced motion the container stays at scale 1 in every sample. Without it at least
        // one sample must differ by more than 0.05, which proves that there was a movement to
        // remove.
        if (reduced) Assert.All(scales, s => Assert.Equal(1f, s, 3));
        else Assert.Contains(scales, s => MathF.Abs(s - 1f) > 0.05f);
    }

    /// <summary>
    /// Plays one automatic game and turns each trace into a line of time, type and fields. Since
    /// the time is part of the text, an event that comes at another moment makes the lists differ
    /// even when the order is the same.
    /// </summary>
    private static (GameResult Result, List<string> Events) Play(int seed, bool reduced)
    {
        var events = new List<string>();
        var result = new AutoPlayer().PlayOne(seed, save => save.ReducedMotion = reduced,
            (time, type, fields) => events.Add($"{time:0.0000} {type} {string.Join(",", fields.Select(f => $"{f.Key}={f.Value}"))}"));
        return (result, events);
    }
}
