using BenchmarkDotNet.Attributes;
using SilangKata.Layout;
using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Platform;

namespace SilangKata.Bench;

/// <summary>
/// "TTS Saya" with many crosswords on disk: reading every file's title and answer count through the board's
/// loader and filling the list, against only reading the files' bytes.
/// </summary>
[MemoryDiagnoser]
public class OwnListBenchmarks
{
    MainOwnCrosswordsController list = null!;

    [Params(50, 500)]
    public int Crosswords { get; set; } = 500;

    [GlobalSetup]
    public void Setup()
    {
        (_, var manager) = BenchWorld.Create(new MemoryPreferenceStore());
        list = manager.mainOwnCrosswordsController;
        var lines = string.Join("\n", Enumerable.Range(0, 20).Select(i => $"{Word(i)} - Petunjuk nomor {i + 1} yang cukup panjang untuk dibaca"));
        var file = CrosswordXml.Write(CrosswordLayout.Arrange(AnswerLists.Parse(lines), 1), "TTS buatan sendiri");
        for (var i = 0; i < Crosswords; i++) OwnCrosswordStore.Add(file);
        list.ownCrosswords.SetActive(true);
        if (FillList() != Crosswords) throw new InvalidOperationException("the list does not show every crossword");
    }

    static string Word(int i) => new(Enumerable.Range(0, 4 + i % 6).Select(k => (char)('A' + (i * 7 + k * 3) % 26)).ToArray());

    [Benchmark(Baseline = true)]
    public int ReadFilesOnly()
    {
        var bytes = 0;
        foreach (var id in OwnCrosswordStore.Ids()) bytes += OwnCrosswordStore.Read(id)!.Length;
        return bytes;
    }

    [Benchmark]
    public int FillList()
    {
        list.SetContent();
        return list.crosswords.Count;
    }
}
