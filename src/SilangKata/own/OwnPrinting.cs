using SilangKata.Layout;
using SilangKata.Platform;
using SilangKata.Print;

namespace SilangKata.Own;

/// <summary>"Cetak": a crossword's worksheet as a PDF in the shared folder, opened in the system's viewer when asked.</summary>
public static class OwnPrinting
{
    public static SharingResult PrintOwn(int id, bool open)
    {
        if (OwnImport.Load(id) is not { } crossword) return new(false, "TTS ini tidak dapat dicetak: berkasnya rusak.");
        return Print(crossword, string.IsNullOrWhiteSpace(crossword.Title) ? "TTS Saya" : crossword.Title, open);
    }

    /// <summary>Writes the worksheet under a free name from its title; opens it when <paramref name="open"/>.</summary>
    public static SharingResult Print(Crossword crossword, string title, bool open)
    {
        byte[] pdf;
        try
        {
            pdf = Worksheet.Write(crossword, title, WorksheetFonts.FromResources(World.Resources.LoadBytes));
        }
        catch (InvalidOperationException e)
        {
            World.Log.Log("cannot print: " + e.Message);
            return new(false, "Lembar TTS tidak dapat dibuat: huruf (font) permainan tidak ditemukan.");
        }
        var name = OwnImport.FreeName(OwnImport.SafeName(title), ".pdf");
        World.Documents.Write(name, pdf);
        var where = $"Tersimpan sebagai \"{name}\" di folder\n{World.Documents.Location}";
        if (open && !World.Viewer.Open(World.Documents, name))
            return new(true, where + "\nPenampil PDF tidak dapat dibuka; buka berkasnya dari folder itu.", null, name);
        return new(true, where, null, name);
    }
}
