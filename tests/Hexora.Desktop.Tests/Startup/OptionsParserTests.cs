/*
 * Pins down how OptionsParser turns command-line arguments into DesktopOptions. Parse has two
 * outcomes for bad input: most bad values give an Error and null Options, while a bad window size
 * gives a warning and leaves Window null, so that a default can be chosen later. The window tests
 * also call TryParseWindow directly for the accepted forms.
 */
using Hexora.Desktop.Startup;
using Xunit;

namespace Hexora.Desktop.Tests.Startup;

public sealed class OptionsParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        var parsed = OptionsParser.Parse([
            "--seed", "42", "--data-dir", "/tmp/x", "--font", "f.ttf", "--window", "540x960", "--fullscreen",
            "--screenshot", "s.png", "--after", "2.5", "--bench-frames", "300", "--trace", "t.jsonl", "--debug", "--autoplay", "5",
            "--bake-art", "assets/art",
        ]);
        Assert.Null(parsed.Error);
        // The whole object is compared by value, so an option that is parsed wrongly, or dropped
        // and left at its default, fails here.
        Assert.Equal(new DesktopOptions
        {
            Seed = 42, DataDir = "/tmp/x", FontPath = "f.ttf", Window = new WindowSize(540, 960), Fullscreen = true,
            ScreenshotPath = "s.png", ScreenshotAfter = 2.5, BenchFrames = 300, TracePath = "t.jsonl", Debug = true, AutoplayGames = 5,
            BakeArtFolder = "assets/art",
        }, parsed.Options);
    }

    [Theory]
    [InlineData("--seed=-7", -7L)]
    [InlineData("--seed=9000000000", 9000000000L)]
    public void Accepts_name_equals_value(string arg, long seed) => Assert.Equal(seed, OptionsParser.Parse([arg]).Options!.Seed);

    [Theory]
    [InlineData("--bogus", "Unknown option")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--seed x", "--seed needs a whole number, not \"x\"")]
    [InlineData("--after -1", "--after needs a number of seconds")]
    [InlineData("--after nan", "--after needs a number of seconds")]
    [InlineData("--bench-frames 0", "--bench-frames needs a number of frames")]
    [InlineData("--autoplay many", "--autoplay needs a number of games")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--screenshot --after 1", "--screenshot needs a file name")]
    [InlineData("--trace", "--trace needs a file name")]
    [InlineData("--bake-art", "--bake-art needs the art folder")]
    public void Explains_what_is_wrong(string line, string message)
    {
        // Splitting at spaces gives the argument array: "--seed x" becomes two arguments, while
        // "--seed" alone has no value to take. In "--screenshot --after 1" the next option must
        // not be swallowed as the file name.
        var parsed = OptionsParser.Parse(line.Split(' '));
        Assert.Null(parsed.Options);
        Assert.Contains(message, parsed.Error);
    }

    /// <summary>
    /// The separator may be x or X, and spaces around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 360x640 ", 360, 640)]
    public void Parses_window_sizes(string text, int width, int height)
    {
        Assert.True(OptionsParser.TryParseWindow(text, out var size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// Not all of these are malformed: 100x960 and 540x99999 have the right form but are refused
    /// for their size.
    /// </summary>
    [Theory]
    [InlineData("banana")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("-540x960")]
    [InlineData("0x0")]
    [InlineData("100x960")]
    [InlineData("540x99999")]
    [InlineData("5.5x960")]
    [InlineData("540x960x2")]
    public void A_nonsense_window_is_a_warning_and_the_default_size(string text)
    {
        // Options must still be present, since this mistake does not stop the parse.
        var parsed = OptionsParser.Parse(["--window", text]);
        Assert.Null(parsed.Options!.Window);
        Assert.Contains("--window wants WIDTHxHEIGHT", Assert.Single(parsed.Warnings));
    }

    [Fact]
    public void Help_wins_and_names_every_option()
    {
        Assert.True(OptionsParser.Parse(["--help"]).Options!.Help);
        // The list is kept by hand; add each new option here so that its absence from the help
        // text is noticed.
        foreach (var name in new[] { "--seed", "--data-dir", "--font", "--window", "--fullscreen", "--screenshot", "--after", "--bench-frames", "--trace", "--debug", "--autoplay", "--bake-art", "--help" })
            Assert.Contains(name, OptionsParser.HelpText);
    }
}
