using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hexora.SaveCrashProbe;

/// <summary>
/// The probe as a test's child process: started on a database file, killed with SIGKILL while it saves, and
/// asked afterwards which saves it reported as returned.
/// </summary>
public sealed class ProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();

    private ProbeProcess(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
    }

    /// <summary>What the probe wrote to its error stream so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors) return errors.ToString();
        }
    }

    public static ProbeProcess Start(string databaseFile)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ProbeProcess).Assembly.Location);
        start.ArgumentList.Add(databaseFile);
        return new ProbeProcess(Process.Start(start) ?? throw new InvalidOperationException("cannot start the probe"));
    }

    /// <summary>Waits for the probe's first line: the number of the save it found on opening, or null if it died before.</summary>
    public int? WaitUntilReady()
    {
        string? line = process.StandardOutput.ReadLine();
        return line is not null && line.StartsWith("ready ", StringComparison.Ordinal)
            ? int.Parse(line["ready ".Length..], CultureInfo.InvariantCulture)
            : null;
    }

    /// <summary>
    /// Lets the probe save for <paramref name="milliseconds"/>, then kills it. Returns false, without killing, when it
    /// stopped on its own before that.
    /// </summary>
    public bool KillAfter(int milliseconds)
    {
        bool stoppedByItself = process.WaitForExit(milliseconds);
        Kill();
        return !stoppedByItself;
    }

    /// <summary>Once the probe is dead: the last save it reported as returned, or <paramref name="none"/> if it reported none.</summary>
    public int LastReportedSave(int none)
    {
        int last = none;
        // Each report is one short write to the pipe, so a kill cannot leave half a number behind.
        while (process.StandardOutput.ReadLine() is { } line) last = int.Parse(line, CultureInfo.InvariantCulture);
        return last;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Kill()
    {
        // SIGKILL on Unix: no handler, no flush, no finally block runs in the probe.
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }
}
