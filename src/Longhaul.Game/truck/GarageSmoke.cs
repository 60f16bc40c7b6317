using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Shows a garage display truck's damage smoke by the truck's saved health.</summary>
public sealed class GarageSmoke : Component
{
    /// <summary>The truck number whose saved health is shown.</summary>
    public int cCar;

    public GameObject? smokeGameObject;

    /// <summary>Full health.</summary>
    public float carHp = 100f;

    /// <summary>The health read from the save store.</summary>
    public float cCarHp;

    protected override void Start() => SetSmoke();

    public void SetSmoke()
    {
        float hp = GameSaver.LoadCHP(cCar);
        if (hp > 100f)
        {
            hp = 100f;
        }
        if (hp < 2f)
        {
            hp = 1f;
        }
        cCarHp = hp;
        if (smokeGameObject is null)
        {
            return;
        }
        var r = carHp > 0f ? cCarHp / carHp : 1f;
        var k = 1f - r;
        smokeGameObject.Transform.LocalScale = new Vector3(k, k, k);
        smokeGameObject.SetActive(r < 0.7f);
    }
}
