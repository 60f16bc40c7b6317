using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The destination's markers for the object pool: "DPMarker", a tall bobbing arrow over a glowing box with a beam
/// of light seen from far away, and "mapTarget", the destination's pin that only the map cameras see.
/// </summary>
public static class Markers
{
    public const string DestinationMarker = "DPMarker";
    public const string MapTarget = "mapTarget";

    /// <summary>Metres from the marker's origin down to the destination point (the pool spawns it that high).</summary>
    public const float AboveDestination = 5.75f;

    private static readonly Color Glow = new(1f, 0.72f, 0.15f);

    public static Prefab Destination() => new(DestinationMarker, () =>
    {
        var go = new GameObject(DestinationMarker);
        var box = new MeshBuilder { Color = Glow.WithAlpha(0.35f) };
        box.Box(new Vector3(0f, -AboveDestination, 0f), new Vector3(4f, 4f, 4f));
        Add(go, "glow box", box.BuildMesh("marker box"), new Material("marker glow", Color.White) { Shader = ShaderKind.Unlit, Transparent = true, DoubleSided = true });
        var beam = new MeshBuilder { Color = Glow.WithAlpha(0.22f) };
        beam.Cylinder(new Vector3(0f, 22f, 0f), 0.6f, 50f, 10, false);
        Add(go, "beam", beam.BuildMesh("marker beam"), new Material("marker beam", Color.White) { Shader = ShaderKind.Unlit, Transparent = true, DoubleSided = true });
        var arrow = new GameObject("arrow");
        arrow.Transform.SetParent(go.Transform, false);
        var a = new MeshBuilder { Color = Glow };
        a.At(Vector3.Zero, EulerMath.FromEuler(new Vector3(180f, 0f, 0f)), Vector3.One);
        a.Cone(new Vector3(0f, 0.6f, 0f), 1.3f, 2.2f, 16);
        a.ResetTransform();
        a.Cylinder(new Vector3(0f, 2.3f, 0f), 0.5f, 2.4f, 12);
        a.Color = new Color(1f, 0.95f, 0.85f);
        a.Torus(new Vector3(0f, 3.8f, 0f), 1.2f, 0.18f, 20, 6);
        Add(arrow, "arrow", a.BuildMesh("marker arrow"), new Material("marker arrow", Color.White) { Shader = ShaderKind.Unlit, Emission = Glow });
        arrow.AddComponent<MarkerBob>();
        return go;
    });

    /// <summary>The destination's pin for the maps (map layer only), sized and turned upright by its map icon.</summary>
    public static Prefab Map() => new(MapTarget, () =>
    {
        var go = new GameObject(MapTarget) { Layer = LevelMap.MapLayer };
        MapMarkers.Pin(go);
        go.AddComponent<MapPlayerIcon>();
        return go;
    });

    private static MeshRenderer Add(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.CastShadows = false;
        return r;
    }
}

/// <summary>Bobs its object up and down and turns it slowly, so a marker catches the eye.</summary>
public sealed class MarkerBob : Component, IUpdate
{
    /// <summary>Metres up and down.</summary>
    public float amplitude = 0.6f;

    /// <summary>Bobs per second.</summary>
    public float frequency = 0.7f;

    /// <summary>Degrees per second of turn.</summary>
    public float turnSpeed = 60f;

    private float phase;

    public void Update()
    {
        phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, amplitude * MathF.Sin(phase * frequency * MathF.Tau), 0f);
        Transform.LocalRotation = EulerMath.Yaw(phase * turnSpeed % 360f);
    }
}
