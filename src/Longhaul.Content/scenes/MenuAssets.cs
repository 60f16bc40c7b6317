using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Makes what the menu shows (its tune, the yard, the chosen truck, their textures and the menu's icons) on a worker
/// thread while the boot scene's loading screen is up, so that the menu takes input soon after the program starts.
/// </summary>
public static class MenuAssets
{
    /// <summary>One game's menu made ahead: filled on the worker, read once ready.</summary>
    private sealed class Made
    {
        internal int started;
        internal volatile bool ready;
        internal readonly List<(Mesh Mesh, Texture2D? Texture)> parts = new();
        internal readonly List<Texture2D> icons = new();
    }

    private static Made Current => World.Current.Service<Made>();

    /// <summary>The work is done: <see cref="Parts"/> and <see cref="IconTextures"/> hold what the menu draws.</summary>
    public static bool Ready => Current.ready;

    /// <summary>The menu's meshes with the texture each is drawn with.</summary>
    public static IReadOnlyList<(Mesh Mesh, Texture2D? Texture)> Parts => Current is { ready: true } m ? m.parts : [];

    /// <summary>The textures of the menu's icons and panels.</summary>
    public static IReadOnlyList<Texture2D> IconTextures => Current is { ready: true } m ? m.icons : [];

    /// <summary>Starts the work, once per game (it is for the save's truck).</summary>
    public static void Prepare()
    {
        GameMusic.Prepare();
        var made = Current;
        if (Interlocked.Exchange(ref made.started, 1) == 1)
        {
            return;
        }
        var parts = made.parts;
        var icons = made.icons;
        var truck = GameSaver.PlayerCCar;
        Task.Run(() =>
        {
            try
            {
                foreach (var (_, mesh, texture, _) in DepotYard.Parts)
                {
                    parts.Add((mesh, texture));
                }
                parts.Add((MenuScene.TurntableMesh, Textures.Concrete));
                var model = TruckModels.Get(truck);
                foreach (var p in model.PaintParts.Concat(model.BodyParts))
                {
                    parts.Add((p.Mesh, p.Material.Texture));
                }
                foreach (var w in model.Wheels)
                {
                    parts.Add((w.Tyre.Mesh, w.Tyre.Material.Texture));
                    parts.Add((w.Rim.Mesh, w.Rim.Material.Texture));
                }
                parts.Add((model.Driver.Mesh, model.Driver.Material.Texture));
                foreach (var sprite in new[] { Icons.Play, Icons.Gear, Icons.Close, Icons.Coin, Icons.Panel, Icons.Shadow, Icons.Left, Icons.Right, Icons.Back })
                {
                    icons.Add(sprite.Texture);
                }
                made.ready = true;
            }
            catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException or ArgumentException)
            {
                // The menu makes whatever is missing itself.
                Log.Warn($"The menu could not be prepared ahead ({e.Message}); it is made when it opens.");
            }
        });
    }
}
