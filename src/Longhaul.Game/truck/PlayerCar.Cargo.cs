using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class PlayerCar
{
    /// <summary>Loads a new cargo load of kind a (0..3): the level's list entry for the mission's place in the level.</summary>
    public void ShowCargo(int a)
    {
        cargoList = new List<GameObject>();
        var manager = MyGameManager.Instance;
        var list = manager?.CargoList(a);
        if (list is null || list.Count == 0 || cargoSpawnPoint is null)
        {
            Log.WarnOnce("cargo-list-" + a, $"There is no cargo load for cargo kind {a}; the truck drives empty.");
            return;
        }
        var template = list[MissionIndex.Saved % list.Count];
        var load = template.Instantiate(cargoSpawnPoint.Position, cargoSpawnPoint.Rotation, goTransform ?? Transform);
        load.Transform.Position = cargoSpawnPoint.Position;
        load.Transform.Rotation = cargoSpawnPoint.Rotation;
        load.Transform.LocalScale *= cargoScale;
        var t = load.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            cargoList.Add(t.GetChild(i).GameObject);
        }
        if (Mission.cMission is { } m)
        {
            m.startCargoItemCount = cargoList.Count;
            m.cargoItemCount = cargoList.Count;
        }
        bagageModel?.SetActive(false);
    }

    /// <summary>Hides the pieces of the current load and shows the luggage model.</summary>
    public void HideCargo()
    {
        for (var i = 0; i < cargoList.Count; i++)
        {
            cargoList[i].SetActive(false);
        }
        bagageModel?.SetActive(true);
    }
}
