using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Makes what the menu shows (its tune, the yard, the chosen truck, their textures and the menu's icons) on a worker
/// thread while the boot scene's loading screen is up, so that the menu takes input soon after the program starts.
/// </summary>
public static class MenuAssets
{
    private static int started;
    private static volatile bool ready;
    private static readonly List<(Mesh Mesh, Texture2D? Texture)> parts = new();
    private static readonly List<Texture2D> icons = new();

    /// <summary>The work is done: <see cref="Parts"/> and <see cref="IconTextures"/> hold what the menu draws.</summary>
    public static bool Ready => ready;

    /// <summary>The menu's meshes with the texture each is drawn with.</summary>
    public static IReadOnlyList<(Mesh Mesh, Texture2D? Texture)> Parts => ready ? parts : [];

    /// <summary>The textures of the menu's icons and panels.</summary>
    public static IReadOnlyList<Texture2D> IconTextures => ready ? icons : [];

    /// <summary>Starts the work, once per run.</summary>
    public static void Prepare()
    {
        GameMusic.Prepare();
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }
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
                ready = true;
            }
            catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException or ArgumentException)
            {
                // The menu makes whatever is missing itself.
                Log.Warn($"The menu could not be prepared ahead ({e.Message}); it is made when it opens.");
            }
        });
    }
}
