namespace SilangKata.Platform;

public enum ShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }
public enum InitializationError { UNKNOWN, INTERNAL_ERROR, INVALID_ARGUMENT, AD_BLOCKER_DETECTED }
public enum LoadError { UNKNOWN, INITIALIZE_FAILED, INTERNAL_ERROR, INVALID_ARGUMENT, NO_FILL, TIMEOUT }
public enum ShowError { UNKNOWN, NOT_INITIALIZED, NOT_READY, VIDEO_PLAYER_ERROR, INVALID_ARGUMENT, NO_CONNECTION, ALREADY_SHOWING, INTERNAL_ERROR, TIMEOUT }

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(InitializationError error, string message);
}

public interface IAdsLoadListener
{
    void OnAdLoaded(string adUnitId);
    void OnAdFailedToLoad(string adUnitId, LoadError error, string message);
}

public interface IAdsShowListener
{
    void OnAdShowFailure(string adUnitId, ShowError error, string message);
    void OnAdShowStart(string adUnitId);
    void OnAdShowClick(string adUnitId);
    void OnAdShowComplete(string adUnitId, ShowCompletionState showCompletionState);
}

/// <summary>
/// A video-advertising SDK: initialise once, load and show ad units. Listener calls arrive on the main thread
/// in a later frame, never inside the call that caused them.
/// </summary>
public interface IAdSdk
{
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);
    void Load(string adUnitId, IAdsLoadListener listener);
    void Show(string adUnitId, IAdsShowListener listener);
}
