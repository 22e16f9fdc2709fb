using System.Reflection;
using System.Runtime.InteropServices;

namespace Hexora.Platform.Device;

/// <summary>A rectangle in screen pixels, origin at the screen's lower-left corner, y upward.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>The operating system family the game runs on.</summary>
public enum DevicePlatform
{
    /// <summary>Linux.</summary>
    Linux,
    /// <summary>Windows.</summary>
    Windows,
    /// <summary>macOS.</summary>
    MacOS,
    /// <summary>Android.</summary>
    Android,
    /// <summary>iOS on an iPhone.</summary>
    IPhone,
}

/// <summary>
/// Facts about the device and the app that the host fills in (and keeps current after a resize)
/// and game code reads. Defaults describe the desktop the process runs on.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary><see cref="SleepTimeout"/> value: the screen never dims or locks while the app runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value: the operating system's own setting applies.</summary>
    public const int SystemSetting = -2;

    /// <summary>Facts for the desktop this process runs on, with the version of the entry assembly.</summary>
    public DeviceInfo()
    {
        Platform = CurrentDesktop();
        PlatformName = Platform switch
        {
            DevicePlatform.Windows => "Desktop Windows",
            DevicePlatform.MacOS => "Desktop macOS",
            _ => "Desktop Linux",
        };
        AppVersion = ReadAppVersion(Assembly.GetEntryAssembly());
    }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; }
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on a desktop.</summary>
    public ScreenRect SafeArea { get; set; }

    /// <summary>Seconds of inactivity before the screen dims, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The app's version as shown to the player, e.g. "1.0.0".</summary>
    public string AppVersion { get; set; }

    /// <summary>The operating system family.</summary>
    public DevicePlatform Platform { get; set; }

    /// <summary>A readable platform name, e.g. "Desktop Linux".</summary>
    public string PlatformName { get; set; }

    /// <summary>A readable device type, e.g. "Desktop" or "Handheld".</summary>
    public string DeviceTypeName { get; set; } = "Desktop";

    /// <summary>True on a phone or tablet.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Started with --debug: the game shows its developer tools.</summary>
    public bool DebugMode { get; set; }
    /// <summary>Whether the screen takes touch input.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Whether more than one pointer is tracked; the game switches this off at start.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Sets the screen size and makes the whole screen the safe area, as on a desktop window.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        SafeArea = new ScreenRect(0, 0, width, height);
    }

    /// <summary>The assembly's informational version without build metadata, else "1.0.0".</summary>
    internal static string ReadAppVersion(Assembly? assembly) =>
        CleanVersion(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.2.0+abc123" (the SDK appends the commit) gives "1.2.0"; nothing gives "1.0.0".</summary>
    internal static string CleanVersion(string? informationalVersion)
    {
        string version = informationalVersion?.Trim() ?? "";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        return version.Length > 0 ? version : "1.0.0";
    }

    internal static DevicePlatform CurrentDesktop()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return DevicePlatform.Windows;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return DevicePlatform.MacOS;
        return DevicePlatform.Linux;
    }
}
