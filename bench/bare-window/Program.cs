using System.Numerics;
using Raylib_cs;

// The game's window without the game: the same flags, size and font (loaded as the game loads it),
// one frame drawn, then closed. With --seconds N it keeps drawing for N seconds; with --screenshot
// PATH it writes the first frame there and says so, as the game's smoke run does.
double seconds = 0;
string? shot = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--screenshot") shot = args[i + 1];
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
var codepoints = Enumerable.Range(32, 224).Concat(new[] { 0x2022, 0x2013, 0x2014, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713 }).ToArray();
var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"), 96, codepoints, codepoints.Length);
Raylib.GenTextureMipmaps(ref font.Texture);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

var clock = System.Diagnostics.Stopwatch.StartNew();
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 30, 36, 255));
    Raylib.DrawTextEx(font, "Puzzle Packs", new Vector2(60, 400), 96, 2, Color.White);
    Raylib.EndDrawing();
    if (shot is not null)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
        Console.Out.WriteLine($"screenshot: {shot}");
        Console.Out.Flush();
        shot = null;
    }
} while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose());

Raylib.UnloadFont(font);
Raylib.CloseWindow();
