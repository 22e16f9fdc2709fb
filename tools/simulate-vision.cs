#:project ../src/Hexora.Platform/Hexora.Platform.csproj
#:package SkiaSharp
#:package SkiaSharp.NativeAssets.Linux.NoDependencies
// Shows a screenshot as a viewer with a colour-vision deficiency would see it (the game's own simulation,
// Machado–Oliveira–Fairchild at full severity), to check a palette by eye.
//   dotnet run tools/simulate-vision.cs -- protanopia|deuteranopia|tritanopia IN.png OUT.png
using Hexora.Platform;
using SkiaSharp;

if (args.Length != 3 || !Enum.TryParse<ColourVision>(args[0], ignoreCase: true, out var vision))
{
    Console.Error.WriteLine("usage: simulate-vision protanopia|deuteranopia|tritanopia IN.png OUT.png");
    return 2;
}
using var bitmap = SKBitmap.Decode(args[1]);
if (bitmap is null)
{
    Console.Error.WriteLine($"{args[1]} is not a readable image");
    return 1;
}
// Screenshots hold few distinct colours: simulate each once.
var seen = new Dictionary<SKColor, SKColor>();
for (int y = 0; y < bitmap.Height; y++)
    for (int x = 0; x < bitmap.Width; x++)
    {
        var c = bitmap.GetPixel(x, y);
        if (!seen.TryGetValue(c, out var s))
        {
            var v = ColourScience.Simulate(new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f), vision);
            s = new SKColor(Byte(v.R), Byte(v.G), Byte(v.B), c.Alpha);
            seen[c] = s;
        }
        bitmap.SetPixel(x, y, s);
    }
using var file = File.Create(args[2]);
bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
return 0;

static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255);
