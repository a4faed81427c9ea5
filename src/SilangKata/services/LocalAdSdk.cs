using SilangKata.Platform;

namespace SilangKata.Services;

/// <summary>
/// The desktop has no advert network, so adverts are the game's own: a full-screen card promoting one of its
/// modes, with a countdown. Watched to the end it reports completed; closed early, skipped. Like a real SDK,
/// every listener call arrives in a later frame, never inside the call that caused it.
/// </summary>
public sealed class LocalAdSdk : Component, IAdSdk
{
    /// <summary>Seconds the SDK takes to "initialise".</summary>
    public float initializationDelay = 1.5f;
    public float interstitialSeconds = 5f;
    public float rewardedSeconds = 8f;
    public string rewardedUnitSuffix = "Rewarded";

    public UiObject card = null!;
    public TextLabel headline = null!;
    public TextLabel body = null!;
    public TextLabel countdown = null!;
    /// <summary>Shown in the countdown's place once it has run out: the advert counts as watched.</summary>
    public UiObject countdownDone = null!;
    public TextLabel closeLabel = null!;

    static readonly (string headline, string body)[] HouseAdverts =
    [
        ("Mode Klasik", "110 paket TTS dari yang ringan sampai yang menantang. Selesaikan semuanya!"),
        ("Mode Kategori", "Hewan, buah, negara, dan banyak lagi. Buka kategori baru dengan kunci."),
        ("Mode Santai", "Main satu TTS demi satu TTS tanpa menu. Cocok untuk bersantai."),
        ("Satu Kata Semua", "Satu petunjuk untuk semua jawaban. Seberapa banyak yang kamu tahu?"),
    ];

    readonly Queue<Action> pending = new();
    bool initialising;
    double initialisedAt = double.MaxValue;
    string? showing;
    IAdsShowListener? showListener;
    float remaining;
    int advertIndex;

    public bool isInitialized { get; private set; }

    protected internal override void Awake() => card.SetActive(false);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        if (isInitialized || initialising) return;
        initialising = true;
        initialisedAt = Time.time + initializationDelay;
        initListener = listener;
    }

    IAdsInitializationListener? initListener;

    public void Load(string adUnitId, IAdsLoadListener listener) => pending.Enqueue(() => listener.OnAdLoaded(adUnitId));

    public void Show(string adUnitId, IAdsShowListener listener)
    {
        if (!isInitialized)
        {
            pending.Enqueue(() => listener.OnAdShowFailure(adUnitId, ShowError.NOT_INITIALIZED, "Iklan belum siap"));
            return;
        }
        if (showing != null)
        {
            pending.Enqueue(() => listener.OnAdShowFailure(adUnitId, ShowError.ALREADY_SHOWING, "Iklan lain sedang tampil"));
            return;
        }
        showing = adUnitId;
        showListener = listener;
        remaining = adUnitId.EndsWith(rewardedUnitSuffix, StringComparison.Ordinal) ? rewardedSeconds : interstitialSeconds;
        var (h, b) = HouseAdverts[advertIndex++ % HouseAdverts.Length];
        headline.text = h;
        body.text = b;
        UpdateCountdown();
        pending.Enqueue(() =>
        {
            card.SetActive(true);
            listener.OnAdShowStart(adUnitId);
        });
    }

    /// <summary>The card's close button: finished when the countdown has run out, skipped before.</summary>
    public void CloseButtonClicked()
    {
        if (showing == null) return;
        var unit = showing;
        var listener = showListener!;
        var state = remaining <= 0 ? ShowCompletionState.COMPLETED : ShowCompletionState.SKIPPED;
        showing = null;
        showListener = null;
        card.SetActive(false);
        pending.Enqueue(() => listener.OnAdShowComplete(unit, state));
    }

    public bool IsShowing => showing != null;

    /// <summary>The advert card's keys: it covers everything, so it takes them all; the back key skips or closes it.</summary>
    public void OnKey(Key key)
    {
        if (key == Keys.Back && showing != null && card.ActiveSelf) CloseButtonClicked();
    }

    void UpdateCountdown()
    {
        var seconds = (int)MathF.Ceiling(remaining);
        countdown.text = seconds > 0 ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        countdownDone.SetActive(seconds <= 0);
        closeLabel.text = seconds > 0 ? "Lewati" : "Tutup";
    }

    protected internal override double NextChangeIn()
    {
        if (pending.Count > 0 || (showing != null && card.ActiveSelf && remaining > 0)) return 0;
        return initialising ? Math.Max(0, initialisedAt - Time.time) : double.PositiveInfinity;
    }

    protected internal override void Update()
    {
        // Deliver what earlier calls produced; calls made while delivering wait for the next frame.
        var n = pending.Count;
        for (var i = 0; i < n; i++) pending.Dequeue()();

        if (initialising && Time.time >= initialisedAt)
        {
            initialising = false;
            isInitialized = true;
            var l = initListener;
            initListener = null;
            pending.Enqueue(() => l?.OnInitializationComplete());
        }

        if (showing != null && card.ActiveSelf && remaining > 0)
        {
            remaining -= Time.deltaTime;
            UpdateCountdown();
        }
    }
}
