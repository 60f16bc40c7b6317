using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Keeps the loading screen over the next scene until that scene has run two whole frames: the frame a scene is built
/// in is drawn before any of its components has started, so it shows an empty money label and no truck. The cover
/// outlives the load, then goes; if no load comes within a few seconds it goes anyway.
/// </summary>
public sealed class LoadingCover : Component, ILateUpdate
{
    /// <summary>Frames of the new scene that run under the cover before it lifts.</summary>
    public const int FramesAfterLoad = 2;

    /// <summary>Real seconds the cover waits for a load before it gives up and lifts.</summary>
    public const float MaxWaitSeconds = 5f;

    private Action<string>? onLoaded;
    private int framesLeft = -1;
    private double since;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        since = Time.RealTime;
        onLoaded = _ => framesLeft = FramesAfterLoad;
        SceneManager.SceneLoaded += onLoaded;
    }

    public void LateUpdate()
    {
        if (framesLeft > 0 && --framesLeft == 0 || framesLeft < 0 && Time.RealTime - since > MaxWaitSeconds)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (onLoaded is not null)
        {
            SceneManager.SceneLoaded -= onLoaded;
        }
    }
}
