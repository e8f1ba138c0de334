/*
 * Reads the options, opens a window, paints eight pictures into render textures, then times each
 * frame from just before BeginDrawing to just after EndDrawing. Positions follow from the loop
 * index and frame number alone, so runs with the same options draw the same load. Frame times
 * collect in one list, and the results are worked out and printed after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The baseline of the window rows: a plain Raylib-cs program drawing as many textured quads, lines, filled
// rectangles and texts a frame as the game's busiest frame, uncapped, and printing the same "bench:" lines
// as the game's --bench (start-up to the first drawn frame, median frame, peak resident memory).
//   bare-window --size WxH --frames N [--sprites N] [--lines N] [--rects N] [--texts N]
var c = CultureInfo.InvariantCulture;
int width = 540, height = 960, frames = 600, sprites = 0, lines = 0, rects = 0, texts = 0;
// Options come in name and value pairs; an unknown name ends the program with exit code 2 before
// any window opens.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    var v = args[i + 1];
    switch (args[i])
    {
        case "--size":
            var parts = v.Split('x');
            width = int.Parse(parts[0], c);
            height = int.Parse(parts[1], c);
            break;
        case "--frames": frames = int.Parse(v, c); break;
        case "--sprites": sprites = int.Parse(v, c); break;
        case "--lines": lines = int.Parse(v, c); break;
        case "--rects": rects = int.Parse(v, c); break;
        case "--texts": texts = int.Parse(v, c); break;
        default: Console.Error.WriteLine($"bare-window: unknown option {args[i]}"); return 2;
    }
}

SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib reads these flags when it creates the window, so they must come before InitWindow; the
// render textures need the graphics context and come after it.
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
InitWindow(width, height, "bare");
Rlgl.DisableBackfaceCulling();
const string fontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
var font = File.Exists(fontPath) ? LoadFontEx(fontPath, 64, null, 0) : GetFontDefault();

// A few pictures painted once, as the game's atlas does for its sprites.
var textures = new RenderTexture2D[8];
for (int t = 0; t < textures.Length; t++)
{
    textures[t] = LoadRenderTexture(256, 256);
    BeginTextureMode(textures[t]);
    ClearBackground(new Color(0, 0, 0, 0));
    DrawCircle(128, 128, 100, new Color((byte)(40 * t), (byte)200, (byte)(255 - 30 * t), (byte)255));
    DrawRectangleRounded(new Rectangle(40, 90, 176, 76), 0.5f, 8, Color.White);
    EndTextureMode();
    SetTextureFilter(textures[t].Texture, TextureFilter.Bilinear);
}

var times = new List<double>(frames);
var watch = new Stopwatch();
double? startup = null;
float scale = height / 960f;
for (int f = 0; f < frames && !WindowShouldClose(); f++)
{
    watch.Restart();
    BeginDrawing();
    ClearBackground(Color.Black);
    DrawRectangle(0, 0, width, height, new Color(80, 170, 230, 255));
    BeginBlendMode(BlendMode.AlphaPremultiply);
    for (int i = 0; i < sprites; i++)
    {
        var tex = textures[i % textures.Length].Texture;
        var x = (i * 37 + f) % width;
        var y = (i * 91) % height;
        var size = (40 + i % 5 * 20) * scale;
        // A render texture is stored bottom row first, so the negative source height turns it
        // upright. The origin at half the size makes x, y the centre of rotation: sprite 7 at
        // scale 1 is 80 pixels wide, turned 49 degrees.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(x, y, size, size), new Vector2(size / 2), i * 7 % 360, Color.White);
    }
    EndBlendMode();
    for (int i = 0; i < lines; i++)
        DrawLineEx(new Vector2((i * 53) % width, (i * 29) % height), new Vector2((i * 53 + 120) % width, (i * 29 + 80 + f) % height), 14 * scale, Color.Orange);
    for (int i = 0; i < rects; i++)
        DrawRectangleRounded(new Rectangle((i * 61) % width, (i * 43) % height, 120 * scale, 50 * scale), 0.4f, 6, new Color(250, 250, 250, 200));
    for (int i = 0; i < texts; i++)
        DrawTextEx(font, "LEVEL 12", new Vector2((i * 71) % width, (i * 113) % height), 40 * scale, 1, Color.White);
    EndDrawing();
    // Set once, after the first EndDrawing. This lookup falls inside the first frame's measured
    // time, which the median leaves out once more than ten frames were timed.
    startup ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    times.Add(watch.Elapsed.TotalMilliseconds);
}
foreach (var t in textures) UnloadRenderTexture(t);
CloseWindow();

// Drops the first five frames as warm-up: 600 frames leave 595, whose median is index 297 after
// sorting. Ten or fewer are all kept.
var steady = times.Count > 10 ? times.Skip(5).ToList() : times;
steady.Sort();
var build = System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT build" : "ahead-of-time build";
Console.WriteLine(string.Create(c, $"bench: window {width}x{height}, uncapped, sprites {sprites}, lines {lines}, rects {rects}, texts {texts}, {build}"));
Console.WriteLine(string.Create(c, $"bench: start-up to first drawn frame {startup ?? 0:0} ms"));
Console.WriteLine(string.Create(c, $"bench: frame median {(steady.Count > 0 ? steady[steady.Count / 2] : 0):0.00} ms"));
Console.WriteLine(string.Create(c, $"bench: peak resident memory {PeakResidentMiB():0.0} MiB"));
return 0;

// Reads Linux's high-water mark, given in kB, so 204800 becomes 200 MiB. Being a peak, it still
// covers the drawing when read after the window closes.
static double PeakResidentMiB()
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    return 0;
}
