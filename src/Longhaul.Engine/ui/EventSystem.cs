namespace Longhaul.Engine;

/// <summary>Routes pointer down, up and click to the topmost UI element under the pointer.</summary>
public static partial class EventSystem
{
    internal static void Process() { }
}
