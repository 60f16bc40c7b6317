using Longhaul.Engine;

namespace Longhaul.Game;

public enum ShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}

public interface IFallbackInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string error, string message);
}

public interface IFallbackLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, string error, string message);
}

public interface IFallbackShowListener
{
    void OnShowFailure(string placementId, string error, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>A record of key/value strings handed to the fallback network (consent and the like).</summary>
public sealed class AdMetaData
{
    public AdMetaData(string category) => Category = category;

    public string Category { get; }

    public Dictionary<string, string> Values { get; } = new();

    public void Set(string key, string value) => Values[key] = value;
}

/// <summary>
/// The desktop stand-in for the fallback network's SDK, with that SDK's shape: initialize with a game id and a
/// listener, load and show placements with listeners, metadata records. Every answer comes on a worker thread.
/// </summary>
public static class FallbackAdSdk
{
    /// <summary>One world's stand-in SDK: its placements ready to show, how often it was started, its metadata.</summary>
    private sealed class Shared
    {
        internal readonly HashSet<string> loaded = new();
        internal int initializeCount;
        internal AdMetaData? lastMetaData;
    }

    private static Shared State => World.Current.Service<Shared>();

    public static int InitializeCount => Volatile.Read(ref State.initializeCount);

    /// <summary>The last metadata record set.</summary>
    public static AdMetaData? LastMetaData => State.lastMetaData;

    public static void Initialize(string gameId, bool testMode, IFallbackInitListener listener)
    {
        _ = testMode;
        Interlocked.Increment(ref State.initializeCount);
        SdkThread.Later(0.05f, () =>
        {
            if (string.IsNullOrEmpty(gameId))
            {
                listener.OnInitializationFailed("INVALID_ARGUMENT", "No game id.");
            }
            else
            {
                listener.OnInitializationComplete();
            }
        });
    }

    public static void Load(string placementId, IFallbackLoadListener listener)
    {
        var c = AdsConfig.Current.fallback;
        var fills = SdkThread.Fills(c);
        var loaded = State.loaded;
        SdkThread.Later(SdkThread.Delay(c), () =>
        {
            if (!fills)
            {
                listener.OnAdFailedToLoad(placementId, "NO_FILL", "No ad for placement " + placementId + ".");
                return;
            }
            // The placement becomes ready for Show when the answer reaches the frame loop, not while a frame runs.
            MainThread.Post(() =>
            {
                lock (loaded)
                {
                    loaded.Add(placementId);
                }
            });
            listener.OnAdLoaded(placementId);
        });
    }

    public static void Show(string placementId, IFallbackShowListener listener)
    {
        var loaded = State.loaded;
        bool ready;
        lock (loaded)
        {
            ready = loaded.Remove(placementId);
        }
        if (!ready)
        {
            SdkThread.Later(0f, () => listener.OnShowFailure(placementId, "NOT_READY", "Placement " + placementId + " is not ready."));
            return;
        }
        SdkThread.Later(0f, () => listener.OnShowStart(placementId));
        SponsoredVideoOverlay.Open(AdsConfig.Current.openDelay, watched => SdkThread.Later(0f,
            () => listener.OnShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped)));
    }

    public static void SetMetaData(AdMetaData data) => State.lastMetaData = data;
}
