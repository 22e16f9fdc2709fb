using System.Globalization;
using System.Numerics;
using Hexora.Platform.Hosting;

namespace Hexora.App;

/// <summary>
/// Registers every picture in assets/art as a sprite named after its file, with the SVG's own width and height
/// as its size in canvas units. Inline sprite sets for rich text are registered here too.
/// </summary>
public static class ArtCatalogue
{
    public static string ArtFolder(string? assetsRoot = null) =>
        Path.Combine(assetsRoot ?? AppContext.BaseDirectory, "assets", "art");

    public static void RegisterAll(Engine engine, string? assetsRoot = null)
    {
        var folder = ArtFolder(assetsRoot);
        if (!Directory.Exists(folder))
        {
            engine.Log.Error($"Art folder not found: {folder}");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            engine.Sprites.Register(name, ReadSize(file, engine));
        }
        foreach (var colour in new[] { "green", "blue", "purple" })
            if (engine.Sprites.Find("check_" + colour) is { } s) engine.Sprites.AddToSet("Check", colour, s);
    }

    /// <summary>The root element's width and height (or its viewBox); 64 x 64 when neither can be read.</summary>
    public static Vector2 ReadSize(string file, Engine? engine = null)
    {
        try
        {
            // Only the root element's attributes are needed: a look at the file's head, not an XML parser (which would
            // bring a library and its code into the game for four numbers).
            using var stream = File.OpenRead(file);
            var head = new byte[4096];
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (SizeOfRoot(System.Text.Encoding.UTF8.GetString(head, 0, read)) is { } size) return size;
            engine?.Log.Warning($"Cannot read the size of {Path.GetFileName(file)}: its svg element has no width and height or viewBox.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine?.Log.Warning($"Cannot read the size of {Path.GetFileName(file)}: {e.Message}");
        }
        return new Vector2(64, 64);
    }

    /// <summary>Width and height (else the viewBox's) of the first &lt;svg&gt; start tag in <paramref name="text"/>.</summary>
    internal static Vector2? SizeOfRoot(string text)
    {
        int start = text.IndexOf("<svg", StringComparison.Ordinal);
        if (start < 0) return null;
        int end = text.IndexOf('>', start);
        if (end < 0) return null;
        var tag = text.AsSpan(start + 4, end - start - 4);
        if (Number(Attribute(tag, "width")) is { } w && Number(Attribute(tag, "height")) is { } h) return new Vector2(w, h);
        var vb = Attribute(tag, "viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (vb is { Length: 4 } && Number(vb[2]) is { } vw && Number(vb[3]) is { } vh) return new Vector2(vw, vh);
        return null;
    }

    /// <summary>The quoted value of attribute <paramref name="name"/> in a start tag's text, or null.</summary>
    private static string? Attribute(ReadOnlySpan<char> tag, string name)
    {
        for (int i = 0; i < tag.Length; i++)
        {
            // A whole attribute name: after white space, followed by optional spaces and '='.
            if (!char.IsWhiteSpace(tag[i]) || !tag[(i + 1)..].StartsWith(name, StringComparison.Ordinal)) continue;
            int j = i + 1 + name.Length;
            while (j < tag.Length && char.IsWhiteSpace(tag[j])) j++;
            if (j >= tag.Length || tag[j] != '=') continue;
            j++;
            while (j < tag.Length && char.IsWhiteSpace(tag[j])) j++;
            if (j >= tag.Length || tag[j] is not ('"' or '\'')) continue;
            int close = tag[(j + 1)..].IndexOf(tag[j]);
            if (close < 0) return null;
            return tag.Slice(j + 1, close).ToString();
        }
        return null;
    }

    private static float? Number(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return null;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }
}
