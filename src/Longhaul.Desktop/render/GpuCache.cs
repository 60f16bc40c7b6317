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

    /// <summary>Indices drawn (whole triangles).</summary>
    public int IndexCount;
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

/// <summary>
/// Uploads meshes and textures once and again when their version changes, and gives back the GPU memory of
/// those the game no longer holds (checked every few seconds, so that what a scene made goes with it).
/// </summary>
internal static unsafe class GpuCache
{
    private static readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> meshes = new();
    private static readonly List<(WeakReference<Texture2D> owner, GpuTexture gpu)> textures = new();
    private static readonly List<(WeakReference<RenderTexture> owner, GpuTarget gpu)> targets = new();

    /// <summary>GPU meshes, textures and framebuffers held now (for the soak figures and tests of the program).</summary>
    public static (int Meshes, int Textures, int Targets) Held => (meshes.Count, textures.Count, targets.Count);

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
            meshes.Add((new WeakReference<Mesh>(mesh), gpu));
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
        // The GPU has its copy; the program's own arrays would only double the memory (a change uploads afresh).
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        Raylib_cs.Raylib.MemFree(m.Colors);
        Raylib_cs.Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = null;
        gpu.Mesh = m;
        gpu.IndexCount = count;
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
            textures.Add((new WeakReference<Texture2D>(texture), gpu));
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
        if (filter != Raylib_cs.TextureFilter.Trilinear || !GlNative.SetNearestMipmap(gpu.Texture.Id))
        {
            Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, filter);
        }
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
        var gpu = new GpuTarget { Target = target };
        texture.BackendTag = gpu;
        targets.Add((new WeakReference<RenderTexture>(texture), gpu));
        return target;
    }

    /// <summary>
    /// Uploads every mesh and texture the scene's renderers may draw, near and far forms, so that driving into a new
    /// part of the map never stalls a frame on uploads (done once per scene load, under the loading screen).
    /// </summary>
    public static void Warm(IReadOnlyList<MeshRenderer> all)
    {
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Mesh is { } mesh)
            {
                Get(mesh);
            }
            if (r.FarMesh is { } far)
            {
                Get(far);
            }
            if (r.Material?.Texture is { } texture)
            {
                Get(texture);
            }
        }
    }

    /// <summary>Unloads the GPU copies of meshes, textures and render textures that have been collected.</summary>
    public static int Sweep()
    {
        var freed = 0;
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].owner.TryGetTarget(out _))
            {
                continue;
            }
            var gpu = meshes[i].gpu;
            if (gpu.Valid)
            {
                Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
                gpu.Valid = false;
            }
            RemoveAt(meshes, i);
            freed++;
        }
        for (var i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].owner.TryGetTarget(out _))
            {
                continue;
            }
            if (textures[i].gpu.Texture.Id != 0)
            {
                Raylib_cs.Raylib.UnloadTexture(textures[i].gpu.Texture);
            }
            RemoveAt(textures, i);
            freed++;
        }
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].owner.TryGetTarget(out _))
            {
                continue;
            }
            Raylib_cs.Raylib.UnloadRenderTexture(targets[i].gpu.Target);
            RemoveAt(targets, i);
            freed++;
        }
        return freed;
    }

    /// <summary>Swap-removes (the order of the lists is free).</summary>
    private static void RemoveAt<T>(List<T> list, int i)
    {
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
