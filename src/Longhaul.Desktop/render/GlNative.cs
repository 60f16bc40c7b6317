using System.Runtime.InteropServices;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// The few OpenGL and rlgl entry points the bindings do not offer: instanced element draws, depth-only clears and
/// the depth-compare state of the shadow map.
/// </summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x100;
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int Nearest = 0x2600;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int Always = 0x0207;

    private static readonly delegate* unmanaged<uint, void> clear;
    private static readonly delegate* unmanaged<int, uint, void> bindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> texParameteri;
    private static readonly delegate* unmanaged<int, void> depthFunc;
    private static readonly delegate* unmanaged<void> flush;

    static GlNative()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c))
            {
                clear = (delegate* unmanaged<uint, void>)c;
            }
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var b))
            {
                bindTexture = (delegate* unmanaged<int, uint, void>)b;
            }
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var d))
            {
                depthFunc = (delegate* unmanaged<int, void>)d;
            }
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f))
            {
                flush = (delegate* unmanaged<void>)f;
            }
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t))
            {
                texParameteri = (delegate* unmanaged<int, int, int, void>)t;
            }
            break;
        }
        if (clear == null || bindTexture == null || texParameteri == null)
        {
            Log.Warn("Some OpenGL entry points were not found; depth-only clears or soft shadow edges may be missing.");
        }
    }

    /// <summary>Whether the shadow map can be sampled with the hardware depth compare.</summary>
    public static bool HasDepthCompare => bindTexture != null && texParameteri != null;

    /// <summary>Whether the depth test's comparison can be set (see <see cref="DepthFunc"/>).</summary>
    public static bool HasDepthFunc => depthFunc != null;

    /// <summary>The depth test's comparison: <see cref="Always"/> to overwrite depth, <see cref="Lequal"/> as rlgl keeps it.</summary>
    public static void DepthFunc(int func)
    {
        if (depthFunc != null)
        {
            depthFunc(func);
        }
    }

    /// <summary>Hands the draws queued so far to the driver's rasterizer without waiting for them.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    public static void ClearDepth()
    {
        if (clear != null)
        {
            clear(DepthBufferBit);
        }
    }

    /// <summary>
    /// Makes a depth texture compare against the looked-up depth, the four nearest texels' answers blended by where
    /// the lookup falls between them: shadow edges come out as smooth ramps a texel wide instead of stair steps, for
    /// one lookup per pixel.
    /// </summary>
    public static void SetDepthCompare(uint texture)
    {
        if (!HasDepthCompare)
        {
            return;
        }
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, TextureMinFilter, Linear);
        texParameteri(Texture2D, TextureMagFilter, Linear);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, Lequal);
        bindTexture(Texture2D, 0);
    }

    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;

    /// <summary>
    /// Copies a rectangle of the bound read framebuffer into the bound draw framebuffer (nearest filtering). rlgl hands
    /// the numbers straight to glBlitFramebuffer: each rectangle is its two corners, x0, y0, x1, y1, not a size.
    /// </summary>
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public const int LinearMipmapNearest = 0x2701;

    /// <summary>
    /// Filters a mipmapped texture within the nearest level only: half the lookups of blending two levels, and
    /// on the game's noisy surface textures the step between levels does not show.
    /// </summary>
    public static bool SetNearestMipmap(uint texture)
    {
        if (!HasDepthCompare)
        {
            return false;
        }
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, TextureMinFilter, LinearMipmapNearest);
        texParameteri(Texture2D, TextureMagFilter, Linear);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Draws the bound vertex array's elements (16-bit indices) <paramref name="instances"/> times.</summary>
    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);
}
