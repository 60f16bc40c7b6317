using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The generated textures, each made once per run the first time it is asked for.</summary>
public static class Textures
{
    private static Texture2D? grass, dirt, sand, asphalt, roadLine, roadDash, concrete, brick, brickDark;
    private static Texture2D? facade, facadeLit, facadeGlow, wood, corrugated, tread, glow;

    public static Texture2D Grass => grass ??= TextureGen.Grass();
    public static Texture2D Dirt => dirt ??= TextureGen.Dirt();
    public static Texture2D Sand => sand ??= TextureGen.Sand();
    public static Texture2D Asphalt => asphalt ??= TextureGen.Asphalt();
    public static Texture2D RoadLine => roadLine ??= TextureGen.RoadLine();
    public static Texture2D RoadDash => roadDash ??= TextureGen.RoadDash();
    public static Texture2D Concrete => concrete ??= TextureGen.Concrete();
    public static Texture2D Brick => brick ??= TextureGen.Brick();
    public static Texture2D BrickDark => brickDark ??= TextureGen.Brick(256, new Color(0.42f, 0.24f, 0.2f), "brick_dark");
    public static Texture2D Facade => facade ??= TextureGen.Facade(false);
    public static Texture2D FacadeLit => facadeLit ??= TextureGen.Facade(true);
    public static Texture2D FacadeGlow => facadeGlow ??= TextureGen.FacadeGlow();
    public static Texture2D Wood => wood ??= TextureGen.Wood();
    public static Texture2D CorrugatedMetal => corrugated ??= TextureGen.CorrugatedMetal();
    public static Texture2D TyreTread => tread ??= TextureGen.TyreTread();
    public static Texture2D Glow => glow ??= TextureGen.Glow();
}
