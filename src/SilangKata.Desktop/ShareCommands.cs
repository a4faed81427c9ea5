using SilangKata.Layout;
using SilangKata.Platform;
using SilangKata.Print;
using SilangKata.Share;

namespace SilangKata.Desktop;

/// <summary>A crossword to write to a file instead of opening a window: a worksheet (PDF) or an ipuz file.</summary>
internal sealed record ShareCommand(ShareCommand.Kinds Kind, string Target, string Output)
{
    public enum Kinds
    {
        Print,
        Export,
    }
}

/// <summary>
/// "--print TARGET OUT.pdf" and "--export TARGET OUT.ipuz": the worksheet or the ipuz file of a crossword, written
/// without a window and without touching the data folder. Targets are resolved by <see cref="CrosswordTargets"/>,
/// so a new kind of target needs nothing here.
/// </summary>
internal static class ShareCommands
{
    public const string Usage = """
          --print TARGET OUT.pdf    write the worksheet of a crossword (TARGET as for --open) and quit
          --export TARGET OUT.ipuz  write a crossword as an ipuz file and quit
        """;

    /// <summary>Whether <paramref name="option"/> is one of these; the two values after it are its target and output.</summary>
    public static bool Handles(string option) => option is "--print" or "--export";

    /// <summary>Reads the option's two values from <paramref name="args"/> after <paramref name="i"/>, moving past them; null and a reason when they are missing.</summary>
    public static ShareCommand? Parse(string option, IReadOnlyList<string> args, ref int i, out string error)
    {
        error = "";
        var kind = option == "--print" ? ShareCommand.Kinds.Print : ShareCommand.Kinds.Export;
        string extension = kind == ShareCommand.Kinds.Print ? ".pdf" : ".ipuz";
        if (i + 2 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || string.IsNullOrWhiteSpace(args[i + 2]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a crossword and a file: {option} classic:0 OUT{extension}";
            return null;
        }
        var command = new ShareCommand(kind, args[i + 1], args[i + 2]);
        i += 2;
        return command;
    }

    /// <summary>Writes the file; 0 when written, 2 with a message on stderr when the crossword or the file can't be had.</summary>
    public static int Run(ShareCommand command, TextWriter output, TextWriter errors)
    {
        World.Resources = new DirectoryResources(Path.Combine(AppContext.BaseDirectory, "assets"));
        var shared = CrosswordTargets.Resolve(command.Target, out var error);
        if (shared == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        byte[] bytes;
        string what;
        if (command.Kind == ShareCommand.Kinds.Print)
        {
            WorksheetFonts fonts;
            try
            {
                fonts = WorksheetFonts.FromResources(World.Resources.LoadBytes);
            }
            catch (InvalidOperationException e)
            {
                errors.WriteLine(e.Message);
                return 2;
            }
            var sheet = Worksheet.Draw(shared.Crossword, shared.Title, fonts);
            bytes = sheet.Pdf;
            what = $"{sheet.Pages} pages";
        }
        else
        {
            bytes = Ipuz.Write(shared.Crossword with { Title = shared.Title });
            what = $"{shared.Crossword.Questions.Count} answers";
        }
        if (WriteFile(command.Output, bytes) is { } problem)
        {
            errors.WriteLine($"cannot write {command.Output}: {problem}");
            return 2;
        }
        output.WriteLine($"wrote {command.Output}: \"{shared.Title}\", {what}, {bytes.Length} bytes");
        return 0;
    }

    /// <summary>Writes beside the target and renames over it, so a failed write never leaves half a file; null when written.</summary>
    private static string? WriteFile(string path, byte[] bytes)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return "it is a folder";
            temp = full + ".tmp-" + Environment.ProcessId;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (temp != null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left behind; the message above already says the file was not written.
                }
            }
        }
    }
}
