/*
 * Draws a UI image or raw picture in coordinates that run from (0, 0) to the element's size.
 * DrawImage sends anything with a sprite to DrawSprite and paints the rest as flat shapes, while
 * DrawRaw picks its texture and source area itself. Textured radial and round pictures from both
 * routes end in DrawFan, which sends triangles straight to rlgl. The shared folding flag must be
 * honoured on these routes: while it is set, texture state is added to the fold, and DrawFan
 * records its arguments instead of drawing.
 */
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>Shapes, sprites (simple, nine-sliced, filled) and raw textures, in the element's frame.</summary>
internal sealed unsafe partial class UiRenderer
{
    /// <summary>
    /// DrawFan's triangle count for a full turn, so each spans 7.5 degrees.
    /// </summary>
    private const int CircleSegments = 48;

    /// <summary>
    /// A sprite takes precedence: Shape, CornerRadius and the outline count only when there is
    /// none.
    /// </summary>
    private void DrawImage(Engine.Image image, Vector2 size)
    {
        var color = Rl(image.DrawColor);
        // FillAmount is ignored unless the type is Filled. An empty fill leaves before anything is
        // drawn, outline included.
        var fill = image.Type == ImageType.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f)
        {
            return;
        }
        if (image.Sprite is { } sprite)
        {
            DrawSprite(image, sprite, size, fill, color);
            return;
        }
        var rect = new Rectangle(0, 0, size.X, size.Y);
        // This gauge is a plain sector of the inscribed circle, without Shape or outline. Angles
        // are in degrees with -90 at the top, so a fill of 0.25 runs from -90 to 0.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            var center = size * 0.5f;
            UiSector(center, MathF.Min(size.X, size.Y) * 0.5f, -90f, -90f + 360f * fill, color);
            return;
        }
        // Cutting the rectangle first makes the shape fit the filled part instead of being cropped
        // by it: a circle in 100x20 at half fill gets a 50x20 box, so radius 10 centred at x = 25.
        rect = FillRect(rect, image, fill);
        // OutlineColor lacks the fading of the groups above, so it is multiplied in here.
        var outline = image.OutlineWidth > 0 ? Rl(image.OutlineColor.WithAlpha(image.OutlineColor.A * image.InheritedAlpha)) : default;
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
                UiSector(c, r, 0, 360, color);
                if (image.OutlineWidth > 0)
                {
                    // The ring grows inward from the edge; an outline wider than the radius
                    // becomes a full disc.
                    UiRing(c, MathF.Max(0, r - image.OutlineWidth), r, outline);
                }
                break;
            case ImageShape.RoundedRectangle when image.CornerRadius > 0:
                // Roundness is the radius as a share of half the shorter side: radius 8 in 100x40
                // gives 16 / 40 = 0.4. The floor of 1 avoids dividing by zero on a collapsed
                // element.
                var roundness = Math.Clamp(image.CornerRadius * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                UiRounded(rect, roundness, color);
                if (image.OutlineWidth > 0)
                {
                    var w = image.OutlineWidth;
                    // Rectangle and radius both shrink by half the line width, keeping the corners
                    // concentric: 100x40 with radius 8 and width 4 becomes 96x36 with radius 6.
                    var inner = new Rectangle(rect.X + w * 0.5f, rect.Y + w * 0.5f, rect.Width - w, rect.Height - w);
                    var innerRound = Math.Clamp((image.CornerRadius - w * 0.5f) * 2f / MathF.Max(1f, MathF.Min(inner.Width, inner.Height)), 0f, 1f);
                    UiRoundedLines(inner, innerRound, w, outline);
                }
                break;
            default:
                UiRectangle(rect, color);
                if (image.OutlineWidth > 0)
                {
                    UiRectangleLines(rect, image.OutlineWidth, outline);
                }
                break;
        }
    }

    /// <summary>The part of the element a horizontal or vertical fill shows (vertical fills from the bottom).</summary>
    private static Rectangle FillRect(Rectangle rect, Engine.Image image, float fill)
    {
        if (image.Type != ImageType.Filled || fill >= 1f)
        {
            return rect;
        }
        // Moving the top down keeps the bottom edge fixed: height 40 at 0.25 gives y = 30, height
        // 10. Other methods fill from the left.
        return image.FillMethod == FillMethod.Vertical
            ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
            : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
    }

    private void DrawSprite(Engine.Image image, Sprite sprite, Vector2 size, float fill, Raylib_cs.Color color)
    {
        var tex = GpuCache.Get(sprite.Texture);
        if (folding)
        {
            FoldVersion(sprite.Texture);
        }
        float tw = tex.Width, th = tex.Height;
        var dest = new Rectangle(0, 0, size.X, size.Y);
        // The smaller ratio fits the whole picture, centred: 200x100 in a 100x100 element gives k
        // = 0.5 and an offset of 25 at the top. Sliced sprites are left out because they stretch
        // over the full size.
        if (image.PreserveAspect && image.Type != ImageType.Sliced)
        {
            var k = MathF.Min(size.X / tw, size.Y / th);
            dest = new Rectangle((size.X - tw * k) * 0.5f, (size.Y - th * k) * 0.5f, tw * k, th * k);
        }
        switch (image.Type)
        {
            case ImageType.Sliced:
                // Border is ordered left, bottom, right, top, in texture pixels; fractions are cut
                // off.
                var b = sprite.Border;
                var info = new NPatchInfo
                {
                    Source = new Rectangle(0, 0, tw, th),
                    Left = (int)b.X,
                    Bottom = (int)b.Y,
                    Right = (int)b.Z,
                    Top = (int)b.W,
                    Layout = NPatchLayout.NinePatch,
                };
                // The borders keep their size in canvas units x BorderScale; the middle stretches.
                var bs = sprite.BorderScale > 0.001f ? sprite.BorderScale : 1f;
                UiNinePatch(tex, info, bs, size, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawFan(tex.Id, dest, new Vector4(0, 0, 1, 1), flipV: false, fill, circle: false, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Vertical:
                // Source and destination lose the same share, so the picture is revealed, not
                // squeezed: 64 rows at 0.25 show rows 48 to 63 in the bottom quarter.
                UiTexture(tex, new Rectangle(0, th * (1f - fill), tw, th * fill),
                    new Rectangle(dest.X, dest.Y + dest.Height * (1f - fill), dest.Width, dest.Height * fill), color);
                break;
            case ImageType.Filled:
                UiTexture(tex, new Rectangle(0, 0, tw * fill, th), new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height), color);
                break;
            default:
                UiTexture(tex, new Rectangle(0, 0, tw, th), dest, color);
                break;
        }
    }

    private void DrawRaw(RawImage raw, Vector2 size)
    {
        Raylib_cs.Texture2D tex;
        bool fromCamera;
        // RenderTexture wins over Texture; with neither, the white texture takes the tint.
        if (raw.RenderTexture is { } rt)
        {
            tex = GpuCache.Get(rt).Texture;
            fromCamera = true;
            if (folding)
            {
                FoldMoving();
            }
        }
        else if (raw.Texture is { } t)
        {
            tex = GpuCache.Get(t);
            fromCamera = false;
            if (folding)
            {
                FoldVersion(t);
            }
        }
        else
        {
            tex = white;
            fromCamera = false;
        }
        var color = Rl(raw.DrawColor);
        var uv = raw.UvRect;
        var dest = new Rectangle(0, 0, size.X, size.Y);
        if (raw.Circular)
        {
            DrawFan(tex.Id, dest, uv, flipV: !fromCamera, 1f, circle: true, color);
            return;
        }
        // For ordinary textures the uv origin moves to the top: uv Y 0 and height 0.5 on 100 rows
        // start at row 50. The negative height flips camera rows upright.
        float tw = tex.Width, th = tex.Height;
        // Uv rectangles count from the bottom left; camera pictures are stored bottom row first.
        var source = fromCamera
            ? new Rectangle(uv.X * tw, uv.Y * th, uv.Z * tw, -uv.W * th)
            : new Rectangle(uv.X * tw, (1f - uv.Y - uv.W) * th, uv.Z * tw, uv.W * th);
        UiTexture(tex, source, dest, color);
    }

    /// <summary>
    /// A textured fan from the top, clockwise, over <paramref name="fill"/> of a turn: a filled radial gauge
    /// (to the rectangle's edge) or a round picture (to the inscribed ellipse).
    /// </summary>
    private void DrawFan(uint textureId, Rectangle dest, Vector4 uv, bool flipV, float fill, bool circle, Raylib_cs.Color color)
    {
        // A new parameter that affects the picture must be folded here too, or its changes would
        // be missed.
        if (folding)
        {
            FoldCall(9);
            Fold((int)textureId);
            Fold(dest);
            Fold(uv.X);
            Fold(uv.Y);
            Fold(uv.Z);
            Fold(uv.W);
            Fold(flipV ? 1 : 0);
            Fold(fill);
            Fold(circle ? 1 : 0);
            Fold(color);
            return;
        }
        // A fill of 0.25 takes 12 triangles; tiny fills still get 3.
        var steps = Math.Max(3, (int)MathF.Ceiling(CircleSegments * fill));
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        // rlgl drops the texture when the primitive kind changes, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = FanPoint(0f, circle);
        for (var i = 1; i <= steps; i++)
        {
            var next = FanPoint(MathF.Tau * fill * i / steps, circle);
            FanVertex(center, Vector2.Zero, dest, uv, flipV);
            FanVertex(center, prev, dest, uv, flipV);
            FanVertex(center, next, dest, uv, flipV);
            prev = next;
        }
        Rlgl.End();
        // Clears the texture so that later rlgl drawing does not inherit it.
        Rlgl.SetTexture(0);
    }

    /// <summary>A point on the unit square's edge (or unit circle) at an angle from the top, clockwise on screen (y down).</summary>
    private static Vector2 FanPoint(float angle, bool circle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Dividing by the larger component pushes the point out to the square: 45 degrees, about
        // (0.71, -0.71), becomes the corner (1, -1). That component is at least 0.7, so never
        // zero.
        return circle ? d : d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void FanVertex(Vector2 center, Vector2 unit, Rectangle dest, Vector4 uv, bool flipV)
    {
        var p = center + new Vector2(unit.X * dest.Width * 0.5f, unit.Y * dest.Height * 0.5f);
        var s = uv.X + (unit.X * 0.5f + 0.5f) * uv.Z;
        // Counts from the bottom, as uv rectangles do: the top edge, unit.Y = -1, gives uv.Y +
        // uv.W. With flipV the full picture's top becomes 0, the first stored row.
        var up = uv.Y + (0.5f - unit.Y * 0.5f) * uv.W;
        // Must precede the vertex, which takes the current texture coordinate.
        Rlgl.TexCoord2f(s, flipV ? 1f - up : up);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
