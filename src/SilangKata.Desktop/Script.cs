using System.Globalization;
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Desktop;

internal enum ScriptVerb { Click, ClickLabel, Tap, Key, Wait, Shot, Dump, Resize, Quit, Type, Edit, Paste, Drop, Clock }

/// <summary>One line of a script, with where it came from for messages.</summary>
internal sealed record ScriptCommand(int Line, string Text, ScriptVerb Verb)
{
    /// <summary>Object path, label text or file name.</summary>
    public string Argument { get; init; } = "";
    /// <summary>Canvas point of a tap; window width and height of a resize.</summary>
    public Vector2 Point { get; init; }
    public Key Key { get; init; }
    public float Seconds { get; init; }
    /// <summary>Where a clock command moves the clock: a time, or a step from where it is.</summary>
    public DateTime? ClockAt { get; init; }
    public TimeSpan ClockStep { get; init; }

    public string Where => $"script line {Line} \"{Text}\"";
}

/// <summary>A script that cannot go on: the message names the line and its text.</summary>
internal sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads a script: one command a line; blank lines and lines starting with # are comments.
/// Arguments that are names, texts or files take the rest of the line, spaces included.
/// </summary>
internal static class ScriptParser
{
    public static List<ScriptCommand> Parse(string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = source.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            commands.Add(ParseLine(i + 1, text));
        }
        return commands;
    }

    static ScriptCommand ParseLine(int line, string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        var c = new ScriptCommand(line, text, ScriptVerb.Quit);
        ScriptException Bad(string why) => new($"{c.Where}: {why}");

        switch (verb)
        {
            case "click":
                return c with { Verb = ScriptVerb.Click, Argument = Required(rest, "an object path", Bad) };
            case "click-label":
                return c with { Verb = ScriptVerb.ClickLabel, Argument = Required(rest, "a label text", Bad) };
            case "shot":
                return c with { Verb = ScriptVerb.Shot, Argument = Required(rest, "a file name", Bad) };
            case "dump":
                return c with { Verb = ScriptVerb.Dump, Argument = Required(rest, "a file name", Bad) };
            case "tap":
            {
                var parts = Words(rest);
                if (parts.Length != 2 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y))
                    throw Bad("tap needs two numbers, X and Y in canvas units");
                return c with { Verb = ScriptVerb.Tap, Point = new Vector2(x, y) };
            }
            case "key":
            {
                var parts = Words(rest);
                // Names only (F1 has a digit, but no name starts with one): the enum parser would also take numbers.
                if (parts.Length != 1 || !char.IsAsciiLetter(parts[0][0]) || !parts[0].All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '+')
                    || !Keys.TryParse(parts[0], out var key))
                    throw Bad("key needs one key name: ESCAPE, BACKSPACE, ENTER, TAB, SHIFT+TAB, SPACE, A to Z, LEFT, RIGHT, UP, DOWN, PAGEUP, PAGEDOWN, HOME, END, F1 or SLASH");
                return c with { Verb = ScriptVerb.Key, Key = key };
            }
            case "wait":
            {
                var parts = Words(rest);
                if (parts.Length != 1 || !TryNumber(parts[0], out var s) || s < 0)
                    throw Bad("wait needs a number of seconds, 0 or more");
                return c with { Verb = ScriptVerb.Wait, Seconds = s };
            }
            case "resize":
            {
                if (!CommandLine.TryParseSize(rest, out var w, out var h)) throw Bad("resize needs a window size like 1920x1080");
                return c with { Verb = ScriptVerb.Resize, Point = new Vector2(w, h) };
            }
            case "clock":
            {
                if (CommandLine.TryParseClock(rest, out var at)) return c with { Verb = ScriptVerb.Clock, ClockAt = at };
                if (TryClockStep(rest, out var step)) return c with { Verb = ScriptVerb.Clock, ClockStep = step };
                throw Bad("clock needs a time like 2027-01-03T09:00, or a step like +1d, +6h or +30m");
            }
            case "type":
                return c with { Verb = ScriptVerb.Type, Argument = Required(rest, "the text to type", Bad) };
            case "paste":
                return c with { Verb = ScriptVerb.Paste, Argument = Required(rest, "the text to paste", Bad).Replace("\\n", "\n", StringComparison.Ordinal) };
            case "drop":
                return c with { Verb = ScriptVerb.Drop, Argument = Required(rest, "a file name", Bad) };
            case "edit":
                if (!Enum.TryParse<EditKey>(rest, ignoreCase: true, out var edit) || !Enum.IsDefined(edit) || int.TryParse(rest, out _))
                    throw Bad("edit needs an editing key: BACKSPACE, DELETE, LEFT, RIGHT, HOME, END, WORDLEFT, WORDRIGHT, SELECTALL, COPY, CUT or PASTE");
                return c with { Verb = ScriptVerb.Edit, Argument = edit.ToString() };
            case "quit":
                if (rest.Length > 0) throw Bad("quit takes nothing after it");
                return c with { Verb = ScriptVerb.Quit };
            default:
                throw Bad($"unknown command \"{verb}\"");
        }
    }

    /// <summary>"+1d", "+6h", "+30m": forward only, as a clock goes.</summary>
    static bool TryClockStep(string text, out TimeSpan step)
    {
        step = TimeSpan.Zero;
        if (text.Length < 3 || text[0] != '+' || !int.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            || n < 1 || n > 10000) return false;
        step = text[^1] switch { 'd' => TimeSpan.FromDays(n), 'h' => TimeSpan.FromHours(n), 'm' => TimeSpan.FromMinutes(n), _ => TimeSpan.Zero };
        return step > TimeSpan.Zero;
    }

    static string Required(string rest, string what, Func<string, ScriptException> bad) =>
        rest.Length > 0 ? rest : throw bad($"needs {what}");

    static string[] Words(string rest) => rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
