/*
 * Runs DirectoryDataFiles against a real folder in the system's temporary directory and checks the
 * files left there. xUnit builds a new instance per test, so each has a folder of its own, which
 * Dispose removes with its contents.
 */
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public sealed class DataFilesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Sorted by ordinal, because the file system promises no order and the tests compare whole
    /// lists.
    /// </summary>
    string[] Files() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void An_atomic_write_replaces_the_whole_file_and_leaves_no_temporary_file_behind()
    {
        var files = new DirectoryDataFiles(folder);
        Assert.Equal(folder + "/category.db", files.PathOf("category.db"));
        Assert.False(files.Exists("category.db"));
        // What a crash between writing and renaming leaves behind.
        File.WriteAllBytes(Path.Combine(folder, "category.db.0123abcd.tmp"), [9]);

        // The second write is shorter than the first: a lone 5 shows that nothing of the old four
        // bytes remains. The writes must also clear the leftover placed above.
        files.WriteAtomically("category.db", [1, 2, 3, 4]);
        files.WriteAtomically("category.db", [5]);

        Assert.True(files.Exists("category.db"));
        Assert.Equal([5], File.ReadAllBytes(Path.Combine(folder, "category.db")));
        Assert.Equal(["category.db"], Files());
    }

    [Fact]
    public void Moving_aside_takes_the_first_free_name_with_its_companions_and_never_overwrites()
    {
        // Comes first because it creates the folder that the lines below write into.
        var files = new DirectoryDataFiles(folder);
        File.WriteAllText(Path.Combine(folder, "category.db.unreadable"), "older");
        File.WriteAllText(Path.Combine(folder, "category.db.unreadable.2-journal"), "journal of another");
        File.WriteAllText(Path.Combine(folder, "category.db"), "damaged");
        File.WriteAllText(Path.Combine(folder, "category.db-wal"), "its wal");

        // The plain name is taken. Number 2 is free itself, but a journal already bears its name
        // and would be mistaken for a companion, so 3 is chosen. The missing "-journal" of the
        // moved file is simply passed over.
        var kept = files.MoveAside("category.db", ".unreadable", "-journal", "-wal");

        Assert.Equal("category.db.unreadable.3", kept);
        Assert.Equal("damaged", File.ReadAllText(Path.Combine(folder, "category.db.unreadable.3")));
        Assert.Equal("its wal", File.ReadAllText(Path.Combine(folder, "category.db.unreadable.3-wal")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(folder, "category.db.unreadable")));
        Assert.Equal(["category.db.unreadable", "category.db.unreadable.2-journal", "category.db.unreadable.3", "category.db.unreadable.3-wal"], Files());
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("sub/category.db")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_plain_names_inside_the_folder_are_taken(string name)
    {
        var files = new DirectoryDataFiles(folder);
        // Throws accepts exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => files.PathOf(name));
    }
}
