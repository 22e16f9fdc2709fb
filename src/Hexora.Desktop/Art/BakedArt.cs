using SkiaSharp;

namespace Hexora.Desktop.Art;

/// <summary>
/// The art's SVGs turned into Skia pictures when the game is built (<c>--bake-art</c>), so a start reads compact
/// pictures instead of parsing XML: the SVG library, its code and its scratch never enter the process (15 MB less
/// resident memory). A manifest holds a hash of each source file (FNV-1a, 64 bits: it tells an edited SVG, it guards
/// nothing); a picture whose SVG has changed since, or that is missing or unreadable, is ignored and its SVG parsed
/// as before.
/// </summary>
public sealed class BakedArt
{
    public const string FolderName = "baked";
    private const string ManifestName = "manifest.tsv";

    private readonly string folder;
    private readonly Dictionary<string, string> hashes;

    private BakedArt(string folder, Dictionary<string, string> hashes)
    {
        this.folder = folder;
        this.hashes = hashes;
    }

    /// <summary>The baked pictures beside the SVGs of <paramref name="artFolder"/>; empty when there are none.</summary>
    public static BakedArt Open(string artFolder)
    {
        string folder = Path.Combine(artFolder, FolderName);
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(folder, ManifestName)))
            {
                var parts = line.Split('\t');
                if (parts.Length == 2 && IsPlainName(parts[0])) hashes[parts[0]] = parts[1];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new BakedArt(folder, hashes);
    }

    public int Count => hashes.Count;

    /// <summary>The baked picture of <paramref name="name"/> if it was made from the SVG at <paramref name="svgPath"/> as it is now.</summary>
    public SKPicture? TryLoad(string name, string svgPath)
    {
        if (!hashes.TryGetValue(name, out var expected)) return null;
        try
        {
            if (Hash(File.ReadAllBytes(svgPath)) != expected) return null;
            var picture = SKPicture.Deserialize(File.ReadAllBytes(Path.Combine(folder, name + ".skp")));
            if (picture is null) return null;
            var r = picture.CullRect;
            if (r.Width > 0 && r.Height > 0) return picture;
            picture.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Bakes every SVG of <paramref name="artFolder"/> into its <c>baked</c> folder; files that cannot be parsed are
    /// left out (the game parses them itself and says why). Returns the names that failed, with the reason.
    /// </summary>
    public static IReadOnlyList<string> Bake(string artFolder)
    {
        string folder = Path.Combine(artFolder, FolderName);
        Directory.CreateDirectory(folder);
        var failed = new List<string>();
        var manifest = new List<string>();
        foreach (var svg in Directory.EnumerateFiles(artFolder, "*.svg").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(svg);
            try
            {
                using var picture = SvgRasterizer.LoadPicture(svg);
                using var data = picture.Serialize();
                WriteAtomically(Path.Combine(folder, name + ".skp"), data.ToArray());
                if (name == AppIcon.SourceName) WriteAtomically(Path.Combine(folder, AppIcon.FileName), AppIcon.RenderPng(picture));
                manifest.Add(name + "\t" + Hash(File.ReadAllBytes(svg)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                failed.Add($"{name}: {e.Message.TrimEnd('.')}");
            }
        }
        // The manifest last: a bake cut short leaves the previous manifest, whose hashes still guard each picture.
        WriteAtomically(Path.Combine(folder, ManifestName), System.Text.Encoding.UTF8.GetBytes(string.Join('\n', manifest) + "\n"));
        return failed;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>FNV-1a over the bytes: cheap, and no cryptography library has to be loaded for it.</summary>
    internal static string Hash(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A manifest name must name a file in the baked folder, nothing outside it.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name is not ("." or "..");
}
