using System.Globalization;
using System.Numerics;
using System.Xml;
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
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (Number(reader.GetAttribute("width")) is { } w && Number(reader.GetAttribute("height")) is { } h)
                    return new Vector2(w, h);
                var vb = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                if (vb is { Length: 4 } && Number(vb[2]) is { } vw && Number(vb[3]) is { } vh) return new Vector2(vw, vh);
                break;
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            engine?.Log.Warning($"Cannot read the size of {Path.GetFileName(file)}: {e.Message}");
        }
        return new Vector2(64, 64);
    }

    private static float? Number(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return null;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }
}
