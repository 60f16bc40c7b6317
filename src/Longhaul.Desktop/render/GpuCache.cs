using System.Numerics;
using Longhaul.Engine;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Longhaul.Desktop;

/// <summary>The GPU copy of an engine mesh, kept in <see cref="Engine.Mesh.BackendTag"/>.</summary>
internal sealed class GpuMesh
{
    public RlMesh Mesh;
    public int Version;
    public bool Valid;
}

/// <summary>The GPU copy of an engine texture, kept in <see cref="Engine.Texture2D.BackendTag"/>.</summary>
internal sealed class GpuTexture
{
    public RlTexture Texture;
    public int Version;
}

/// <summary>The framebuffer behind an engine render texture, kept in <see cref="RenderTexture.BackendTag"/>.</summary>
internal sealed class GpuTarget
{
    public Raylib_cs.RenderTexture2D Target;
}

/// <summary>Uploads meshes and textures once and again when their version changes.</summary>
internal static unsafe class GpuCache
{
    public static GpuMesh? Get(Mesh mesh)
    {
        var gpu = mesh.BackendTag as GpuMesh;
        if (gpu is not null && gpu.Version == mesh.Version)
        {
            return gpu.Valid ? gpu : null;
        }
        if (gpu is null)
        {
            gpu = new GpuMesh();
            mesh.BackendTag = gpu;
        }
        else if (gpu.Valid)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Valid = false;
        }
        gpu.Version = mesh.Version;
        var n = mesh.Vertices.Length;
        if (n == 0 || mesh.Indices.Length < 3)
        {
            return null;
        }
        if (n > Mesh.MaxVertices)
        {
            Log.WarnOnce("mesh-too-big:" + mesh.Name, $"Mesh '{mesh.Name}' has {n} vertices, more than {Mesh.MaxVertices}; it is not drawn.");
            return null;
        }
        var m = new RlMesh(n, mesh.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var verts = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var colors = m.ColorsAs<Raylib_cs.Color>();
        var indices = m.IndicesAs<ushort>();
        for (var i = 0; i < n; i++)
        {
            verts[i] = mesh.Vertices[i];
            normals[i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            uvs[i] = i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
            colors[i] = i < mesh.Colors.Length ? ToRl(mesh.Colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        var count = mesh.Indices.Length / 3 * 3;
        for (var i = 0; i < count; i++)
        {
            var index = mesh.Indices[i];
            indices[i] = (ushort)(index >= 0 && index < n ? index : 0);
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        gpu.Mesh = m;
        gpu.Valid = true;
        return gpu;
    }

    public static RlTexture Get(Texture2D texture)
    {
        var gpu = texture.BackendTag as GpuTexture;
        if (gpu is not null && gpu.Version == texture.Version)
        {
            return gpu.Texture;
        }
        if (gpu is null)
        {
            gpu = new GpuTexture();
            texture.BackendTag = gpu;
        }
        else if (gpu.Texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
        }
        gpu.Version = texture.Version;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (texture.Mipmaps)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu.Texture);
        }
        var filter = texture.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => texture.Mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear,
        };
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, filter);
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu.Texture;
    }

    public static Raylib_cs.RenderTexture2D Get(RenderTexture texture)
    {
        if (texture.BackendTag is GpuTarget t)
        {
            return t.Target;
        }
        var target = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        texture.BackendTag = new GpuTarget { Target = target };
        return target;
    }

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
