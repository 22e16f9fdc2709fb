using Raylib_cs;

namespace Hexora.Desktop.Diagnostics;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Returns null on success, else the reason the file could not be written.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";

        Rlgl.DrawRenderBatchActive(); // everything queued so far must be on the screen before reading it back
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : "the image could not be written there";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
