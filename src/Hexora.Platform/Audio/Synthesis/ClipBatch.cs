namespace Hexora.Platform.Audio.Synthesis;

/// <summary>One clip a <see cref="ClipBatch"/> renders.</summary>
/// <param name="Name">the clip's name</param>
/// <param name="Recipe">builds the clip's recipe; called once, on whichever worker gets to the clip first</param>
/// <param name="Peak">the level the loudest sample is scaled to</param>
/// <param name="Loops">whether the recipe makes a loop, which renders in several parts side by side</param>
public readonly record struct ClipRequest(string Name, Func<ClipRecipe> Recipe, float Peak, bool Loops);

/// <summary>
/// Renders many clips at once on a few short-lived worker threads. Every part of every clip is one
/// job; a clip's recipe is built by whichever of its parts runs first, and the worker that finishes
/// a clip's last part masters it. Parts land in fixed slots and are summed in a fixed order, so the
/// result never depends on timing. Plain threads rather than the thread pool: at start-up the pool
/// is still cold and would add more delay than the whole render.
/// </summary>
public sealed class ClipBatch
{
    private readonly IReadOnlyList<ClipRequest> _requests;
    private readonly Lazy<ClipRecipe>[] _recipes;
    private readonly float[][][] _parts;
    private readonly int[] _partsLeft;
    private readonly (int Clip, int Part)[] _jobs;
    private readonly AudioClip[] _clips;
    private readonly int _sampleRate;
    private int _nextJob = -1;

    /// <summary>A batch of <paramref name="requests"/>, heaviest first, to render at <paramref name="sampleRate"/>.</summary>
    public ClipBatch(IReadOnlyList<ClipRequest> requests, int sampleRate)
    {
        _requests = requests;
        _sampleRate = sampleRate;
        _recipes = new Lazy<ClipRecipe>[requests.Count];
        _parts = new float[requests.Count][][];
        _partsLeft = new int[requests.Count];
        _clips = new AudioClip[requests.Count];
        var jobs = new List<(int, int)>();
        for (int clip = 0; clip < requests.Count; clip++)
        {
            var build = requests[clip].Recipe;
            int parts = ClipRecipe.PartsFor(requests[clip].Loops);
            _recipes[clip] = new Lazy<ClipRecipe>(() => build().Prepared(sampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
            _parts[clip] = new float[parts][];
            _partsLeft[clip] = parts;
            for (int part = 0; part < parts; part++)
                jobs.Add((clip, part));
        }
        _jobs = [.. jobs];
    }

    /// <summary>Renders every clip on the calling thread and up to <paramref name="workers"/> − 1 more; the clips in the order requested.</summary>
    public AudioClip[] Render(int workers)
    {
        var threads = new Thread[Math.Clamp(workers, 1, Math.Max(1, _jobs.Length)) - 1];
        var failures = new Exception?[threads.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            int index = i;
            threads[i] = new Thread(() =>
            {
                try { Work(); }
                catch (Exception e) { failures[index] = e; }
            }) { IsBackground = true, Name = "Sound synthesis" };
            threads[i].Start();
        }
        Work();
        foreach (var thread in threads)
            thread.Join();
        foreach (var failure in failures)
            if (failure is not null)
                throw new InvalidOperationException("Rendering a sound failed", failure);
        return _clips;
    }

    private void Work()
    {
        int job;
        while ((job = Interlocked.Increment(ref _nextJob)) < _jobs.Length)
        {
            var (clip, part) = _jobs[job];
            var request = _requests[clip];
            var recipe = _recipes[clip].Value;
            if (recipe.PartCount != _parts[clip].Length)
                throw new InvalidOperationException($"'{request.Name}' renders in {recipe.PartCount} parts, not {_parts[clip].Length}");
            _parts[clip][part] = recipe.RenderPart(part, _sampleRate);
            if (Interlocked.Decrement(ref _partsLeft[clip]) == 0)
                _clips[clip] = recipe.Finish(request.Name, request.Peak, _parts[clip], _sampleRate);
        }
    }
}
