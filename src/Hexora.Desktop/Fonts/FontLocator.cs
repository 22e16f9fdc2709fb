/*
 * Chooses the font files behind bold and regular text by trying sources in order until both slots
 * are filled. Locate runs the whole chain: a file named by the player, then fontconfig's answer
 * through FontConfigFile, then the KnownFiles table. Candidates from these sources go through
 * TryLoad, which parses the file, so one that exists but cannot be used merely passes the turn to
 * the next source. Only when no source yields a usable face does the search end in a
 * StartupException.
 */
using System.ComponentModel;
using System.Diagnostics;
using Hexora.Platform.Diagnostics;
using Hexora.Desktop.Startup;

namespace Hexora.Desktop.Fonts;

/// <summary>
/// Finds the two faces the game draws with: font 0 is bold, font 1 regular. An explicit file (--font or
/// HEXORA_FONT) serves both; otherwise the system's sans-serif through fc-match, else well-known files per OS.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "HEXORA_FONT";

    public const string NoFontMessage =
        "Hexora found no font to draw its text with. Install DejaVu Sans (Debian/Ubuntu: sudo apt-get install fonts-dejavu-core; " +
        "Fedora: sudo dnf install dejavu-sans-fonts) or pass a TrueType font with --font PATH.";

    /// <summary>
    /// Order is preference: earlier entries win. The halves of a pair are tested separately, so
    /// bold may come from one entry and regular from a later one.
    /// </summary>
    private static readonly (string Bold, string Regular)[] KnownFiles =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Bold.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf"),
        ("/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf"),
        (@"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\segoeui.ttf"),
        (@"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\arial.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"),
        ("/Library/Fonts/Arial Bold.ttf", "/Library/Fonts/Arial.ttf"),
    ];

    /// <summary>The bold and regular faces, or a <see cref="StartupException"/> that says what to install.</summary>
    public static (FontFace Bold, FontFace Regular) Locate(string? explicitPath, Log log)
    {
        // The command line comes before the environment variable. A source that is unset or blank
        // is skipped without a warning.
        foreach (var (path, origin) in new[] { (explicitPath, "--font"), (Environment.GetEnvironmentVariable(EnvironmentVariable), EnvironmentVariable) })
        {
            if (string.IsNullOrWhiteSpace(path)) continue;
            // The same instance fills both slots, so the file is read once and bold text looks
            // like regular.
            if (TryLoad(path, out var face, out string? why)) return (face!, face!);
            log.Warning($"The font given by {origin} (\"{path}\") cannot be used: {why}. Using the system font instead.");
        }

        FontFace? bold = null, regular = null;
        // Fontconfig answers with its nearest match, which may be a file TrueTypeFace refuses,
        // such as a .ttc collection. The slot then stays null and the table below can still fill
        // it.
        if (FontConfigFile("sans-serif:bold") is { } fcBold && TryLoad(fcBold, out var b, out _)) bold = b;
        if (FontConfigFile("sans-serif") is { } fcRegular && TryLoad(fcRegular, out var r, out _)) regular = r;
        foreach (var (knownBold, knownRegular) in KnownFiles)
        {
            if (bold is not null && regular is not null) break;
            if (bold is null && File.Exists(knownBold) && TryLoad(knownBold, out var kb, out _)) bold = kb;
            if (regular is null && File.Exists(knownRegular) && TryLoad(knownRegular, out var kr, out _)) regular = kr;
        }
        // One face found is enough: it stands in for the missing one. After these two lines either
        // both are set or both are null.
        bold ??= regular;
        regular ??= bold;
        if (bold is null || regular is null) throw new StartupException(NoFontMessage);
        return (bold, regular);
    }

    /// <summary>
    /// On true, face is set and why is null; on false it is the reverse, which is what lets callers
    /// write face!. Exceptions outside the filter pass through to the caller.
    /// </summary>
    private static bool TryLoad(string path, out FontFace? face, out string? why)
    {
        face = null;
        why = null;
        try
        {
            if (!File.Exists(path)) { why = "no such file"; return false; }
            face = FontFace.Load(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            // The caller puts this reason in the middle of a sentence and adds its own full stop.
            why = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is not there.</summary>
    private static string? FontConfigFile(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Separate arguments need no quoting, and the format makes fc-match print the path
            // alone.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            // Output is read before waiting, because a child blocked on a full pipe would not
            // exit.
            string file = p.StandardOutput.ReadToEnd().Trim();
            // The process may end between the timeout and Kill, which then throws
            // InvalidOperationException; the result is null either way.
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when there is no fc-match to run, an ordinary
            // case that leaves the choice to the known files.
            return null;
        }
    }
}
