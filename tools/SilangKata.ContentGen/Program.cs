/*
 * Command-line driver that turns the word bank into crossword files, or checks that the shipped
 * files match a fresh run. Control goes from Run to Execute, which parses arguments, finds the
 * repository root, loads the bank and stops on any lint problem before crosswords are generated.
 * Both remaining paths go through GenerateInto, which plans, generates and writes: a normal run
 * targets the assets folder, while a check targets a temporary folder and compares it with the
 * assets. Validation takes a folder path rather than objects in memory, so the normal run has to
 * write before it validates.
 */
using System.Diagnostics;
using System.Globalization;
using SilangKata.ContentGen;

// The returned number becomes the process exit code, so a calling script can tell the outcomes
// apart.
return ContentTool.Run(args);

namespace SilangKata.ContentGen
{
    /// <summary>Command line: generate every crossword, validate, report; or check the shipped files are current.</summary>
    public static class ContentTool
    {
        /// <summary>
        /// Used when --seed is absent, by --check as well as by a normal run, so changing it calls
        /// for regenerating the shipped files.
        /// </summary>
        public const int DefaultSeed = 20261222;

        /// <summary>
        /// Exit codes: 0 for success, 1 for lint faults, plan errors, failed or invalid crosswords
        /// or check differences, and 2 for bad arguments or a missing repository root. Only
        /// PlanException is turned into a code here; other exceptions pass through to the caller.
        /// </summary>
        public static int Run(string[] args)
        {
            try
            {
                return Execute(args);
            }
            catch (PlanException e)
            {
                foreach (var m in e.Errors)
                    Console.Error.WriteLine("plan error: " + m);
                Console.Error.WriteLine("nothing generated: the word bank can't give every crossword what it needs");
                return 1;
            }
        }

        /// <summary>
        /// The order of the steps sets which option wins: lint is reported in every mode, and
        /// --lint returns before --check is looked at, so giving both only lints.
        /// </summary>
        private static int Execute(string[] args)
        {
            int seed = DefaultSeed;
            string? outDir = null;
            bool check = false, lintOnly = false;
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    // The number is parsed inside the guard, so a missing or malformed value falls
                    // to the default case and ends with code 2. For "--seed -5" the guard stores
                    // -5 and i++ steps over it, so it isn't read as an option. A failed parse sets
                    // seed to 0, which never matters because that path returns.
                    case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                        i++;
                        break;
                    case "--out" when i + 1 < args.Length:
                        outDir = args[++i];
                        break;
                    case "--check":
                        check = true;
                        break;
                    case "--lint":
                        lintOnly = true;
                        break;
                    default:
                        Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                        Console.Error.WriteLine("usage: SilangKata.ContentGen [--seed N] [--out ASSETS_DIR] [--check] [--lint]");
                        return 2;
                }
            }
            // The working directory is tried first, then the folder of the running program, so the
            // tool also works when started from outside the repository. The root is needed even
            // with --out, because the bank is loaded from it.
            string? root = RepoRoot.Find(Directory.GetCurrentDirectory()) ?? RepoRoot.Find(AppContext.BaseDirectory);
            if (root == null)
            {
                Console.Error.WriteLine("can't find the repository root (the folder holding SilangKata.slnx)");
                return 2;
            }
            // A relative --out is resolved against the working directory, not the repository root.
            // With --check this folder is the one compared, not one written to.
            string assets = Path.GetFullPath(outDir ?? Path.Combine(root, "assets"));

            var clock = Stopwatch.StartNew();
            var bank = Bank.Load(root);
            // An unfinished file only earns a warning; unlike a lint problem, it doesn't stop the
            // run.
            foreach (var f in bank.Unfinished)
                Console.WriteLine($"warning: {f} has no #END line; generating from what is there");
            bool faulty = ReportLint(bank, Console.Out);
            if (lintOnly)
            {
                if (!faulty)
                    Console.WriteLine("lint: the word bank is clean");
                return faulty ? 1 : 0;
            }
            if (faulty)
                return 1;

            if (check)
                return Check(bank, seed, assets, clock);

