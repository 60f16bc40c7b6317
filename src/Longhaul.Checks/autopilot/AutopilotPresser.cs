using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>Makes the press of <see cref="AutopilotRoute"/> for the scene it was put in, once, as soon as the screen takes it.</summary>
public sealed class AutopilotPresser : Component, IUpdate
{
    public Func<bool>? press;

    public void Update()
    {
        if (press is null || press())
        {
            Enabled = false;
        }
    }
}
