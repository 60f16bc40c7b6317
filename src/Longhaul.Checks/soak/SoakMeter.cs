using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>
/// Measures a long drive: resident memory, the managed heap, level loads, deliveries and faults, and how much mesh,
/// texture, render-target and world-board data the scenes have handed the renderer so far (what a renderer must
/// release again when the scene that made it goes), one line per sample.
/// </summary>
public sealed class SoakMeter : IDisposable
{
    private const double MB = 1024 * 1024;

    private readonly ConditionalWeakTable<object, object> seen = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long firstResident;
    private int levelLoads;
    private int deliveries;
    private int lastIndex = -1;
    private long meshBytesSeen;
    private long textureBytesSeen;
    private int meshesSeen;
    private int texturesSeen;
    private int boardsSeen;
    private long boardBytesSeen;
    private int exceptions;
    private string? lastException;

    public SoakMeter()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        Log.Written += OnLog;
    }

    /// <summary>Wall-clock time since the meter started.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Faults in component code seen so far.</summary>
    public int Exceptions => exceptions;

    /// <summary>The header of the table <see cref="Sample"/> fills.</summary>
    public static string Header => " min  resident MB  growth  live managed MB  committed MB  level loads  deliveries  meshes (MB)   textures (MB)  boards (MB)  exceptions";

    /// <summary>
    /// One line: the figures now, and the last fault since the previous line when there was one. A full collection
    /// runs first, so the managed figure is what is still in use and whatever a renderer releases for collected
    /// objects has had its chance to go: what still grows then is a leak, not garbage waiting.
    /// </summary>
    public string Sample()
    {
        CountScene();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var resident = self.WorkingSet64;
        if (firstResident == 0)
        {
            firstResident = resident;
        }
        var managed = GC.GetTotalMemory(false);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{clock.Elapsed.TotalMinutes,4:0}  {resident / MB,11:0}  {(resident - firstResident) / MB,+6:+0;-0;0}  {managed / MB,15:0}  {committed / MB,12:0}  {levelLoads,11}  {deliveries,10}  {meshesSeen,5} ({meshBytesSeen / MB,4:0})  {texturesSeen,5} ({textureBytesSeen / MB,4:0})  {boardsSeen,5} ({boardBytesSeen / MB,4:0})  {exceptions,10}");
        if (lastException is not null)
        {
            line += Environment.NewLine + "      last fault: " + lastException;
            lastException = null;
        }
        return line;
    }

    /// <summary>Counts a delivery when the saved mission index moves on (called once per frame is plenty; cheap).</summary>
    public void Watch()
    {
        var index = Game.MissionIndex.Saved;
        if (lastIndex >= 0 && index == lastIndex + 1)
        {
            deliveries++;
        }
        lastIndex = index;
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene.StartsWith(LevelScene.Name, StringComparison.Ordinal))
        {
            levelLoads++;
        }
        CountScene();
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error && text.StartsWith("Exception in", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref exceptions);
            var end = text.IndexOf('\n');
            lastException = end < 0 ? text : text[..end];
        }
    }

    /// <summary>Notes every mesh, texture and render target the scene's renderers and images use that was not seen before.</summary>
    private void CountScene()
    {
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is { } mesh && First(mesh))
            {
                meshesSeen++;
                // Positions, normals, texture coordinates, colours and 16-bit indices, as a renderer uploads them.
                meshBytesSeen += mesh.Vertices.Length * (12L + 12 + 8 + 4) + mesh.Indices.Length * 2L;
            }
            Texture(r.Material?.Texture);
        }
        foreach (var image in GameObject.FindObjectsOfType<Image>(includeInactive: true))
        {
            Texture(image.Sprite?.Texture);
        }
        foreach (var raw in GameObject.FindObjectsOfType<RawImage>(includeInactive: true))
        {
            Texture(raw.Texture);
            Target(raw.RenderTexture);
        }
        foreach (var camera in GameObject.FindObjectsOfType<Camera>(includeInactive: true))
        {
            Target(camera.TargetTexture);
        }
        // A board in the world is drawn through a texture of its own (colour and depth, at most 1024 pixels a side).
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.Mode == CanvasMode.World && First(canvas))
            {
                var size = canvas.GameObject.GetComponent<RectTransform>()?.SizeDelta ?? canvas.Size;
                var scale = Math.Min(1f, 1024f / Math.Max(1f, Math.Max(size.X, size.Y)));
                boardsSeen++;
                boardBytesSeen += (long)(size.X * scale) * (long)(size.Y * scale) * 8;
            }
        }
    }

    private void Texture(Texture2D? texture)
    {
        if (texture is not null && First(texture))
        {
            texturesSeen++;
            textureBytesSeen += texture.Width * (long)texture.Height * 4 * (texture.Mipmaps ? 4 : 3) / 3;
        }
    }

    private void Target(RenderTexture? target)
    {
        if (target is not null && First(target))
        {
            texturesSeen++;
            textureBytesSeen += target.Width * (long)target.Height * 8;
        }
    }

    private bool First(object item)
    {
        if (seen.TryGetValue(item, out _))
        {
            return false;
        }
        seen.Add(item, item);
        return true;
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Log.Written -= OnLog;
    }
}
