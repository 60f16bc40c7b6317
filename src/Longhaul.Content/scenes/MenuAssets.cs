using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Makes what the menu shows (its tune, the yard, the chosen truck, their textures) on worker threads while the boot
/// scene's loading screen is up, so that the menu takes input soon after the program starts.
/// </summary>
public static class MenuAssets
{
    private static int started;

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
                DepotYard.Prepare();
                _ = TruckModels.Get(truck);
                _ = Textures.TyreTread;
            }
            catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException or ArgumentException)
            {
                // The menu makes whatever is missing itself.
                Log.Warn($"The menu could not be prepared ahead ({e.Message}); it is made when it opens.");
            }
        });
    }
}
