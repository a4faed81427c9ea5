using SilangKata.Desktop;
using SilangKata.Layout;
using SilangKata.Tests.Print;

namespace SilangKata.Tests.Desktop;

public sealed class ShareCommandsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("silangkata-share-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
            return (-1, "", error);
        Assert.NotNull(options.Share);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ShareCommands.Run(options.Share!, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Print_writes_the_worksheet_of_a_shipped_crossword_without_a_window()
    {
        var path = Path.Combine(_dir, "klasik.pdf");
        var (code, output, _) = Run("--print", "classic:0", path);
        Assert.Equal(0, code);
        Assert.Contains("Klasik · PAKET - 01 · TTS 1", output);
        var pdf = PdfText.Read(File.ReadAllBytes(path));
        Assert.Equal(2, pdf.Texts.Count);
        Assert.Contains("Klasik · PAKET - 01 · TTS 1", pdf.Texts[0]);
        var first = SilangKata.Share.CrosswordTargets.Resolve("classic:0", out _)!.Crossword.Questions[0];
        Assert.Contains(first.Clue, string.Join(" ", pdf.Texts[0]));
        Assert.Equal([path], Directory.GetFiles(_dir).AsEnumerable());
    }

    [Theory]
    [InlineData("relax:4", "Santai · TTS 5")]
    [InlineData("ofa:12", "Satu Kata Semua · PAKET - 02 · Level 3")]
    [InlineData("category:0:7", "Level 8")]
    public void Export_writes_an_ipuz_file_that_reads_back_as_the_shipped_crossword(string target, string title)
    {
        var path = Path.Combine(_dir, "tts.ipuz");
        Assert.Equal(0, Run("--export", target, path).Code);
        var back = Ipuz.Read(File.ReadAllBytes(path)).Crossword!;
        Assert.Contains(title, back.Title);
        var shipped = SilangKata.Share.CrosswordTargets.Resolve(target, out _)!.Crossword;
        Assert.Equal(shipped.Questions.OrderBy(q => q.Direction).ThenBy(q => q.Pos).Select(q => (q.Pos, q.Answer)), back.Questions.Select(q => (q.Pos, q.Answer)));
    }

    [Theory]
    [InlineData("classic:1100", "names no crossword")]
    [InlineData("category:27:0", "names no crossword")]
    [InlineData("own", "names no crossword")]
    public void A_target_that_names_no_crossword_exits_2_and_writes_nothing(string target, string message)
    {
        var (code, _, err) = Run("--print", target, Path.Combine(_dir, "x.pdf"));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void An_output_that_cannot_be_written_exits_2_and_a_missing_value_is_a_usage_error()
    {
        var (code, _, err) = Run("--export", "classic:0", _dir);
        Assert.Equal(2, code);
        Assert.Contains("is a folder", err);
        Assert.Equal(2, Run("--export", "classic:0", Path.Combine(_dir, "no", "such", "x.ipuz")).Code);
        Assert.Null(CommandLine.Parse(["--print", "classic:0"], out var error));
        Assert.Contains("--print needs a crossword and a file", error);
        Assert.Null(CommandLine.Parse(["--export", "--seed", "1"], out _));
    }
}
