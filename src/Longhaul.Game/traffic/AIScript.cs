using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The four moves a figure by the road can make.</summary>
public enum AnimEnum
{
    Random = 0,
    Anim1 = 1,
    Anim2 = 2,
    Anim3 = 3,
    Anim4 = 4,
}

/// <summary>Picks one of four animations, fixed or at random, for the animator of its object (its integer "a").</summary>
public sealed class AIScript : Component
{
    /// <summary>The animator parameter the choice goes to.</summary>
    public const string Parameter = "a";

    public AnimEnum startAnimation = AnimEnum.Random;

    protected override void Start()
    {
        var a = Choose(startAnimation);
        GetComponentInChildren<Animator>(includeInactive: true)?.SetInteger(Parameter, a);
    }

    /// <summary>The animation number 0..3 for a choice (a random one for <see cref="AnimEnum.Random"/>).</summary>
    public static int Choose(AnimEnum choice) => choice switch
    {
        AnimEnum.Random => Rng.Range(0, 4),
        AnimEnum.Anim2 => 1,
        AnimEnum.Anim3 => 2,
        AnimEnum.Anim4 => 3,
        _ => 0,
    };
}
