using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Shows one of several alternative models, chosen at random.</summary>
public sealed class CargoModelSet : Component
{
    public List<GameObject> cargoList = new();

    /// <summary>Hides every model, shows a random one and returns its index (-1 with no models).</summary>
    public int SetMarker()
    {
        for (var i = 0; i < cargoList.Count; i++)
        {
            cargoList[i].SetActive(false);
        }
        if (cargoList.Count == 0)
        {
            return -1;
        }
        var index = Rng.Range(0, cargoList.Count);
        cargoList[index].SetActive(true);
        return index;
    }
}
