namespace SilangKata.Scene;

/// <summary>Everything the game is made with that is not its own, with its licence; shown in the credits panel.</summary>
public static class CreditsList
{
    public sealed record Entry(string title, params string[] lines);

    public static readonly Entry[] Entries =
    [
        new("Huruf Quicksand",
            "© 2011 The Quicksand Project Authors",
            "Lisensi: SIL Open Font License 1.1"),
        new("Ikon Font Awesome Free 6.7.2",
            "© Fonticons, Inc. (fontawesome.com)",
            "Ikon: Creative Commons Attribution 4.0",
            "Berkas huruf: SIL Open Font License 1.1"),
        new("Suara dan musik",
            "Dibuat untuk Silang Kata dengan SoX",
            "Lisensi: CC0 1.0 (domain publik)"),
        new("Gambar hadiah harian",
            "Dibuat untuk Silang Kata dengan ImageMagick",
            "Lisensi: CC0 1.0 (domain publik)"),
        new("Raylib 5.5",
            "© Ramon Santamaria dan para kontributor",
            "Lisensi: zlib/libpng",
            "Memuat GLFW (zlib/libpng), miniaudio dan stb",
            "(domain publik atau MIT)"),
        new("Raylib-cs 7.0.2",
            "© Chris Dill dan para kontributor",
            "Lisensi: zlib/libpng"),
        new("sqlite-net-pcl 1.11",
            "© Krueger Systems, Inc.",
            "Lisensi: MIT"),
        new("SQLitePCLRaw",
            "© SourceGear, LLC (Eric Sink)",
            "Lisensi: Apache 2.0"),
        new("SourceGear.sqlite3: SQLite 3.53",
            "Oleh D. Richard Hipp dan para kontributor",
            "Dikemas oleh SourceGear, LLC",
            "Domain publik"),
        new("PDFsharp 6.2.4",
            "© empira Software GmbH",
            "Lisensi: MIT"),
        new(".NET 10",
            "© .NET Foundation dan para kontributor",
            "Lisensi: MIT"),
        new("Ikon Silang Kata",
            "Digambar untuk Silang Kata dengan ImageMagick",
            "Huruf: Quicksand Bold",
            "Lisensi: CC0 1.0 (domain publik)"),
        new("Teka-teki silang",
            "Soal, jawaban dan papan disusun untuk Silang Kata"),
    ];
}
