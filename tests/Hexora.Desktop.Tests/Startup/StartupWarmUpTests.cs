/*
 * Runs StartupWarmUp.Begin with a preparation that succeeds or throws, and checks that the warm-up
 * still completes and the picture can be fetched afterwards.
 */
using Hexora.Desktop.Art;
using Hexora.Desktop.Startup;
using Xunit;

namespace Hexora.Desktop.Tests.Startup;

public sealed class StartupWarmUpTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder, deleted by Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hexora-warm-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_warm_up_runs_the_preparation_on_a_worker_and_finishes_even_when_it_fails(bool fails)
    {
        File.WriteAllText(Path.Combine(folder, "dot.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><circle cx="2" cy="2" r="2"/></svg>""");
        var work = new BackgroundWork();
        var pictures = new SvgPictures(folder, work);
        // Starting preparedOn at the caller's id makes the later NotEqual fail if the preparation
        // never ran, as well as if it ran on this thread.
        int caller = Environment.CurrentManagedThreadId, preparedOn = caller;

        var warmUp = StartupWarmUp.Begin(work, pictures, () =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            if (fails) throw new InvalidOperationException("the preparation failed");
        });

        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(30)));
        // The background work must be idle before the folder is deleted.
        Assert.True(work.WaitIdle(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(caller, preparedOn);
        Assert.NotNull(pictures.Get("dot", out _));
    }
}
