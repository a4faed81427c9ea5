using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floor the game's window is measured against (bench/compare.sh): a window with the game's flags, one TTF
// font, and, given a draw list recorded from the game, the same rectangles and texts drawn each frame at 30 fps.
// With --audio it also opens the sound device, as the game does.
//   BareRaylib --assets DIR [--window WxH] [--frames N] [--msaa] [--audio] [--drawlist FILE]
var frames = 1;
var (width, height) = (540, 960);
var msaa = false;
var audio = false;
string? drawList = null;
var assets = "assets";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--window":
            var wh = args[++i].Split('x');
            (width, height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
            break;
        case "--msaa": msaa = true; break;
        case "--audio": audio = true; break;
        case "--drawlist": drawList = args[++i]; break;
        case "--assets": assets = args[++i]; break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

var items = drawList == null ? [] : File.ReadAllLines(drawList).Where(l => l.Length > 0).Select(Item.Parse).ToList();
string[] fontFiles = ["fonts/Quicksand-Medium.ttf", "fonts/Quicksand-Bold.ttf", "fonts/fa-solid-900.ttf"];

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "Bare");
if (audio) Raylib.InitAudioDevice();
// Paced by sleeping out each frame's slot, as the game paces itself (Raylib's own wait spins part of it).
Raylib.SetTargetFPS(0);
var clock = System.Diagnostics.Stopwatch.StartNew();
var slot = 0.0;

// One atlas per font and size the list uses, with the characters it draws; without a list, one font.
var fonts = new Dictionary<(int kind, int size), Font>();
var wanted = items.Where(d => d.isText).GroupBy(d => (d.font, (int)d.size));
if (items.Count == 0) fonts[(0, 32)] = Load(0, 32, "Silang Kata");
foreach (var g in wanted) fonts[g.Key] = Load(g.Key.font, g.Key.Item2, string.Concat(g.Select(d => d.text)));

// Without a text, Raylib's own default: the printable ASCII characters.
Font Load(int kind, int size, string? text)
{
    var data = File.ReadAllBytes(Path.Combine(assets, fontFiles[kind]));
    var cps = text?.EnumerateRunes().Select(r => r.Value).Append(' ').Distinct().ToArray();
    var f = Raylib.LoadFontFromMemory(".ttf", data, size, cps, cps?.Length ?? 0);
    Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
    return f;
}

var background = new Color(250, 242, 228, 255);
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    if (items.Count == 0) Raylib.DrawTextEx(fonts[(0, 32)], "Silang Kata", new Vector2(20, 20), 32, 0, Color.Black);
    foreach (var d in items)
    {
        if (d.isText) Raylib.DrawTextEx(fonts[(d.font, (int)d.size)], d.text, new Vector2(d.rect.X, d.rect.Y), d.size, 0, d.color);
        else if (d.roundness > 0) Raylib.DrawRectangleRounded(d.rect, d.roundness, d.segments, d.color);
        else Raylib.DrawRectangleRec(d.rect, d.color);
    }
    Raylib.EndDrawing();
    slot += 1.0 / 30;
    var rest = slot - clock.Elapsed.TotalSeconds;
    if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
    else if (rest < -1.0 / 30) slot = clock.Elapsed.TotalSeconds;
}
foreach (var f in fonts.Values) Raylib.UnloadFont(f);
if (audio) Raylib.CloseAudioDevice();
Raylib.CloseWindow();
return 0;

readonly record struct Item(bool isText, Rectangle rect, float roundness, int segments, Color color, int font, float size, string text)
{
    public static Item Parse(string line)
    {
        var c = line.Split('\t');
        float F(int i) => float.Parse(c[i], CultureInfo.InvariantCulture);
        byte B(int i) => byte.Parse(c[i], CultureInfo.InvariantCulture);
        return new Item(c[0] == "T", new Rectangle(F(1), F(2), F(3), F(4)), F(5), (int)F(6), new Color(B(7), B(8), B(9), B(10)),
            (int)F(11), F(12), c.Length > 13 ? c[13] : "");
    }
}
