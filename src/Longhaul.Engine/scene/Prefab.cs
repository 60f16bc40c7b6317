using System.Numerics;

namespace Longhaul.Engine;

/// <summary>A named template: a function that builds a fresh object tree, whose lifecycle starts once it is whole.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds an instance at its authored pose, optionally as a child (local pose kept).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var scene = World.Current.Scene;
        scene.Suspend();
        GameObject root;
        try
        {
            root = build();
            root.Name = Name;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            scene.Resume();
        }
        return root;
    }

    /// <summary>Builds an instance at a world pose, optionally as a child.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = World.Current.Scene;
        scene.Suspend();
        GameObject root;
        try
        {
            root = build();
            root.Name = Name;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            scene.Resume();
        }
        return root;
    }

    public override string ToString() => Name;
}
