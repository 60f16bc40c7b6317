namespace Longhaul.Game;

/// <summary>Why a delivery failed, told on the failed panel.</summary>
public enum MissionFailReason
{
    /// <summary>Not told (a failure from outside the mission's own rules).</summary>
    None,

    /// <summary>The countdown reached zero.</summary>
    TimeUp,

    /// <summary>The last piece of cargo was lost.</summary>
    CargoLost,

    /// <summary>The cargo's health reached zero.</summary>
    CargoBroken,

    /// <summary>The explosive load took a hit too hard.</summary>
    Exploded,
}
