namespace Longhaul.Engine;

/// <summary>The size of the drawing surface in pixels; the program sets it every frame, tests may set it too.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;
}
