using PdfSharp.Fonts;

namespace SilangKata.Print;

/// <summary>
/// The game's font for worksheets: its regular and bold faces as TrueType bytes, embedded in every PDF so the
/// page looks the same on any machine. PDFsharp finds fonts through one resolver for the whole process; the
/// first fonts given become that resolver's, and later worksheets use them too.
/// </summary>
public sealed class WorksheetFonts
{
    public const string Family = "Quicksand";

    /// <summary>The faces under the game's resources (assets/), as shipped.</summary>
    public const string RegularPath = "fonts/Quicksand-Medium.ttf", BoldPath = "fonts/Quicksand-Bold.ttf";

    public WorksheetFonts(byte[] regular, byte[] bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public byte[] Regular { get; }
    public byte[] Bold { get; }

    /// <summary>The shipped faces through a resource loader (a path under assets/ to its bytes, null when missing).</summary>
    /// <exception cref="InvalidOperationException">A face is missing from the resources.</exception>
    public static WorksheetFonts FromResources(Func<string, byte[]?> load) =>
        new(load(RegularPath) ?? throw new InvalidOperationException($"font {RegularPath} is missing from the game's resources"),
            load(BoldPath) ?? throw new InvalidOperationException($"font {BoldPath} is missing from the game's resources"));

    private static readonly object Gate = new();

    /// <summary>Makes these the process's fonts for PDF pages, unless a resolver of the game's is already set.</summary>
    internal void Install()
    {
        lock (Gate)
        {
            if (GlobalFontSettings.FontResolver is GameFontResolver)
                return;
            GlobalFontSettings.FontResolver = new GameFontResolver(this);
        }
    }

    /// <summary>Every family asked for is the game's font, regular or bold: a worksheet uses no other.</summary>
    private sealed class GameFontResolver(WorksheetFonts fonts) : IFontResolver
    {
        private const string RegularFace = "Quicksand-Medium", BoldFace = "Quicksand-Bold";

        public FontResolverInfo ResolveTypeface(string familyName, bool isBold, bool isItalic) =>
            new(isBold ? BoldFace : RegularFace);

        public byte[]? GetFont(string faceName) => faceName switch
        {
            BoldFace => fonts.Bold,
            RegularFace => fonts.Regular,
            _ => null,
        };
    }
}
