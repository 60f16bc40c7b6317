namespace Longhaul.Engine;

/// <summary>The size of the drawing surface in pixels; the program sets it every frame, tests may set it too.</summary>
public static class Screen
{
    public static int Width { get => World.Current.Device.ScreenWidth; set => World.Current.Device.ScreenWidth = value; }

    public static int Height { get => World.Current.Device.ScreenHeight; set => World.Current.Device.ScreenHeight = value; }
}
