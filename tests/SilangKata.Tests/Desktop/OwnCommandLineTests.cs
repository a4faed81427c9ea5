using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

/// <summary>What the command line and scripts add for TTS Saya: import, the shared folder, text input.</summary>
public class OwnCommandLineTests
{
    [Fact]
    public void Import_and_the_shared_folder_are_read_into_their_fields()
    {
        var o = CommandLine.Parse(["--import", "daftar kita.txt", "--documents-dir", "/tmp/dok"], out var error);
        Assert.Equal("", error);
        Assert.Equal(("daftar kita.txt", "/tmp/dok"), (o!.Import, o.DocumentsDir));
        Assert.Null(CommandLine.Parse(["--import"], out error));
        Assert.Contains("--import needs a value", error);
    }

    [Theory]
    [InlineData(true, "/x/Dok", null, "/x/Dok")]
    [InlineData(true, "relatif", "XDG_DOCUMENTS_DIR=\"$HOME/Dokumen\"\n", "/home/p/Dokumen")]
    [InlineData(true, null, "# none\nXDG_DOWNLOAD_DIR=\"$HOME/Unduhan\"\n", "/home/p/Documents")]
    // A Documents entry pointing at home itself is a desktop without one: the folder would litter home.
    [InlineData(true, null, "XDG_DOCUMENTS_DIR=\"$HOME/\"\n", "/home/p/Documents")]
    [InlineData(false, null, null, "/win/Docs")]
    public void The_documents_folder_follows_the_system(bool linux, string? xdg, string? userDirs, string expected)
        => Assert.Equal(expected, DataFolders.Documents(linux, xdg, userDirs, "/home/p", "/win/Docs"));

    [Fact]
    public void Scripts_type_paste_edit_and_drop()
    {
        var script = ScriptParser.Parse("type Hewan di Sekitar Kita\npaste KUCING - Hewan\\nANJING - Hewan\nedit selectall\ndrop /tmp/a b.txt\n");
        Assert.Equal([ScriptVerb.Type, ScriptVerb.Paste, ScriptVerb.Edit, ScriptVerb.Drop], script.Select(c => c.Verb));
        Assert.Equal("Hewan di Sekitar Kita", script[0].Argument);
        Assert.Equal("KUCING - Hewan\nANJING - Hewan", script[1].Argument);
        Assert.Equal(nameof(EditKey.SelectAll), script[2].Argument);
        Assert.Equal("/tmp/a b.txt", script[3].Argument);
        foreach (var bad in new[] { "edit 3", "edit JUMP", "type", "drop" })
            Assert.Throws<ScriptException>(() => ScriptParser.Parse(bad));
    }
}
