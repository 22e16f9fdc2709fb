using Hexora.Platform.Audio;

namespace Hexora.UI.Sound;

/// <summary>
/// Renders many clips at once on a few short-lived worker threads. Every part of every clip is one
/// job; a clip's recipe is built by whichever of its parts runs first, and the worker that finishes
/// a clip's last part masters it. Parts land in fixed slots and are summed in a fixed order, so the
/// result never depends on timing. Plain threads rather than the thread pool: at start-up the pool
/// is still cold and would add more delay than the whole render.
/// </summary>
internal sealed class ClipBatch
{
    private readonly Lazy<ClipRecipe>[] _recipes;
    private readonly float[][][] _parts;
    private readonly int[] _partsLeft;
    private readonly (int Clip, int Part)[] _jobs;
    private readonly AudioClip[] _clips;
    private readonly int _sampleRate;
    private int _nextJob = -1;

    /// <param name="recipes">clip builders, each with the number of parts its recipe renders in, heaviest first</param>
    public ClipBatch(IReadOnlyList<(Func<ClipRecipe> Build, int Parts)> recipes, int sampleRate)
    {
        _sampleRate = sampleRate;
        _recipes = new Lazy<ClipRecipe>[recipes.Count];
        _parts = new float[recipes.Count][][];
        _partsLeft = new int[recipes.Count];
        _clips = new AudioClip[recipes.Count];
        var jobs = new List<(int, int)>();
        for (int clip = 0; clip < recipes.Count; clip++)
        {
            var build = recipes[clip].Build;
            _recipes[clip] = new Lazy<ClipRecipe>(() => build().Prepared(sampleRate), LazyThreadSafetyMode.ExecutionAndPublication);
            _parts[clip] = new float[recipes[clip].Parts][];
            _partsLeft[clip] = recipes[clip].Parts;
            for (int part = 0; part < recipes[clip].Parts; part++)
                jobs.Add((clip, part));
        }
        _jobs = [.. jobs];
    }

    public AudioClip[] Render(int workers)
    {
        var threads = new Thread[Math.Clamp(workers, 1, _jobs.Length) - 1];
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
            var recipe = _recipes[clip].Value;
            if (recipe.PartCount != _parts[clip].Length)
                throw new InvalidOperationException($"'{recipe.Name}' renders in {recipe.PartCount} parts, not {_parts[clip].Length}");
            _parts[clip][part] = recipe.RenderPart(part, _sampleRate);
            if (Interlocked.Decrement(ref _partsLeft[clip]) == 0)
                _clips[clip] = recipe.Finish(_parts[clip], _sampleRate);
        }
    }
}
