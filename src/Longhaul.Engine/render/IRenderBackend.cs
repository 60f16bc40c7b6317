namespace Longhaul.Engine;

/// <summary>Draws the current frame as the engine describes it: every view's sorted draws, the shadow map, then the canvases.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Takes the shadow map as soon as it is known, before the views are culled: a driver that draws behind the
    /// caller works on it meanwhile. <see cref="Render"/> then draws the rest of the same frame.
    /// </summary>
    void RenderShadows(ShadowView shadow)
    {
    }

    void Render(RenderFrame frame);
}
