using SilangKata.Layout;
using SilangKata.Own;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>The command line's work without a window: importing into "TTS Saya".</summary>
internal static class CommandLineTasks
{
    /// <summary>Adds the file as "Impor" does; 0 when it was added, 2 with the message when it was refused.</summary>
    public static int Import(string path, ILog log)
    {
        var result = OwnImport.Import(Path.GetFileName(path), ExternalFiles.ReadBounded(path, Ipuz.MaxBytes), World.Random.Range(0, int.MaxValue));
        log.Log(result.message);
        return result.ok ? 0 : 2;
    }
}
