using SilangKata.Platform;

// Usage: SilangKata.StoreWriter FOLDER
// Takes the folder's lock, then saves progress in a loop as the game does: a counter and a document that
// names it, in one batched write. After each save returns it prints the counter, so whoever reads the output
// knows which saves must survive a kill. Exit 3 when another process holds the folder.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SilangKata.StoreWriter FOLDER");
    return 2;
}
using var folderLock = DataFolderLock.TryAcquire(args[0]);
if (folderLock == null) return 3;
var store = new FilePreferenceStore(args[0], new MemoryLog());
var padding = new string('x', 4000);
for (var n = store.GetInt("n") + 1; ; n++)
{
    using (store.BeginBatch())
    {
        store.SetInt("n", n);
        store.SetString("Quillmark", $"{{\"saved\":\"{n}\",\"padding\":\"{padding}\"}}");
    }
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
