using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The rain around the player's truck: layers of streaks that fall and wrap round from the bottom to the top, stay
/// upright whatever the truck's pitch, lean into the wind of the truck's speed, and are centred on the camera's
/// side of the truck so that the thick near layer is always around the eye.
/// </summary>
public sealed class RainFall : Component, ILateUpdate
{
    /// <summary>The streak layers; each holds its pattern twice, one <see cref="height"/> above the other.</summary>
    public List<Transform> layers = new();

    /// <summary>Metres a second the streaks fall, per layer (the near ones a little faster, for depth).</summary>
    public List<float> fallSpeeds = new();

    /// <summary>Metres the pattern repeats over, vertically.</summary>
    public float height = 14f;

    /// <summary>Metres below the truck's wheels where the layers' lowest streaks start.</summary>
    public float floor = 3f;

    /// <summary>Metres the layers may stand from the truck towards the camera.</summary>
    public float cameraReach = 10f;

    private float fallen;
    private Vector3 lastPosition;
    private bool hasLast;

    public void LateUpdate()
    {
        var t = Transform;
        var dt = Time.DeltaTime;
        fallen += dt;
        var here = t.Position;
        var velocity = hasLast && dt > 0f ? (here - lastPosition) / dt : Vector3.Zero;
        lastPosition = here;
        hasLast = true;
        // Upright and without the truck's turn: the rain falls the same way whatever the truck does.
        t.Rotation = Quaternion.Identity;
        var centre = here;
        if (Camera.Main is { } cam)
        {
            var toCam = cam.Transform.Position - here;
            toCam.Y = 0f;
            var d = toCam.Length();
            if (d > 1e-3f)
            {
                centre += toCam * (MathF.Min(d, cameraReach) / d);
            }
        }
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (!layer.Alive())
            {
                continue;
            }
            var speed = i < fallSpeeds.Count ? fallSpeeds[i] : 9f;
            var drop = fallen * speed % height;
            // Driving into the rain makes it slant towards the windscreen.
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            var lean = MathF.Min(0.6f, flat.Length() / MathF.Max(1f, speed));
            var slant = lean > 0.01f
                ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)), MathF.Atan(lean))
                : Quaternion.Identity;
            layer.Rotation = slant;
            // The layer leans about the truck's height and falls along its slant: the streaks stay round the eye
            // however far the pattern has fallen, and the pattern wraps round without a jump.
            layer.Position = new Vector3(centre.X, here.Y, centre.Z) + Vector3.Transform(new Vector3(0f, -floor - drop, 0f), slant);
        }
    }
}
