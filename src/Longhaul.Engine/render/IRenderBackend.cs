namespace Longhaul.Engine;

/// <summary>Draws the current frame as the engine describes it: every view's sorted draws, the shadow map, then the canvases.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Takes the frame as soon as its shadow map is known, before the views are culled (their lists are still empty):
    /// a driver that draws behind the caller works on the map meanwhile. <see cref="Render"/> then draws the rest of
    /// the same frame.
    /// </summary>
    void RenderShadows(RenderFrame frame)
    {
    }

    void Render(RenderFrame frame);
}
