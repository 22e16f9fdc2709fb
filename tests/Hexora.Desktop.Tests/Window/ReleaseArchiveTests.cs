/*
 * Unpacks the archive named by an environment variable into a fresh temporary tree and runs the
 * executable inside it as a player would. The path goes from tar, through a check of the exact
 * file list, to one run that takes a screenshot and writes a trace, and then to the files that run
 * left behind. Three sibling folders keep the program, its working folder and its home apart, so
 * each output shows which of them it was resolved against. Both processes go through the local
 * function Run, which returns the exit code and the error text.
 */
using System.Diagnostics;
using System.Text.Json;
using Hexora.Desktop.Tests.Support;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hexora.Desktop.Tests.Window;

/// <summary>
/// The player's download (made by tools/release.sh; .ci/run names it in HEXORA_RELEASE_ARCHIVE): it holds a native
/// executable and only what it needs, and unpacked anywhere it starts from another folder with a bare environment,
/// finds its art beside itself and draws its menu.
/// </summary>
public sealed class ReleaseArchiveTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const string ArchiveVariable = "HEXORA_RELEASE_ARCHIVE";

    [WindowFact]
    public void Unpacked_anywhere_it_starts_with_a_bare_environment_and_draws_its_menu()
    {
        // An unset and an empty variable both skip the test. The path is made absolute here
        // because tar runs with root as its working folder, where a relative path would point
        // elsewhere.
        string archive = Environment.GetEnvironmentVariable(ArchiveVariable) is { Length: > 0 } a
            ? Path.GetFullPath(a)
            : throw new SkipException($"No release archive to try: tools/release.sh makes one, {ArchiveVariable} names it.");
        string root = Path.Combine(Path.GetTempPath(), "hexora-release-test-" + Guid.NewGuid().ToString("N")[..12]);
        string unpacked = Path.Combine(root, "unpacked"), elsewhere = Path.Combine(root, "elsewhere"), home = Path.Combine(root, "home");
        foreach (var d in new[] { unpacked, elsewhere, home }) Directory.CreateDirectory(d);
        try
        {
            Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], root, keepEnvironment: true).Code);
            // The archive must hold exactly one top-level folder; none or two fail here.
            string folder = Assert.Single(Directory.GetDirectories(unpacked));
            // Directory listings come in no guaranteed order, so the names are sorted by character
            // code. Capitals come first, which puts README.txt before hexora and libSkiaSharp.so
            // before libe_sqlite3.so in the list below.
            var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
            output.WriteLine(string.Join(", ", files));
            Assert.Equal(["README.txt", "hexora", "hexora.desktop", "icon.png", "libSkiaSharp.so", "libe_sqlite3.so", "libraylib.so"], files);
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "assets", "art", "baked"), "*.skp"));

            // The screenshot and the trace are given as relative names, so they land in the
            // working folder and are read back from there.
            var (code, stderr) = Run(Path.Combine(folder, "hexora"),
                ["--window", "540x960", "--seed", "7", "--screenshot", "menu.png", "--after", "1", "--trace", "trace.jsonl"], elsewhere);
            output.WriteLine(stderr);
            Assert.Equal(0, code);
            // Stack trace lines in .NET begin with this text, so an exception that was caught and
            // printed fails the test even when the exit code is zero.
            Assert.DoesNotContain("   at ", stderr);

            // The trace holds one JSON document per line. It is read only after the process has
            // ended, and the list keeps the parsed events for the two searches below.
            var events = File.ReadLines(Path.Combine(elsewhere, "trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var first = events.First(e => e.GetProperty("type").GetString() == "first_frame");
            output.WriteLine($"first frame {first.GetProperty("seconds").GetDouble():F3} s after process start");
            Assert.Contains(events, e => e.GetProperty("type").GetString() == "screenshot");
            using var shot = SKBitmap.Decode(Path.Combine(elsewhere, "menu.png"));
            Assert.NotNull(shot);
            int colours = Pixels.DistinctColours(shot);
            Assert.True(colours >= 64, $"The release's screenshot looks blank: only {colours} distinct colours.");
            // The saved game went to the per-user folder under HOME, not beside the game nor into the working folder.
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "hexora", "prefs.db")));
        }
        finally
        {
            // A folder that cannot be deleted is left behind, since an IOException thrown from
            // here would hide the test's own failure.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }

        (int Code, string StandardError) Run(string program, string[] args, string workingFolder, bool keepEnvironment = false)
        {
            // Redirecting the streams and replacing the environment both require starting without
            // the shell.
            var info = new ProcessStartInfo(program)
            {
                WorkingDirectory = workingFolder,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var arg in args) info.ArgumentList.Add(arg);
            if (!keepEnvironment)
            {
                // What a double-click gives a program: a search path, a home folder and the display, nothing else.
                string path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
                // The new process would otherwise inherit the test runner's variables, and could
                // pass by relying on one that a player lacks.
                info.Environment.Clear();
                info.Environment["PATH"] = path;
                info.Environment["HOME"] = home;
                info.Environment["DISPLAY"] = display.Name;
            }
            using var p = Process.Start(info)!;
            // Both streams are drained while the process runs, because a full pipe would block it
            // and turn a chatty run into a timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(GameProcess.StartLimit))
            {
                p.Kill();
                throw new Xunit.Sdk.XunitException($"{Path.GetFileName(program)} did not finish within {GameProcess.StartLimit.TotalSeconds} s.");
            }
            p.WaitForExit();
            return (p.ExitCode, stderr.Result);
        }
    }
}
