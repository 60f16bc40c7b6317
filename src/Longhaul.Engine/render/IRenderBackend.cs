namespace Longhaul.Engine;

/// <summary>Draws the current frame as the engine describes it: every view's sorted draws, the shadow map, then the canvases.</summary>
public interface IRenderBackend
{
    void Render(RenderFrame frame);
}
