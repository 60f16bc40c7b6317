namespace Longhaul.Engine;

/// <summary>Draws the current frame: every enabled camera's view of the scene, then the canvases.</summary>
public interface IRenderBackend
{
    void Render();
}
