using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's start is measured against: a Raylib window of the game's size (and window flags) that draws
// one frame (a line of text in Raylib's own font, so the GL has drawn a texture, as any real frame does), then keeps showing it for --seconds (as the game shows its menu) and prints, as one line of JSON, the
// seconds from process start to the first frame and its resident memory then, at the end and at the peak.
var sinceMain = Stopwatch.StartNew();
double mainOffset;
using (var self = Process.GetCurrentProcess()) mainOffset = (DateTime.Now - self.StartTime).TotalSeconds - sinceMain.Elapsed.TotalSeconds;

int width = 540, height = 960;
double seconds = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--window" && args[i + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Bare window");
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
Frame();
double firstFrame = mainOffset + sinceMain.Elapsed.TotalSeconds;
double residentAtFirstFrame = ResidentMegabytes();
var shown = Stopwatch.StartNew();
while (shown.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose()) Frame();

using (var self = Process.GetCurrentProcess())
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{{\"first_frame_s\":{firstFrame:F3},\"first_frame_resident_mb\":{residentAtFirstFrame:F1},\"resident_mb\":{self.WorkingSet64 / 1048576.0:F1},\"peak_resident_mb\":{self.PeakWorkingSet64 / 1048576.0:F1}}}"));
Raylib.CloseWindow();
return 0;

static void Frame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 30, 90, 255));
    Raylib.DrawText("A bare window", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
}

static double ResidentMegabytes()
{
    using var self = Process.GetCurrentProcess();
    return self.WorkingSet64 / 1048576.0;
}
