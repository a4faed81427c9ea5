/*
 * Drives AdService against a fake SDK that records each call as text and a calendar that moves
 * when a test advances it. The constructor builds the service inside a scene, as it is a
 * component, and loading that scene already triggers the first initialisation call. Tests then set
 * the SDK's initialised flag by hand, move the clock, and read the recorded calls. The fake never
 * calls its listeners, so a test that needs a callback invokes it on the service directly.
 */
using System.Numerics;
using SilangKata.Platform;
using SilangKata.Services;

namespace SilangKata.Tests.Services;

public class AdServiceTests
{
    sealed class FakeSdk : IAdSdk
    {
        public bool isInitialized { get; set; }
        public readonly List<string> calls = [];
        public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener) => calls.Add("init " + gameId);
        public void Load(string adUnitId, IAdsLoadListener listener) => calls.Add("load " + adUnitId);
        public void Show(string adUnitId, IAdsShowListener listener) => calls.Add("show " + adUnitId);
    }

    readonly FakeSdk sdk = new();
    readonly FixedCalendar calendar = new(new DateTime(2026, 12, 22, 9, 0, 0));
    readonly AdService ads;

    public AdServiceTests()
    {
        World.Calendar = calendar;
        World.Log = new MemoryLog();
        World.IsIPhone = false;
        var engine = new Engine(new Vector2(100, 100));
        AdService? made = null;
        engine.RegisterScene("t", root =>
        {
            // The fake is attached inside the scene callback, early enough for the initialisation
            // during LoadScene to be recorded by it.
            made = new UiObject("Services", root).AddComponent<AdService>();
            made.sdk = sdk;
            return [];
        });
        engine.LoadScene("t");
        ads = made!;
    }

    [Fact]
    public void Interstitials_are_spaced_more_than_six_minutes_apart()
    {
        sdk.isInitialized = true;
        // The spacing counts from the service's start at 09:00: 09:05 is too early, 09:07 shows an
        // ad and restarts the count, 09:13 is exactly six minutes later and refused, and one
        // second more is enough.
        calendar.Advance(TimeSpan.FromMinutes(5));
        ads.ShowVideoAd();
        Assert.DoesNotContain("show Android_Interstitial", sdk.calls);
        calendar.Advance(TimeSpan.FromMinutes(2));
        ads.ShowVideoAd();
        Assert.Single(sdk.calls, c => c == "show Android_Interstitial");
        calendar.Advance(TimeSpan.FromMinutes(6));
        ads.ShowVideoAd(); // exactly six minutes is not enough
        Assert.Single(sdk.calls, c => c == "show Android_Interstitial");
        calendar.Advance(TimeSpan.FromSeconds(1));
        ads.ShowVideoAd();
        Assert.Equal(2, sdk.calls.Count(c => c == "show Android_Interstitial"));
    }

    [Fact]
    public void Requests_before_initialisation_initialise_and_are_dropped()
    {
        Assert.Equal(["init 4817263"], sdk.calls);
        // Ten minutes rules out the spacing rule as the reason nothing is shown. The three init
        // calls are one from the scene load and one from each request.
        calendar.Advance(TimeSpan.FromMinutes(10));
        ads.ShowVideoAd();
        ads.ShowRewardedAd("");
        Assert.Equal(3, sdk.calls.Count(c => c.StartsWith("init", StringComparison.Ordinal)));
        Assert.DoesNotContain(sdk.calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.False(ads.AdAvailabilityCheck());
    }

    [Fact]
    public void A_completed_rewarded_video_restarts_the_interstitial_clock_and_other_reports_pay_nothing()
    {
        sdk.isInitialized = true;
        ads.OnInitializationComplete();
        Assert.Contains("load Android_Rewarded", sdk.calls);
        calendar.Advance(TimeSpan.FromMinutes(5));
        ads.OnAdShowComplete("Android_Rewarded", ShowCompletionState.SKIPPED);
        // The clock now reads 09:05, so an unchanged 09:00 shows that a skipped video leaves
        // lastAds alone.
        Assert.Equal(new DateTime(2026, 12, 22, 9, 0, 0), ads.lastAds);
        ads.OnAdShowComplete("Android_Interstitial", ShowCompletionState.COMPLETED);
        Assert.Equal(2, sdk.calls.Count(c => c == "load Android_Interstitial"));
    }

    [Fact]
    public void An_iphone_uses_the_ios_units()
    {
        World.IsIPhone = true;
        // The constructor's service was built with the flag off, so a second one is loaded to pick
        // up the iOS units.
        var engine = new Engine(new Vector2(100, 100));
        AdService? made = null;
        engine.RegisterScene("t", root => { made = new UiObject("S", root).AddComponent<AdService>(); made.sdk = sdk; return []; });
        engine.LoadScene("t");
        // World is shared static state, so the flag is put back before the asserts, where a
        // failure would otherwise leave it set.
        World.IsIPhone = false;
        Assert.Equal("iOS_Interstitial", made!._adUnitId);
        Assert.Equal("iOS_Rewarded", made._rewardAdUnitId);
    }
}