            // Files are written even when some crosswords fail, so exit code 1 at the end doesn't
            // mean the assets folder is unchanged.
            var (result, written, removed, generation) = GenerateInto(bank, seed, assets);
            Console.WriteLine($"wrote {written} crosswords under {Path.Combine(assets, "Xml")}, removed {removed} stale files");
            foreach (var f in result.Failures)
                Console.WriteLine("FAILED " + f);
            foreach (var f in result.Substitutions)
                Console.WriteLine("substituted " + f);
            var validation = CrosswordValidator.ValidateAssets(assets, bank);
            clock.Stop();
            Console.WriteLine(QualityReport.Build(validation.Crosswords, bank, generation, clock.Elapsed));
            foreach (var m in validation.Messages.Concat(validation.SetMessages))
                Console.WriteLine("INVALID " + m);
            Console.WriteLine(validation.Ok && result.Failures.Count == 0
                ? $"validator: all {ContentRules.TotalCount} crosswords pass"
                : $"validator: {validation.Messages.Count + validation.SetMessages.Count} problems, {result.Failures.Count} crosswords not generated");
            return validation.Ok && result.Failures.Count == 0 ? 0 : 1;
        }

        /// <summary>Prints every lint fault of the bank with its file and line; true when there is any.</summary>
        public static bool ReportLint(Bank bank, TextWriter output)
        {
            foreach (var p in bank.Lint)
                output.WriteLine("lint: " + p);
            if (bank.Lint.Count > 0)
                output.WriteLine($"lint: {bank.Lint.Count} problems in the word bank; no crossword is generated from it until they are fixed (--lint lists them alone)");
            return bank.Lint.Count > 0;
        }

        /// <summary>
        /// Shared by the normal run and the check, which differ only in the folder they pass. Plan
        /// errors are thrown before ContentFiles.Write is reached, so the target folder is then
        /// untouched. The returned time covers the generator alone, without planning or writing.
        /// </summary>
        public static (GenerationResult Result, int Written, int Removed, TimeSpan Generation) GenerateInto(Bank bank, int seed, string assets)
        {
            var notes = new List<string>();
            var errors = new List<string>();
            var plan = ContentPlan.Build(bank, notes, errors);
            foreach (var p in notes)
                Console.WriteLine("plan: " + p);
            if (errors.Count > 0)
                throw new PlanException(errors);
            var clock = Stopwatch.StartNew();
            var result = new Generator(bank, seed).Generate(plan);
            clock.Stop();
            var (written, removed) = ContentFiles.Write(result.Crosswords, assets);
            return (result, written, removed, clock.Elapsed);
        }

        /// <summary>
        /// The clock was started by Execute before the bank was loaded, so the printed time
        /// includes loading and linting.
        /// </summary>
        private static int Check(Bank bank, int seed, string assets, Stopwatch clock)
        {
            // The process id in the name keeps two checks running at once out of each other's
            // folder.
            string temp = Path.Combine(Path.GetTempPath(), $"silangkata-check-{Environment.ProcessId}");
            try
            {
                var (result, _, _, _) = GenerateInto(bank, seed, temp);
                var differences = ContentFiles.Compare(Path.Combine(temp, "Xml"), Path.Combine(assets, "Xml"));
                // Failures join the differences so that they raise the count and force exit code
                // 1, even if the shipped folder lacks the same files.
                foreach (var f in result.Failures)
                    differences.Add("not generated: " + f);
                var validation = CrosswordValidator.ValidateAssets(assets, bank);
                clock.Stop();
                // Output is capped at 50 lines: 53 differences print 50 and then "... and 3 more
                // differences". The exit code uses the full count.
                foreach (var d in differences.Take(50))
                    Console.WriteLine("DIFFERS " + d);
                if (differences.Count > 50)
                    Console.WriteLine($"... and {differences.Count - 50} more differences");
                foreach (var m in validation.Messages.Concat(validation.SetMessages).Take(50))
                    Console.WriteLine("INVALID " + m);
                Console.WriteLine(differences.Count == 0
                    ? $"check: assets/Xml matches a fresh generation with seed {seed} ({clock.Elapsed.TotalSeconds:F1} s)"
                    : $"check: {differences.Count} differences from a fresh generation with seed {seed}");
                return differences.Count == 0 && validation.Ok ? 0 : 1;
            }
            finally
            {
                // Runs on exceptions too. A plan error arrives here before the folder has been
                // created, hence the existence test.
                if (Directory.Exists(temp))
                    Directory.Delete(temp, recursive: true);
            }
        }
    }

    /// <summary>The bank can't support the plan (for example too few OFA themes); nothing is written.</summary>
    public sealed class PlanException(IReadOnlyList<string> errors) : Exception(string.Join("; ", errors))
    {
        /// <summary>
        /// Kept as separate messages so Run can print one per line; the exception's own message
        /// joins them with semicolons.
        /// </summary>
        public IReadOnlyList<string> Errors { get; } = errors;
    }

    public static class ContentFiles
    {
        /// <summary>Writes every crossword under the assets folder and removes .xml files no crossword owns.</summary>
        public static (int Written, int Removed) Write(IEnumerable<GeneratedCrossword> crosswords, string assets)
        {
            // Fixed as an array so that index k means the same crossword in both all and paths
            // during the parallel loop.
            var all = crosswords.ToArray();
            var paths = all.Select(g => Path.GetFullPath(Path.Combine(assets, g.Spec.RelativePath))).ToArray();
            // Folders are created before the parallel loop, because writing a file doesn't create
            // its parent folder.
            foreach (var folder in paths.Select(p => Path.GetDirectoryName(p)!).Distinct(StringComparer.Ordinal))
                Directory.CreateDirectory(folder);
            // Each crossword has a path of its own, so they are written side by side.
            Parallel.For(0, all.Length, k =>
            {
                var bytes = CrosswordXml.Write(all[k].Crossword);
                // Leave identical files untouched so a rerun doesn't churn timestamps.
                if (!File.Exists(paths[k]) || !File.ReadAllBytes(paths[k]).AsSpan().SequenceEqual(bytes))
                    File.WriteAllBytes(paths[k], bytes);
            });
            // Both sides of the lookup go through GetFullPath and are compared ordinally, so a
            // path spelled differently would count as not owned and its file would be deleted.
            var owned = new HashSet<string>(paths, StringComparer.Ordinal);
            // Counts every crossword passed in, including those whose file was already identical
            // and left alone.
            int written = all.Length;
            int removed = 0;
            string xml = Path.Combine(assets, "Xml");
            if (Directory.Exists(xml))
            {
                // ToList finishes the listing before the first delete, so the folder isn't changed
                // while it is being enumerated.
                foreach (var file in Directory.EnumerateFiles(xml, "*.xml", SearchOption.AllDirectories).ToList())
                {
                    if (!owned.Contains(Path.GetFullPath(file)))
                    {
                        File.Delete(file);
                        removed++;
                    }
                }
            }
            return (written, removed);
        }

        /// <summary>Lists every file that differs, or exists on one side only, between two Xml folders.</summary>
        public static List<string> Compare(string fresh, string shipped)
        {
            // Keys are paths relative to the folder with forward slashes, so the two trees line up
            // wherever they are. A missing folder gives an empty map, making each file on the
            // other side a difference. The "*" pattern takes in files that aren't .xml, which
            // Write would not remove.
            static Dictionary<string, string> Files(string dir) => Directory.Exists(dir)
                ? Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                    .ToDictionary(f => Path.GetRelativePath(dir, f).Replace('\\', '/'), f => f, StringComparer.Ordinal)
                : new Dictionary<string, string>(StringComparer.Ordinal);
            var a = Files(fresh);
            var b = Files(shipped);
            var diffs = new List<string>();
            // Sorted ordinally so the list comes out in the same order whatever order the file
            // system returns.
            foreach (var rel in a.Keys.Union(b.Keys).Order(StringComparer.Ordinal))
            {
                if (!b.ContainsKey(rel))
                    diffs.Add($"Xml/{rel}: missing from the shipped files");
                else if (!a.ContainsKey(rel))
                    diffs.Add($"Xml/{rel}: shipped but not generated");
                else if (!File.ReadAllBytes(a[rel]).AsSpan().SequenceEqual(File.ReadAllBytes(b[rel])))
                    diffs.Add($"Xml/{rel}: content differs");
            }
            return diffs;
        }
    }

    public static class RepoRoot
    {
        /// <summary>
        /// Walks from start upwards, testing start itself first, and returns the nearest folder
        /// that holds the solution file. Past the file system's root Parent is null, which ends the
        /// loop and gives null.
        /// </summary>
        public static string? Find(string start)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "SilangKata.slnx")))
                    return dir.FullName;
            }
            return null;
        }
    }
}
