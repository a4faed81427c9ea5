using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SilangKata.ContentGen;

namespace SilangKata.Bench;

/// <summary>
/// Generating every crossword of the game from the word bank, as the content tool does (without writing files).
/// A run takes seconds, so a few monitored iterations say enough. For the figure on N cores, run the benchmark
/// under <c>taskset -c 0-(N-1)</c>; <see cref="Threads"/> caps the generator's own threads as well.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    Bank bank = null!;
    List<CrosswordSpec> plan = null!;

    /// <summary>Threads the generator may use; 0 for its default (one per core), -1 to leave it to the thread pool.</summary>
    [Params(0, 8, -1)]
    public int Threads;

    [GlobalSetup]
    public void Setup()
    {
        string root = RepoRoot.Find(AppContext.BaseDirectory) ?? RepoRoot.Find(Directory.GetCurrentDirectory())
            ?? throw new InvalidOperationException("no SilangKata.slnx above " + AppContext.BaseDirectory);
        bank = Bank.Load(root);
        var notes = new List<string>();
        var errors = new List<string>();
        plan = ContentPlan.Build(bank, notes, errors);
        if (errors.Count > 0)
            throw new InvalidOperationException(string.Join("; ", errors));
    }

    [Benchmark]
    public int GenerateAll() =>
        (Threads == 0 ? new Generator(bank, ContentTool.DefaultSeed) : new Generator(bank, ContentTool.DefaultSeed) { MaxDegreeOfParallelism = Threads })
            .Generate(plan).Crosswords.Count;
}
