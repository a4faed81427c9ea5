using SilangKata.Menus;
using SilangKata.Platform;

namespace SilangKata.Services;

/// <summary>
/// The game's adapter to the advertising SDK: interstitials between crosswords at most once per six minutes,
/// and rewarded videos from the hints panel that pay when watched to the end.
/// </summary>
public sealed class AdService : Component, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const double INTERVAL_MINUTES = 6;

    public MainManager mainManager = null!;
    public DateTime lastAds;
    public string _androidAdUnitId = "Android_Interstitial";
    public string _iosAdUnitId = "iOS_Interstitial";
    public string _androidRewardAdUnitId = "Android_Rewarded";
    public string _iosRewardAdUnitId = "iOS_Rewarded";
    public string _adUnitId = "";
    public string _rewardAdUnitId = "";
    public bool adAvailability;
    /// <summary>A rewarded video has loaded and has not been shown since.</summary>
    public bool rewardedLoaded;

    /// <summary>The game identifier given to the SDK (a setting).</summary>
    public string gameId = "4817263";
    public bool testMode;
    public IAdSdk sdk = null!;

    protected internal override void Start()
    {
        if (World.IsIPhone)
        {
            _adUnitId = _iosAdUnitId;
            _rewardAdUnitId = _iosRewardAdUnitId;
        }
        else
        {
            _adUnitId = _androidAdUnitId;
            _rewardAdUnitId = _androidRewardAdUnitId;
        }
        adAvailability = false;
        InitializeAds();
        lastAds = World.Calendar.Now;
    }

    public void InitializeAds()
    {
        if (!sdk.isInitialized) sdk.Initialize(gameId, testMode, this);
    }

    public void LoadAd()
    {
        World.Log.Log("Loading Ad: " + _adUnitId);
        sdk.Load(_adUnitId, this);
    }

    public void LoadRewardAd()
    {
        World.Log.Log("Loading Ad: " + _rewardAdUnitId);
        sdk.Load(_rewardAdUnitId, this);
    }

    public bool AdAvailabilityCheck() => sdk.isInitialized;

    /// <summary>Whether a rewarded video can be shown at once (the SDK is up and a video has loaded).</summary>
    public bool RewardedVideoReady => sdk.isInitialized && rewardedLoaded;

    public void ShowVideoAd()
    {
        if (!sdk.isInitialized)
        {
            InitializeAds();
            return;
        }
        if ((World.Calendar.Now - lastAds).TotalMinutes > INTERVAL_MINUTES)
        {
            LoadAd();
            World.Log.Log("Showing Ad: " + _adUnitId);
            sdk.Show(_adUnitId, this);
            lastAds = World.Calendar.Now;
        }
    }

    public void ShowRewardedAd(string zone)
    {
        if (!AdAvailabilityCheck())
        {
            InitializeAds();
            return;
        }
        rewardedLoaded = false;
        LoadRewardAd();
        sdk.Show(_rewardAdUnitId, this);
    }

    public void OnInitializationComplete()
    {
        World.Log.Log("Advertising initialization complete.");
        adAvailability = true;
        LoadAd();
        LoadRewardAd();
    }

    public void OnInitializationFailed(InitializationError error, string message)
        => World.Log.Log("Advertising initialization failed: " + error + " - " + message);

    public void OnAdLoaded(string adUnitId)
    {
        if (string.Equals(adUnitId, _rewardAdUnitId, StringComparison.Ordinal)) rewardedLoaded = true;
    }

    public void OnAdFailedToLoad(string adUnitId, LoadError error, string message)
        => World.Log.Log("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);

    public void OnAdShowFailure(string adUnitId, ShowError error, string message)
        => World.Log.Log("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    public void OnAdShowStart(string adUnitId) { }

    public void OnAdShowClick(string adUnitId) { }

    public void OnAdShowComplete(string adUnitId, ShowCompletionState showCompletionState)
    {
        if (string.Equals(adUnitId, _rewardAdUnitId, StringComparison.Ordinal) && showCompletionState == ShowCompletionState.COMPLETED)
        {
            World.Log.Log("Rewarded ad completed.");
            mainManager.gameHintsController.WatchVideoCompleted();
            lastAds = World.Calendar.Now;
            World.Log.Log("Ad Finished. Rewarding player...");
            LoadRewardAd();
        }
        else if (string.Equals(adUnitId, _adUnitId, StringComparison.Ordinal))
        {
            World.Log.Log("Interstitial ad completed.");
            LoadAd();
        }
    }
}
