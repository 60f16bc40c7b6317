using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The see-through trucks that drive a delivery's best run: each truck's shape in one pale glass, no physics.</summary>
public static class GhostTrucks
{

    private static Material Glass => glass.Value;

    private static readonly Lazy<Material> glass = new(() => new Material("ghost", new Color(0.6f, 0.85f, 1f, 0.45f))
    {
        Transparent = true,
        ReceiveShadows = false,
        Emission = new Color(0.16f, 0.3f, 0.42f),
    });

    /// <summary>One template per truck, by truck number.</summary>
    public static IReadOnlyList<Prefab> All => all.Value;

    private static readonly Lazy<Prefab[]> all = new(() =>
    {
        var all = new Prefab[TruckModels.Count];
        for (var i = 0; i < all.Length; i++)
        {
            var number = i;
            all[i] = new Prefab("Ghost" + number, () => Build(number));
        }
        return all;
    });

    private static GameObject Build(int number)
    {
        var root = TruckObject.Create(TruckModels.Get(number), "GhostTruck", Glass);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers)
        {
            r.Material = Glass;
            r.CastShadows = false;
        }
        // Only the shell: the cab's inside and the driver would show through the glass as clutter.
        root.Transform.Find("Interior")?.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The level's ghost runner, with the templates.</summary>
    public static GhostRunner AddRunner(GameObject parent)
    {
        var runner = parent.AddComponent<GhostRunner>();
        runner.ghostModels.AddRange(All);
        return runner;
    }
}
