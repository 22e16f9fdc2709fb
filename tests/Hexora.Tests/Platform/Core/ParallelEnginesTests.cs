using Hexora.Automation;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Xunit;

namespace Hexora.Tests.Platform.Core;

/// <summary>
/// Engines on different threads share nothing a game can notice: tools and tests run several headless games
/// in one process at the same time.
/// </summary>
public class ParallelEnginesTests
{
    [UpdateOrder(-7)] private sealed class EarlyProbe<T> : Component;
    [UpdateOrder(7)] private sealed class LateProbe<T> : Component;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(2);

    /// <summary>Runs <paramref name="work"/> on <paramref name="threads"/> threads released together; rethrows the first failure.</summary>
    private static T[] OnThreadsAtOnce<T>(int threads, Func<int, T> work)
    {
        var results = new T[threads];
        var errors = new Exception?[threads];
        using var start = new Barrier(threads);
        var running = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                results[i] = work(i);
            }
            catch (Exception e) { errors[i] = e; }
        })).ToList();
        running.ForEach(t => t.Start());
        // A dictionary corrupted by a racing write can spin forever: a bound turns that into a failure.
        Assert.All(running, t => Assert.True(t.Join(Bound), "a thread never finished"));
        if (errors.FirstOrDefault(e => e is not null) is { } error) throw new AggregateException(error);
        return results;
    }

    [Fact]
    public void Whole_games_on_several_threads_at_once_end_as_they_do_alone()
    {
        int[] seeds = [3, 4, 5];
        var alone = seeds.Select(seed => new AutoPlayer().PlayOne(seed)).ToArray();

        var together = OnThreadsAtOnce(seeds.Length, i => new AutoPlayer().PlayOne(seeds[i]));

        Assert.Equal(alone, together);
    }

    [Fact]
    public void Engines_registering_new_component_types_at_once_each_get_the_declared_update_order()
    {
        // Component types no engine has seen yet, so every thread keeps writing to the shared order lookup
        // while the others read it.
        var fresh = typeof(object).Assembly.GetExportedTypes()
            .Where(t => !t.IsByRefLike && !t.ContainsGenericParameters && !t.IsPointer && t != typeof(void))
            .SelectMany(t => new[] { typeof(EarlyProbe<>).MakeGenericType(t), typeof(LateProbe<>).MakeGenericType(t) })
            .ToArray();
        const int threads = 8;

        var wrong = OnThreadsAtOnce(threads, i =>
        {
            using var host = new HeadlessHost(new HostOptions { Seed = i });
            var holder = host.Engine.CreateObject("Probes");
            var mistakes = new List<string>();
            for (int k = i; k < fresh.Length; k += threads)
            {
                // Each new type, then the types the other threads have probably just added.
                for (int step = 0; step < 2 * threads; step++)
                {
                    var type = fresh[(k + fresh.Length - step) % fresh.Length];
                    var probe = holder.AddComponent((Component)Activator.CreateInstance(type)!);
                    int declared = type.GetGenericTypeDefinition() == typeof(EarlyProbe<>) ? -7 : 7;
                    if (probe.UpdateOrder != declared) mistakes.Add($"{type}: {probe.UpdateOrder}");
                }
            }
            host.StepFrames(1);
            return mistakes;
        });

        Assert.All(wrong, Assert.Empty);
    }
}
