/*
 * Turns the argument list into a `DesktopOptions` record in one left-to-right pass. Each option's
 * case takes its value through a local function that may move the loop index, checks it, and
 * stores it in a fresh copy of the record. The first error ends the pass, while warnings collect
 * in a list that is returned with either outcome. A result therefore holds options or an error,
 * not both. Nothing is kept between calls, and numbers are read with the invariant culture, so the
 * user's locale can't change what a command line means.
 */
using System.Globalization;

namespace Hexora.Desktop.Startup;

/// <summary>The parsed command line, or the one message that explains why it cannot be used.</summary>
public sealed record ParsedCommandLine(DesktopOptions? Options, string? Error, IReadOnlyList<string> Warnings);

/// <summary>
/// Reads the command line. Mistakes that have a safe default (a nonsense window size) become warnings;
/// mistakes that leave nothing sensible to do (an unknown option, a missing value) become the error.
/// </summary>
public static class OptionsParser
{
    /// <summary>
    /// Both limits are inclusive, apply to width and height alike, and also supply the numbers in
    /// the `--window` warning.
    /// </summary>
    public const int MinWindowSide = 120;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Expects the arguments without the program's own path, since the first element is already
    /// matched as an option. Options may come in any order, and an option given twice keeps the
    /// later valid value, because each `with` overwrites the property.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var warnings = new List<string>();
        // `i` is also advanced inside `Value()`, which is how a value given as a separate argument
        // is kept from being matched as an option on the next turn.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, inline = "";
            bool hasInline = false;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so `--font=a=b.ttf` gives the name `--font` and the
            // value `a=b.ttf`. With `eq > 2` at least one character must stand between the dashes
            // and the '='; `--=x` stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }

