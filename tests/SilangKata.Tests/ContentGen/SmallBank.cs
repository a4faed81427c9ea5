using SilangKata.ContentGen;

namespace SilangKata.Tests.ContentGen;

/// <summary>A small bank that can fill a few crosswords of each kind, independent of the shipped bank.</summary>
internal static class SmallBank
{
    private const string General =
        "RUMAH MAKAN MINUM TIDUR BUKU MEJA KURSI PINTU JALAN MOBIL KAPAL SEPEDA BOLA BAJU CELANA SEPATU TOPI MATA " +
        "TANGAN KAKI KEPALA RAMBUT HIDUNG AIR API TANAH ANGIN LANGIT BULAN LAUT PANTAI GUNUNG SUNGAI DANAU HUTAN KOTA " +
        "DESA PASAR GURU MURID NASI ROTI SUSU GULA GARAM KOPI TEH IKAN AYAM SAPI KUDA KUCING ANJING BURUNG GAJAH ULAR " +
        "KATAK SEMUT LEBAH RUSA BEBEK ITIK DOMBA TIKUS SINGA ZEBRA PENA TAS PAYUNG LAMPU JAM KAMAR DAPUR ATAP LANTAI " +
        "DINDING TALI KATA BATU KAYU BESI EMAS PERAK KACA KERTAS TINTA WARNA MERAH BIRU HIJAU PUTIH HITAM KUNING";

    private const string Animals =
        "IKAN AYAM SAPI KUDA KUCING ANJING BURUNG GAJAH ULAR KATAK SEMUT LEBAH RUSA BEBEK ITIK DOMBA TIKUS SINGA " +
        "ZEBRA HARIMAU KAMBING BERUANG PANDA KERBAU MONYET BUAYA KELINCI MERPATI ELANG HIU PAUS LUMBA";

    private const string Fruit = "APEL JERUK MANGGA PISANG NANAS SALAK DUKU DURIAN ANGGUR MELON PEPAYA JAMBU KELAPA SIRSAK";

    public const string FruitClue = "Nama-nama buah";
    public const string ThinClue = "Huruf kembar tiga";

    public static string BankText()
    {
        var lines = new List<string> { "# bank uji" };
        int n = 0;
        foreach (var w in General.Split(' '))
            lines.Add($"{w}\tPetunjuk umum {++n}\tumum,mudah");
        foreach (var w in Animals.Split(' '))
            lines.Add($"{w}\tPetunjuk hewan {++n}\thewan");
        foreach (var w in Fruit.Split(' '))
            lines.Add($"{w}\tPetunjuk buah {++n}\tofa-buah,umum");
        // A theme whose words share no letter, so no level can be laid out from it.
        foreach (var w in "QQQ WWW ZZZ XXX JJJ VVV YYY FFF".Split(' '))
            lines.Add($"{w}\tPetunjuk tipis {++n}\tofa-tipis");
        // A second clue for one answer, so clue rotation has something to rotate.
        lines.Add("RUMAH\tTempat tinggal keluarga\tumum");
        lines.Add(Bank.EndMarker);
        return string.Join('\n', lines) + "\n";
    }

    public static Bank Load() => Bank.Parse(
        [new SourceText("uji.tsv", BankText())],
        [new SourceText("tema.tsv", $"ofa-buah\t{FruitClue}\nofa-tipis\t{ThinClue}\n{Bank.EndMarker}\n")],
        new SourceText("categories.tsv", "# id\tname\ticon\ttag\n0\tHewan\tf1b0\thewan\n"));
}
