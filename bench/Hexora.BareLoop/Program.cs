using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare Raylib-cs loop: the same window as the game's bench run (resizable, no vsync, no frame cap), drawing a
// given number of textured quads of one texture over a given number of pixels each frame, premultiplied, with the
// game's blend state. It prints the figures the game's --bench-frames prints, so side-by-side.sh can divide them.

var c = CultureInfo.InvariantCulture;
int width = 540, height = 960, frames = 3000, quads = 200;
double pixels = 1_000_000;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--window":
            var wh = args[i + 1].Split('x');
            width = int.Parse(wh[0], c);
            height = int.Parse(wh[1], c);
            break;
        case "--frames": frames = int.Parse(args[i + 1], c); break;
        case "--quads": quads = Math.Max(1, (int)double.Parse(args[i + 1], c)); break;
        case "--pixels": pixels = double.Parse(args[i + 1], c); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
Raylib.InitWindow(width, height, "bare loop");
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

var image = Raylib.GenImageGradientRadial(256, 256, 0.2f, Color.White, Color.Blank);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

// Square quads side by side in rows, wrapping round the window, so they cover the pixels asked for.
float side = MathF.Sqrt((float)(pixels / quads));
var frameTimes = new double[frames];
var submitTimes = new double[frames];
var clock = new Stopwatch();
for (int frame = -1; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    clock.Restart();
    Raylib.BeginDrawing();
    long submitStart = Stopwatch.GetTimestamp();
    Raylib.ClearBackground(new Color(24, 28, 40, 255));
    Rlgl.DisableBackfaceCulling();
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    Rlgl.SetTexture(texture.Id);
    Rlgl.Begin(DrawMode.Quads);
    float x = 0, y = 0, shift = frame % 16;
    for (int q = 0; q < quads; q++)
    {
        Rlgl.Color4ub(255, 255, 255, 255);
        float left = (x + shift) % Math.Max(width - side, 1), top = y % Math.Max(height - side, 1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(left, top + side);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(left + side, top + side);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(left + side, top);
        x += side;
        if (x + side > width) { x = 0; y += side; }
    }
    Rlgl.End();
    Raylib.EndBlendMode();
    double submitMs = Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds;
    Raylib.EndDrawing();
    clock.Stop();
    if (frame < 0) continue; // the first frame warms up the driver and the JIT
    frameTimes[frame] = clock.Elapsed.TotalMilliseconds;
    submitTimes[frame] = submitMs;
}

using var self = Process.GetCurrentProcess();
Console.WriteLine(string.Create(c,
    $"{{\"frames\":{frames},\"median_ms\":{Percentile(frameTimes, 50):F3},\"p99_ms\":{Percentile(frameTimes, 99):F3}," +
    $"\"submit_median_ms\":{Percentile(submitTimes, 50):F4},\"submit_p99_ms\":{Percentile(submitTimes, 99):F4}," +
    $"\"texture_changes_median\":1,\"texture_changes_max\":1,\"quads_median\":{quads},\"covered_pixels_median\":{pixels:F0}," +
    $"\"resident_mb\":{self.WorkingSet64 / 1048576.0:F1},\"peak_resident_mb\":{self.PeakWorkingSet64 / 1048576.0:F1}}}"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;

// Nearest rank, as the game's bench reports it.
static double Percentile(double[] samples, double percent)
{
    var sorted = (double[])samples.Clone();
    Array.Sort(sorted);
    int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
    return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
}
