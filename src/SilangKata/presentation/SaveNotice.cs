using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Presentation;

/// <summary>
/// Tells the player, once, when progress can no longer be stored (a full disk, a read-only or vanished data
/// folder), and once more when storing works again. The store keeps every change meanwhile and retries it.
/// When the stored game could not be read at start, it says so once, with the name of the copy kept, so the
/// player knows nothing was thrown away and where to find it.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FAILING_TEXT = "Kemajuan tidak dapat disimpan. Periksa ruang disk dan folder data; permainan terus mencoba menyimpan.";
    public const string RECOVERED_TEXT = "Kemajuan berhasil disimpan kembali.";
    public const string FOLDER_TAKEN_TEXT = "Folder data ini sekarang dipakai oleh permainan lain, jadi permainan ini berhenti menyimpan kemajuan. Tutup jendela ini dan lanjutkan bermain di jendela yang lain.";
    public const string UNREADABLE_TEXT = "Simpanan permainan tidak dapat dibaca, jadi permainan dimulai dari awal. Salinannya disimpan sebagai {0}.";
    public const string UNREADABLE_NO_COPY_TEXT = "Simpanan permainan tidak dapat dibaca, jadi permainan dimulai dari awal.";
    public const string PARTLY_UNREADABLE_TEXT = "Sebagian simpanan permainan tidak dapat dibaca. Salinan utuhnya disimpan sebagai {0}.";
    public const string PARTLY_UNREADABLE_NO_COPY_TEXT = "Sebagian simpanan permainan tidak dapat dibaca; bagian itu dimulai dari awal.";
    public const string HISTORY_KEPT_TEXT = "Riwayat permainan tidak dapat dibaca, jadi riwayat dimulai lagi dari hari ini. Salinannya disimpan di prefs.json sebagai \"{0}\".";
    public const string DOCUMENT_KEPT_TEXT = "Simpanan mode {0} tidak dapat dibaca, jadi mode itu dimulai dari awal. Salinannya disimpan di prefs.json sebagai \"{1}\".";
    /// <summary>The start-up notice carries a file name to read: it stays up longer.</summary>
    public const float REPAIR_SHOW_SECONDS = 10f;
    /// <summary>Seconds a notice stays up; it never takes input, so play goes on under it.</summary>
    public const float SHOW_SECONDS = 6f;

    public UiObject notice = null!;
    public TextLabel noticeText = null!;

    bool failingShown;
    bool takenShown;
    float hideAt;
    int keptSeen;

    protected internal override void Awake()
    {
        notice.SetActive(false);
        // Only what this scene's own loading keeps aside is news.
        keptSeen = StoredDocuments.KeptCount;
    }

    protected internal override void Start()
    {
        if (World.Prefs.Repair is not { } repair) return;
        noticeText.text = RepairText(repair);
        notice.SetActive(true);
        hideAt = Time.timeSinceLevelLoad + REPAIR_SHOW_SECONDS;
    }

    public static string RepairText(StoreRepair repair)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (repair.StartedEmpty)
            return repair.KeptAs is { } kept ? string.Format(culture, UNREADABLE_TEXT, kept) : UNREADABLE_NO_COPY_TEXT;
        return repair.KeptAs is { } copy ? string.Format(culture, PARTLY_UNREADABLE_TEXT, copy) : PARTLY_UNREADABLE_NO_COPY_TEXT;
    }

    protected internal override double NextChangeIn()
    {
        if (World.Prefs.SavesFailing != failingShown || (!failingShown && StoredDocuments.KeptCount > keptSeen)) return 0;
        return notice.ActiveSelf ? Math.Max(0, hideAt - Time.timeSinceLevelLoad) : double.PositiveInfinity;
    }

    protected internal override void Update()
    {
        if (World.FolderGuard.Taken)
        {
            // Said once and left up longer; nothing more is said about saves, which have stopped.
            if (!takenShown)
            {
                takenShown = true;
                noticeText.text = FOLDER_TAKEN_TEXT;
                notice.SetActive(true);
                hideAt = Time.timeSinceLevelLoad + REPAIR_SHOW_SECONDS;
            }
            else if (notice.ActiveSelf && Time.timeSinceLevelLoad >= hideAt) notice.SetActive(false);
            return;
        }
        var failing = World.Prefs.SavesFailing;
        if (failing != failingShown)
        {
            failingShown = failing;
            noticeText.text = failing ? FAILING_TEXT : RECOVERED_TEXT;
            notice.SetActive(true);
            hideAt = Time.timeSinceLevelLoad + SHOW_SECONDS;
        }
        else if (!failing && StoredDocuments.KeptCount > keptSeen)
        {
            var lines = new List<string>();
            // Joined to a repair notice still up, so that neither hides the other.
            if (notice.ActiveSelf) lines.Add(noticeText.text);
            for (; keptSeen < StoredDocuments.KeptCount; keptSeen++)
            {
                var (key, keptUnder) = StoredDocuments.Kept(keptSeen);
                lines.Add(key == PlayerHistory.DATA_HISTORY
                    ? string.Format(System.Globalization.CultureInfo.InvariantCulture, HISTORY_KEPT_TEXT, keptUnder)
                    : string.Format(System.Globalization.CultureInfo.InvariantCulture, DOCUMENT_KEPT_TEXT, ModeName(key), keptUnder));
            }
            noticeText.text = string.Join("\n", lines);
            notice.SetActive(true);
            hideAt = Time.timeSinceLevelLoad + REPAIR_SHOW_SECONDS;
        }
        else if (notice.ActiveSelf && Time.timeSinceLevelLoad >= hideAt)
        {
            notice.SetActive(false);
        }
    }

    static string ModeName(string key) => key switch
    {
        CloudVariables.SAVE_NAME => "Klasik",
        CloudVariables.RELAX_SAVE_NAME => "Santai",
        CloudVariables.OFA_SAVE_NAME => "Satu Kata Semua",
        _ => key,
    };
}
