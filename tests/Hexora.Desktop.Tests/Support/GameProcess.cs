using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Hexora.Desktop.Tests.Support;

/// <summary>
/// The real desktop executable (the Desktop project's build output, run with dotnet) on a virtual display, with a
/// fresh data folder and its trace coming through a pipe. Killed on dispose if still running.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Generous: a loaded CI machine may be slow, and this is a limit, not a measurement.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder stderr = new(), stdout = new();
    private readonly string folder;

    public static string DesktopDll { get; } = LocateDesktopDll();

    private GameProcess(Process process, string folder, TraceFifo? trace)
    {
        this.process = process;
        this.folder = folder;
        Trace = trace;
    }

    public TraceFifo? Trace { get; }
    public string Folder => folder;
    public string DataDir => Path.Combine(folder, "data");

    public string StandardError { get { lock (stderr) return stderr.ToString(); } }
    public string StandardOutput { get { lock (stdout) return stdout.ToString(); } }

    /// <summary>Starts the game with the given options plus --data-dir (fresh) and, unless <paramref name="trace"/> is false, --trace.</summary>
    public static GameProcess Start(VirtualDisplay? display, IEnumerable<string> args, bool trace = true, bool dataDir = true)
    {
        string folder = Path.Combine(Path.GetTempPath(), "hexora-window-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var fifo = trace ? new TraceFifo(Path.Combine(folder, "trace.jsonl")) : null;

        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        info.ArgumentList.Add(DesktopDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (dataDir) { info.ArgumentList.Add("--data-dir"); info.ArgumentList.Add(Path.Combine(folder, "data")); }
        if (fifo is not null) { info.ArgumentList.Add("--trace"); info.ArgumentList.Add(fifo.Path); }
        if (display is not null) info.Environment["DISPLAY"] = display.Name;
        else info.Environment.Remove("DISPLAY");
        info.Environment.Remove("HEXORA_DATA_DIR");
        info.Environment.Remove("HEXORA_FONT");

        var p = new Process { StartInfo = info, EnableRaisingEvents = true };
        var game = new GameProcess(p, folder, fifo);
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (game.stderr) game.stderr.AppendLine(e.Data); };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (game.stdout) game.stdout.AppendLine(e.Data); };
        p.Exited += (_, _) => fifo?.Release();
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return game;
    }

    /// <summary>The exit code, or null if the game is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    /// <summary>The game's peak resident memory so far in megabytes (Linux), or null when it cannot be read.</summary>
    public double? PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException) { }
        return null;
    }

    /// <summary>The first trace event of a type that matches, or a failure that shows what the game said.</summary>
    /// <remarks>With <paramref name="after"/> (an earlier <see cref="TraceFifo.Count"/>), only events that came since count.</remarks>
    public JsonElement Expect(string type, Func<JsonElement, bool>? match = null, TimeSpan? timeout = null, int after = 0)
    {
        var found = Trace!.WaitFor(e => e.GetProperty("type").GetString() == type && (match?.Invoke(e) ?? true), timeout ?? StartLimit, after);
        if (found is { } e) return e;
        process.WaitForExit(TimeSpan.FromSeconds(2)); // a trace that ended early usually means the game did: say how
        throw NotSeen($"\"{type}\" event");
    }

    /// <summary>A failure saying what was awaited, with the events that did come and what the game wrote on stderr.</summary>
    public Xunit.Sdk.XunitException NotSeen(string what) => new(
        $"The game sent no {what}{(process.HasExited ? $" (it exited with {process.ExitCode})" : "")}.\n" +
        $"Last events: {string.Join(" ", Trace!.Seen.TakeLast(60).Select(x => x.GetProperty("type").GetString()))}\nstderr:\n{StandardError}");

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        Trace?.Dispose();
        process.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>src/Hexora.Desktop/bin/&lt;configuration&gt;/&lt;framework&gt;/Hexora.Desktop.dll, matching this test build.</summary>
    private static string LocateDesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Hexora.Desktop");
            if (File.Exists(Path.Combine(project, "Hexora.Desktop.csproj")))
                return Path.Combine(project, "bin", configuration, framework, "Hexora.Desktop.dll");
        }
        return Path.Combine(AppContext.BaseDirectory, "Hexora.Desktop.dll");
    }
}
