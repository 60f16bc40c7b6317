using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The level manager's two single templates: the garage settings (stat bars, upgrade texts, paint colours) that the
/// level needs for the truck's paint, and the player's marker for the map's top view.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The paint colours offered for the trucks, in order.</summary>
    public static readonly Color[] Paints =
    {
        new(0.85f, 0.18f, 0.15f), new(0.15f, 0.45f, 0.85f), new(0.95f, 0.68f, 0.12f), new(0.2f, 0.62f, 0.3f),
        new(0.95f, 0.95f, 0.92f), new(0.55f, 0.2f, 0.55f), new(0.12f, 0.12f, 0.14f), new(0.95f, 0.45f, 0.1f),
    };

    public static Prefab GarageSettingsTemplate() => new("GarageSettings", () =>
    {
        var go = new GameObject("GarageSettings");
        var s = go.AddComponent<GarageSettings>();
        for (var i = 0; i < 6; i++)
        {
            var k = 0.25f + 0.1f * i;
            s.carUpgrBarList.Add(new CarUpgrBar { uPB1 = k, uPB2 = k, uPB3 = k });
        }
        s.cList.Add(new CStruct());
        s.upgrColorList.AddRange(Paints);
        return go;
    });

    public static Prefab PlayerMapTemplate() => new("PlayerMap", () =>
    {
        var go = new GameObject("PlayerMap");
        var arrow = new MeshBuilder { Color = new Color(0.2f, 0.8f, 1f) };
        arrow.At(Vector3.Zero, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One);
        arrow.Cone(new Vector3(0f, 0f, 0f), 6f, 14f, 3);
        var icon = new GameObject("icon");
        icon.Transform.SetParent(go.Transform, false);
        var r = icon.AddComponent<MeshRenderer>();
        r.Mesh = arrow.BuildMesh("player map arrow");
        r.Material = new Material("player map arrow", Color.White) { Shader = ShaderKind.Unlit };
        r.CastShadows = false;
        go.AddComponent<FollowTruck>();
        return go;
    });
}

/// <summary>Keeps its object over the player's truck, turned with it: the player's place on the map's top view.</summary>
public sealed class FollowTruck : Component, ILateUpdate
{
    /// <summary>Metres above the truck, out of the driving camera's sight.</summary>
    public float height = 60f;

    public void LateUpdate()
    {
        var truck = PlayerCar.playerCarGo;
        if (truck is null)
        {
            return;
        }
        var t = truck.Transform;
        Transform.SetPositionAndRotation(t.Position + new Vector3(0f, height, 0f), EulerMath.Yaw(t.EulerAngles.Y));
    }
}
