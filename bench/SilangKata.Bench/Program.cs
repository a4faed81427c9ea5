using BenchmarkDotNet.Running;
using SilangKata.Bench;

// "drawlist FILE [WxH] [CROSSWORD]": writes what the game's window shows, for the bare program's side of
// bench/compare.sh. Anything else goes to BenchmarkDotNet.
if (args is ["drawlist", var file, ..])
{
    var size = args.Length > 2 ? args[2].Split('x') : ["540", "960"];
    var crossword = args.Length > 3 ? args[3] : "classic:1099";
    using var game = WindowGame.Open(int.Parse(size[0]), int.Parse(size[1]), crossword);
    for (var i = 0; i < 60; i++) game.Frame();
    File.WriteAllText(file, DrawList.ToTsv(DrawList.Record(game)));
    return 0;
}
// "layout-density": boards, placed answers and densities of laid-out lists, and the worksheet's size.
if (args is ["layout-density"])
{
    PlayerLists.Report(Console.Out);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(OpenBenchmarks).Assembly).Run(args);
return 0;
