using SilangKata.Platform;

namespace SilangKata.Presentation;

/// <summary>
/// Tells the player, once, when progress can no longer be stored (a full disk, a read-only or vanished data
/// folder), and once more when storing works again. The store keeps every change meanwhile and retries it.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FAILING_TEXT = "Kemajuan tidak dapat disimpan. Periksa ruang disk dan folder data; permainan terus mencoba menyimpan.";
    public const string RECOVERED_TEXT = "Kemajuan berhasil disimpan kembali.";
    /// <summary>Seconds a notice stays up; it never takes input, so play goes on under it.</summary>
    public const float SHOW_SECONDS = 6f;

    public UiObject notice = null!;
    public TextLabel noticeText = null!;

    bool failingShown;
    float hideAt;

    protected internal override void Awake() => notice.SetActive(false);

    protected internal override void Update()
    {
        var failing = World.Prefs.SavesFailing;
        if (failing != failingShown)
        {
            failingShown = failing;
            noticeText.text = failing ? FAILING_TEXT : RECOVERED_TEXT;
            notice.SetActive(true);
            hideAt = Time.timeSinceLevelLoad + SHOW_SECONDS;
        }
        else if (notice.ActiveSelf && Time.timeSinceLevelLoad >= hideAt)
        {
            notice.SetActive(false);
        }
    }
}
