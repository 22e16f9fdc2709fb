using Hexora.Platform.Device;

namespace Hexora.Platform.Storage;

/// <summary>The data folder cannot be used; the message is written for the player.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>An error about <paramref name="folder"/>, with a <paramref name="message"/> fit to show the player.</summary>
    public DataFolderException(string message, string folder, Exception? inner = null) : base(message, inner) => Folder = folder;

    /// <summary>The folder that was tried.</summary>
    public string Folder { get; }
}

/// <summary>Finds the per-user folder that holds the saved state and the log.</summary>
public static class DataFolder
{
    /// <summary>An environment variable that, when set, names the data folder.</summary>
    public const string EnvironmentVariable = "HEXORA_DATA_DIR";

    /// <summary>The folder <see cref="Resolve"/> would use, worked out without touching the disk (it may not exist).</summary>
    public static string PathFor(string? overrideDir) =>
        Choose(overrideDir, Environment.GetEnvironmentVariable, DeviceInfo.CurrentDesktop(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// The data folder, created if missing (one that exists is returned even when it cannot be written): <paramref name="overrideDir"/> (from --data-dir) if given, else
    /// HEXORA_DATA_DIR, else the platform's per-user place ($XDG_DATA_HOME/hexora or ~/.local/share/hexora,
    /// %LOCALAPPDATA%\Hexora, ~/Library/Application Support/Hexora).
    /// </summary>
    /// <exception cref="DataFolderException">The folder is not there and cannot be created.</exception>
    public static string Resolve(string? overrideDir)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string localAppData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string folder = Choose(overrideDir, Environment.GetEnvironmentVariable, DeviceInfo.CurrentDesktop(), home, localAppData);
        // A folder that is there but cannot be written is still the player's: it is read, and the store says
        // that nothing will be kept. Only a folder that is not there and cannot be made is refused.
        if (Directory.Exists(folder)) return folder;
        string? problem = WritableFolder.Check(folder);
        if (problem is not null)
            throw new DataFolderException(
                $"Hexora cannot keep its saved data in \"{folder}\" ({problem}). " +
                $"Choose a folder you can write to with --data-dir DIR or the {EnvironmentVariable} environment variable.",
                folder);
        return folder;
    }

    /// <summary>Which folder the rules pick, without touching the disk.</summary>
    internal static string Choose(string? overrideDir, Func<string, string?> environment, DevicePlatform os,
        string home, string localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Absolute(overrideDir, home);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Absolute(fromEnvironment, home);

        if (os == DevicePlatform.Windows)
        {
            string root = !string.IsNullOrWhiteSpace(localAppData) ? localAppData : environment("LOCALAPPDATA") ?? "";
            return Path.Combine(RequireBase(root, "%LOCALAPPDATA%"), "Hexora");
        }
        if (os == DevicePlatform.MacOS)
            return Path.Combine(RequireBase(home, "home"), "Library", "Application Support", "Hexora");

        // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hexora");
        return Path.Combine(RequireBase(home, "home"), ".local", "share", "hexora");
    }

    private static string Absolute(string dir, string home)
    {
        string trimmed = dir.Trim();
        // A quoted "~/saves" reaches us unexpanded by the shell.
        if ((trimmed == "~" || trimmed.StartsWith("~/", StringComparison.Ordinal)) && !string.IsNullOrEmpty(home))
            trimmed = Path.Combine(home, trimmed.Length > 2 ? trimmed[2..] : "");
        try
        {
            return Path.GetFullPath(trimmed);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"Hexora cannot use \"{dir}\" as its data folder: {e.Message}", dir, e);
        }
    }

    private static string RequireBase(string path, string what) =>
        !string.IsNullOrWhiteSpace(path)
            ? path
            : throw new DataFolderException(
                $"Hexora cannot find your {what} folder to keep its saved data in. " +
                $"Name a folder with --data-dir DIR or the {EnvironmentVariable} environment variable.", path);
}