            // Call this once per option: without an inline value, each call may consume another
            // argument. An argument starting with "--" is left in place for the next turn and null
            // is returned, so `--seed --debug` reports a missing seed. A single dash is accepted,
            // which lets `--seed -5` work. A value that itself starts with "--" has to be written
            // with '='.
            string? Value()
            {
                if (hasInline) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                // Parsing goes on after this, so a mistake further along still yields an error
                // instead of options with `Help` set.
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--seed":
                {
                    var v = Value();
                    if (v is null) return Fail("--seed needs a whole number, e.g. --seed 7.");
                    // Negative seeds are allowed. A number too large for a `long` makes `TryParse`
                    // return false and gets the same message as text.
                    if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seed))
                        return Fail($"--seed needs a whole number, not \"{v}\".");
                    o = o with { Seed = seed };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    // Catches a missing value as well as an empty one such as `--data-dir=`. Only
                    // blankness is tested here, not whether the folder exists.
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder, e.g. --data-dir ~/hexora-saves.");
                    o = o with { DataDir = v };
                    break;
                }
                case "--font":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--font needs the path of a TrueType font file.");
                    o = o with { FontPath = v };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    // The rejected text has already been consumed by `Value()`, so it doesn't come
                    // up again as an unknown option. A missing value arrives as null, which also
                    // fails and gives the warning.
                    if (TryParseWindow(v, out var size)) o = o with { Window = size };
                    else warnings.Add($"--window wants WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels, e.g. 540x960; " +
                                      $"\"{v}\" is not that, so the default size is used.");
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file name, e.g. --screenshot menu.png.");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--after":
                {
                    var v = Value();
                    // `!(s >= 0)` is written this way to reject NaN, for which `s < 0` and `s >
                    // 3600` would both be false. Infinity falls to the upper bound. Exponents are
                    // accepted: `1e3` means 1000 seconds.
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s >= 0) || s > 3600)
                        return Fail($"--after needs a number of seconds between 0 and 3600, not \"{v}\".");
                    o = o with { ScreenshotAfter = s };
                    break;
                }
                case "--burst":
                {
                    var v = Value();
                    // `NumberStyles.None` takes digits only, so `+5` is refused here, although the
                    // options parsed with `NumberStyles.Integer` accept it.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 100)
                        return Fail($"--burst needs a number of screenshots from 1 to 100, not \"{v}\".");
                    o = o with { ScreenshotBurst = n };
                    break;
                }
                case "--bench-frames":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 10_000_000)
                        return Fail($"--bench-frames needs a number of frames (1 or more), not \"{v}\".");
                    o = o with { BenchFrames = n };
                    break;
                }
                case "--autoplay":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int games) || games < 1 || games > 100_000)
                        return Fail($"--autoplay needs a number of games (1 or more), not \"{v}\".");
                    o = o with { AutoplayGames = games };
                    break;
                }
                case "--soak":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int games) || games < 1 || games > 100_000)
                        return Fail($"--soak needs a number of games (1 or more), not \"{v}\".");
                    o = o with { SoakGames = games };
                    break;
                }
                case "--trace":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--trace needs a file name, e.g. --trace trace.jsonl.");
                    o = o with { TracePath = v };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--replay needs a replay file, e.g. --replay game.hxreplay.");
                    o = o with { ReplayPath = v };
                    break;
                }
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--speed":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int speed) || speed < 1 || speed > 16)
                        return Fail($"--speed needs a whole number from 1 to 16, not \"{v}\".");
                    o = o with { ReplaySpeed = speed };
                    break;
                }
                case "--bake-art":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--bake-art needs the art folder, e.g. --bake-art assets/art.");
                    o = o with { BakeArtFolder = v };
                    break;
                }
                default:
                    // Matching is case-sensitive, and stray words land here too: in `--debug yes`,
                    // the `yes` is the unknown option. The message quotes `arg`, not `name`, to
                    // show the text as typed.
                    return Fail($"Unknown option \"{arg}\". Run with --help to see the options.");
            }
        }
        // Checked only after the loop, because `--replay` may follow `--headless`.
        if (o.Headless && o.ReplayPath is null) return Fail("--headless plays a replay: give it one with --replay FILE.");
        return new ParsedCommandLine(o, null, warnings);

        // Drops the options parsed so far but keeps the warnings.
        ParsedCommandLine Fail(string message) => new(null, message, warnings);
    }

    /// <summary>"540x960" (or "540X960"), both sides within the allowed range.</summary>
    public static bool TryParseWindow(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // `540x960` gives two parts, while `540x960x2` gives three and is refused. `540x` gives an
        // empty second part, which fails to parse as a number.
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        // Digits only, so `540 x 960` fails on its inner spaces, as does a signed or overflowing
        // number.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>
    /// Maintained by hand beside the switch: a new option needs a case there and an entry here, and
    /// the ranges and defaults quoted are plain text that won't follow a change in the code. The
    /// closing quotes' indentation is stripped from each line, so no line of text may be indented
    /// less than they are.
    /// </summary>
    public const string HelpText = """
        Hexora: a 120-second hex puzzle.

        Usage: Hexora.Desktop [options]

          --seed N              seed of the game's random source (default: a new one each start)
          --data-dir DIR        folder for the saved game and the log
                                (default: $HEXORA_DATA_DIR, else the per-user data folder)
          --font PATH           TrueType font for all text (default: $HEXORA_FONT, else the system's sans-serif)
          --window WxH          window size in pixels, e.g. 540x960 (default: 85% of the screen height, 9:16)
          --fullscreen          start full screen (F11 or Alt+Enter toggles it)
          --screenshot FILE     save a PNG of the window after --after seconds of game time, then quit
          --after SECONDS       game time before the screenshot (default 2)
          --burst N             N screenshots 0.1 s of game time apart (FILE-1.png ...), to see motion
          --bench-frames N      play N scripted frames, print frame-time figures, then quit
          --trace FILE          write notable events, one JSON object per line, as they happen
          --autoplay GAMES      let a bot play that many games without a window, print score statistics as JSON
          --soak GAMES          play that many games with random input without a window, checking the game's
                                invariants every frame; print the figures as JSON (exit code 1 on any problem)
          --replay FILE         play a recorded game (the data folder's replays/ keeps the last 20) in the window,
                                then say whether it matched the recording
          --speed N             play the replay N times as fast (1 to 16)
          --headless            with --replay: play it without a window, print the score and "match" or
                                "diverged at frame N" (exit code 1 when it diverged)
          --bake-art FOLDER     turn the SVGs of an art folder into ready pictures for faster, leaner starts
                                (the build does this), then quit
          --debug               the game's developer tools, and debug lines in the log
          --version             print the version, then quit
          --help                show this text

        Keys: Escape goes back, F11 or Alt+Enter toggles full screen.
        """;
}
