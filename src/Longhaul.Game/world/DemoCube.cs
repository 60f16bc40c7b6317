using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A test cube that bobs between heights -2 and 2 and tumbles, to show that a scene is alive.</summary>
public sealed class DemoCube : Component, IUpdate
{
    public void Update()
    {
        var t = (float)Time.GameTime;
        Transform.Position = new Vector3(0f, 2f * MathF.Sin(t), 0f);
        var d = 90f * Time.DeltaTime;
        Transform.Rotate(new Vector3(d, d, d));
    }
}
