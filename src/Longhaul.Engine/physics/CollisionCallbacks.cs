namespace Longhaul.Engine;

/// <summary>A component told when its object's collider or body first touches another.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>A component told when a touch that began with <see cref="ICollisionEnter"/> ends.</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}

/// <summary>A component told when another collider enters a trigger (its own, or the other's).</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}

/// <summary>A component told when a collider that entered a trigger has left it.</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
