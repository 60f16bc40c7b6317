using System.Numerics;

namespace Longhaul.Game;

/// <summary>Where on the roads a truck can be put back: on the way to the delivery when there is one, else on the nearest road.</summary>
public interface IRoadFinder
{
    /// <summary>
    /// The point of the way nearest <paramref name="near"/> (world metres), moved <paramref name="ahead"/> metres on
    /// along it, and the way's direction there (flat, unit); off every way, the nearest road's lane whose direction
    /// is closest to <paramref name="heading"/>. False when no road is anywhere near.
    /// </summary>
    bool PlaceOnRoad(Vector3 near, Vector3 heading, float ahead, out Vector3 at, out Vector3 forward);
}
