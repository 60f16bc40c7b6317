using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A stop zone (a trigger box where a road ends at a barrier or a quay): a traffic car that enters it stops for good.</summary>
public sealed class CarAIStopScript : Component, ITriggerEnter
{
    protected override void Start()
    {
        // The box shows only while the level is being laid out.
        var shown = GetComponentInChildren<MeshRenderer>();
        if (shown is not null)
        {
            shown.Enabled = false;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CarAI.CarTag))
        {
            other.GetComponentInParent<CarAI>()?.StopCar();
        }
    }
}
