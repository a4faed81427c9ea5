using SilangKata.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"{DesktopHost.Title} {BuildInfo.Version}");
    return 0;
}
if (options.Share != null)
{
    // A player's own crossword is read from the data folder; nothing there is written.
    if (options.Share.Target.StartsWith("own:", StringComparison.OrdinalIgnoreCase))
        SilangKata.Platform.World.DataFiles = new SilangKata.Platform.DirectoryDataFiles(options.DataDir ?? DataFolders.DefaultForThisMachine());
    return ShareCommands.Run(options.Share, Console.Out, Console.Error);
}
return DesktopHost.Run(options);
