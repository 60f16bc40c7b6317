using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The end of a mission: a trigger box that completes the current mission when the truck's body enters it.</summary>
public sealed class DestinationPoint : Component, ITriggerEnter
{
    /// <summary>True once the truck has arrived; later arrivals are ignored.</summary>
    public bool activeM;

    /// <summary>Arms the point: a 4 m trigger box and the two markers.</summary>
    public void MyStart()
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.Size = new Vector3(4f, 4f, 4f);
        }
        var p = Transform.Position;
        PoolSpawner.Spawn("mapTarget", p - new Vector3(0f, 10f, 0f));
        PoolSpawner.Spawn("DPMarker", p + new Vector3(0f, 5.75f, 0f));
        activeM = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("TruckBody") && !activeM)
        {
            DoneMission();
        }
    }

    public void DoneMission()
    {
        activeM = true;
        Mission.cMission?.DoneMission();
    }
}
