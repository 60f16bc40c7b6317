/*
 * Defers painting of the surface textures until something reads them. A property read goes to its
 * Lazy field, which runs the TextureGen factory on the first read and hands the same Texture2D to
 * later ones, so callers share one object and a change made to it shows everywhere it is used.
 * Built from a delegate alone, a Lazy lets one thread run the factory while others wait, and it
 * keeps an exception from the factory and throws it again on later reads.
 */
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The generated textures, each made once per run the first time it is asked for (by any thread: a warm-up may make them ahead).</summary>
public static class Textures
{
    /// <summary>
    /// Lambdas rather than method groups, because the generators take an optional size and so do
    /// not convert to a parameterless Func; calling them with no argument keeps their default
    /// sizes.
    /// </summary>
    private static readonly Lazy<Texture2D> grass = new(() => TextureGen.Grass()), dirt = new(() => TextureGen.Dirt()), sand = new(() => TextureGen.Sand());
    private static readonly Lazy<Texture2D> asphalt = new(() => TextureGen.Asphalt()), roadLine = new(() => TextureGen.RoadLine()), roadDash = new(() => TextureGen.RoadDash());
    private static readonly Lazy<Texture2D> concrete = new(() => TextureGen.Concrete()), brick = new(() => TextureGen.Brick());
    private static readonly Lazy<Texture2D> brickDark = new(() => TextureGen.Brick(256, new Color(0.42f, 0.24f, 0.2f), "brick_dark"));
    /// <summary>
    /// One generator makes both, told apart by its flag; each result is cached on its own.
    /// </summary>
    private static readonly Lazy<Texture2D> facade = new(() => TextureGen.Facade(false)), facadeLit = new(() => TextureGen.Facade(true));
    private static readonly Lazy<Texture2D> facadeGlow = new(() => TextureGen.FacadeGlow());
    private static readonly Lazy<Texture2D> wood = new(() => TextureGen.Wood()), corrugated = new(() => TextureGen.CorrugatedMetal());
    private static readonly Lazy<Texture2D> tread = new(() => TextureGen.TyreTread()), glow = new(() => TextureGen.Glow());
    private static readonly Lazy<Texture2D> puff = new(() => TextureGen.Puff());

    public static Texture2D Grass => grass.Value;
    public static Texture2D Dirt => dirt.Value;
    public static Texture2D Sand => sand.Value;
    public static Texture2D Asphalt => asphalt.Value;
    public static Texture2D RoadLine => roadLine.Value;
    public static Texture2D RoadDash => roadDash.Value;
    public static Texture2D Concrete => concrete.Value;
    public static Texture2D Brick => brick.Value;
    public static Texture2D BrickDark => brickDark.Value;
    public static Texture2D Facade => facade.Value;
    public static Texture2D FacadeLit => facadeLit.Value;
    public static Texture2D FacadeGlow => facadeGlow.Value;
    public static Texture2D Wood => wood.Value;
    public static Texture2D CorrugatedMetal => corrugated.Value;
    public static Texture2D TyreTread => tread.Value;
    public static Texture2D Glow => glow.Value;

    /// <summary>A soft, slightly cloudy white disc on clear ground: dust, spray and splashes.</summary>
    public static Texture2D Puff => puff.Value;
}
