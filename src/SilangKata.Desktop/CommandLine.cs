using System.Globalization;

namespace SilangKata.Desktop;

/// <summary>What the player or a scripted check asked for on the command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The usage text and the --window error spell out 540x960 themselves, so a new default has to
    /// be changed there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }
    /// <summary>Where shared and printed crosswords go, instead of the folder in the player's Documents.</summary>
    public string? DocumentsDir { get; init; }
    /// <summary>An ipuz file or a text list to add to "TTS Saya" without opening a window.</summary>
    public string? Import { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    /// <summary>The size came from --window: it wins over the remembered one, and the window opens as asked.</summary>
    public bool WindowGiven { get; init; }
    /// <summary>A crossword to open at once ("classic:ID", "relax:ID", "ofa:ID", "category:CAT:LEVEL").</summary>
    public string? Open { get; init; }
    /// <summary>Every frame advances exactly one step of game time, however long it took.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Seeds the shared random generator; without it play is unseeded.</summary>
    public int? Seed { get; init; }
    /// <summary>A clock standing still at this local time in place of the system's (scripted runs); a script's clock command moves it.</summary>
    public DateTime? Clock { get; init; }
    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>A crossword to write to a file (--print, --export) instead of opening a window.</summary>
    public ShareCommand? Share { get; init; }
}

internal static class CommandLine
{
    public const string Usage = """
        Usage: SilangKata.Desktop [options]
          --data-dir DIR      where progress and settings are kept
          --documents-dir DIR where shared and printed crosswords go (default: Documents/Silang Kata)
          --import FILE       add an .ipuz file or a text list to TTS Saya, then exit
          --window WxH        window size in pixels (default 540x960)
          --open TARGET       open a crossword at once: classic:ID, relax:ID, ofa:ID, category:CAT:LEVEL or own:N
          --fixed-step        every frame advances exactly 1/30 s of game time
          --seed N            seed the random generator (scripted runs)
          --clock WHEN        a clock standing still at WHEN (2027-01-02 or 2027-01-02T09:30), not the system's
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame
          --script FILE       run the commands in FILE, one a line
          --version           show the version
          --help              show this text
        """ + "\n" + ShareCommands.Usage;

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            // An option where a value belongs is a forgotten value, not a folder or file named "--fixed-step".
            for (var k = 1; k <= ValuesOf(arg) && i + k < args.Count; k++)
            {
                if (!LooksLikeOption(args[i + k])) continue;
                error = $"{arg} needs a value, not the option {Quote(args[i + k])}";
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--fixed-step":
                    o = o with { FixedStep = true };
                    break;
                case "--data-dir" or "--open" or "--screenshot" or "--script" or "--documents-dir" or "--import":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }
                    o = arg switch
                    {
                        "--data-dir" => o with { DataDir = v },
                        "--documents-dir" => o with { DocumentsDir = v },
                        "--import" => o with { Import = v },
                        "--open" => o with { Open = v },
                        "--screenshot" => o with { Screenshot = v },
                        _ => o with { Script = v },
                    };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (v == null || !TryParseSize(v, out var w, out var h))
                    {
                        error = $"--window needs a size like 540x960 (got {Quote(v)})";
                        return null;
                    }
                    o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number (got {Quote(v)})";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                }
                case "--clock":
                {
                    var v = Value();
                    if (!TryParseClock(v, out var at))
                    {
                        error = $"--clock needs a date like 2027-01-02 or 2027-01-02T09:30 (got {Quote(v)})";
                        return null;
                    }
                    o = o with { Clock = at };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a count of at least 1 (got {Quote(v)})";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                }
                case var share when ShareCommands.Handles(share):
                {
                    if (ShareCommands.Parse(share, args, ref i, out error) is not { } command) return null;
                    o = o with { Share = command };
                    break;
                }
                default:
                    error = $"unknown option {Quote(arg)}";
                    return null;
            }
        }
        return o;
    }

    /// <summary>How many values follow the option.</summary>
    static int ValuesOf(string option) => option switch
    {
        "--data-dir" or "--open" or "--screenshot" or "--script" or "--window" or "--seed" or "--clock" or "--frames" => 1,
        _ when ShareCommands.Handles(option) => 2,
        _ => 0,
    };

    static readonly string[] ClockFormats = ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"];

    /// <summary>A local date, or a date and time; a date alone is taken at noon, away from both midnights.</summary>
    public static bool TryParseClock(string? text, out DateTime at)
    {
        if (!DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out at)) return false;
        if (text!.Length == 10) at = at.AddHours(12);
        return true;
    }

    /// <summary>"--anything", or "-h": a negative number (a seed) is a value.</summary>
    static bool LooksLikeOption(string value) => value.StartsWith("--", StringComparison.Ordinal) || value == "-h";

    /// <summary>"540x960" (or with a capital X); each side from 64 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below stops at its first failure, so both need a value beforehand. After false
        // they may hold leftovers: "540xabc" leaves 540 and 0.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>
    /// Keeps a missing value (nothing) distinct from an empty one, shown as a pair of quotes.
    /// </summary>
    static string Quote(string? v) => v == null ? "nothing" : $"\"{v}\"";
}
