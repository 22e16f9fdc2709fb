using SkiaSharp;

namespace Hexora.Desktop.Art;

/// <summary>
/// Every SVG of the art folder as a Skia picture, by file name: the picture baked at build time when it is there
/// and matches its SVG, else the SVG parsed. Loading starts on worker threads at the
/// very beginning of start-up (a first parse pays the SVG library's warm-up), so it overlaps with finding fonts,
/// building the engine and opening the window. Thread-safe.
/// </summary>
public sealed class SvgPictures
{
    private readonly string folder;
    private readonly Startup.BackgroundWork work;
    private readonly Dictionary<string, Lazy<SKPicture?>> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> errors = new(StringComparer.Ordinal);
    private readonly BakedArt baked;
    private readonly Dictionary<string, (int Version, SKPicture? Picture)> recoloured = new(StringComparer.Ordinal);

    public SvgPictures(string folder, Startup.BackgroundWork work)
    {
        this.folder = folder;
        this.work = work;
        baked = BakedArt.Open(folder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            pictures[name] = new Lazy<SKPicture?>(() => Parse(name, file), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>The art folder the pictures come from.</summary>
    public string Folder => folder;

    /// <summary>How many pictures were baked for this folder when the game was built.</summary>
    public int BakedCount => baked.Count;

    public string PathOf(string name) => System.IO.Path.Combine(folder, name + ".svg");

    /// <summary>
    /// Parses one file first, alone (that parse is mostly the library's warm-up, which many threads at once would
    /// only queue up for), then the rest on a few threads. The thread pool keeps threads free for renderings, which
    /// parse the picture they need at once if no parser has reached it yet.
    /// </summary>
    public void StartParsing()
    {
        var all = pictures.Values.ToArray();
        if (all.Length == 0) return;
        int parsers = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        var cursor = new int[1];
        work.Queue(state =>
        {
            var (list, next, parsers, pool) = state;
            // The first picture also goes through a tiny rendering, so the drawing path is warm before the crowd.
            if (list[Interlocked.Increment(ref next[0]) - 1].Value is { } first)
            {
                try { SvgRasterizer.Render(first, 8, 8).Dispose(); }
                catch (Exception e) when (e is not OutOfMemoryException) { /* only a warm-up; the real rendering reports */ }
            }
            for (int p = 0; p < parsers; p++)
                pool.Queue(s =>
                {
                    for (int i; (i = Interlocked.Increment(ref s.next[0]) - 1) < s.list.Length;) _ = s.list[i].Value;
                }, (list, next));
        }, (all, cursor, parsers, work));
    }

    /// <summary>Returns once every file is parsed, parsing on this thread whatever no worker has started yet.</summary>
    public void ParseAll()
    {
        foreach (var picture in pictures.Values) _ = picture.Value;
    }

    /// <summary>The picture (parsing it now if no worker has yet), or null with the reason it cannot be drawn.</summary>
    public SKPicture? Get(string name, out string? error)
    {
        error = null;
        if (!pictures.TryGetValue(name, out var lazy))
        {
            error = "the file is missing";
            return null;
        }
        var picture = lazy.Value;
        if (picture is null) lock (errors) error = errors.GetValueOrDefault(name, "it cannot be read");
        return picture;
    }

    /// <summary>
    /// The picture with every colour of its SVG passed through <paramref name="colours"/> (a palette), parsed once per
    /// <paramref name="version"/> of the map; a picture whose colours all stay is the painted one (so is every picture
    /// of a build that cannot parse SVGs).
    /// </summary>
    public SKPicture? Get(string name, Func<string, Hexora.Platform.Color, Hexora.Platform.Color>? colours, int version, out string? error)
    {
        // A build without the SVG parser draws only its baked pictures, in the colours they were painted in.
        if (colours is null || !ArtFeatures.ParseSvgAtRunTime) return Get(name, out error);
        lock (recoloured)
        {
            if (recoloured.TryGetValue(name, out var known) && known.Version == version)
            {
                error = null;
                return known.Picture ?? Get(name, out error);
            }
        }
        SKPicture? picture = null;
        error = null;
        try
        {
            string svg = File.ReadAllText(PathOf(name));
            string text = ArtRecolour.Apply(svg, c => colours(name, c));
            if (!ReferenceEquals(text, svg)) picture = SvgRasterizer.ParsePicture(text);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message.TrimEnd('.');
            return null;
        }
        lock (recoloured) recoloured[name] = (version, picture);
        return picture ?? Get(name, out error);
    }

    private SKPicture? Parse(string name, string file)
    {
        try
        {
            if (baked.TryLoad(name, file) is { } picture) return picture;
            if (ArtFeatures.ParseSvgAtRunTime) return SvgRasterizer.LoadPicture(file);
            lock (errors) errors[name] = "this build draws only baked art and no baked picture matches the file";
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            lock (errors) errors[name] = e.Message.TrimEnd('.');
            return null;
        }
    }
}
