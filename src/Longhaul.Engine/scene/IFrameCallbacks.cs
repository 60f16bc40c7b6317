namespace Longhaul.Engine;

/// <summary>A component that runs every frame, after input, physics and UI events.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>A component that runs every frame after every Update, scheduled call and tween.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>A component that runs once per physics step of <see cref="Time.FixedDeltaTime"/> game seconds.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
