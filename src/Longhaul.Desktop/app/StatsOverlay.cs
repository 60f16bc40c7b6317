/*
 * Turns the engine's FrameStats into text in two forms: a block of rows kept for drawing and a
 * single line for the console. The constructor subscribes to FrameStats.SecondElapsed, and that
 * event alone rebuilds the rows through Refresh. Draw only reads the stored rows, so it can run
 * each frame without formatting anything.
 */
using System.Collections.Immutable;
using System.Text;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The frame statistics in the top left corner (F3 toggles it), and once a second on the console with --stats.</summary>
internal sealed class StatsOverlay
{
    private static readonly ImmutableArray<FramePhase> Phases = [.. Enum.GetValues<FramePhase>()];
    private static readonly ImmutableArray<RenderPass> Passes = [.. Enum.GetValues<RenderPass>()];
    private readonly StringBuilder builder = new();
    /// <summary>
    /// One row per phase and per pass, plus two: the frame rate first and the item counts last. A
    /// row added in Refresh needs this size raised too, or the index runs past the end.
    /// </summary>
    private readonly string[] lines = new string[Phases.Length + Passes.Length + 2];
    private int lineCount;

    public StatsOverlay(bool print)
    {
        FrameStats.SecondElapsed += () =>
        {
            // Runs even while hidden, so switching the overlay on shows the latest figures at
            // once.
            Refresh();
            if (print)
            {
                Console.WriteLine(Summary());
            }
        };
    }

    public bool Visible { get; set; }

    /// <summary>One line of every figure, as --stats prints it.</summary>
    public string Summary()
    {
        builder.Clear();
        builder.Append("stats fps ").Append(FrameStats.FramesPerSecond.ToString("0.0"));
        foreach (var p in Phases)
        {
            builder.Append(' ').Append(p.ToString().ToLowerInvariant()).Append(' ').Append(FrameStats.Milliseconds(p).ToString("0.00"));
        }
        foreach (var p in Passes)
        {
            var c = FrameStats.Pass(p);
            builder.Append(" | ").Append(p.ToString().ToLowerInvariant()).Append(' ').Append(c.DrawCalls).Append(" calls ")
                .Append(c.Triangles).Append(" tris ").Append(c.Vertices).Append(" verts");
        }
        var (visible, culled) = FrameStats.Items;
        builder.Append(" | items ").Append(visible).Append(" drawn ").Append(culled).Append(" culled");
        return builder.ToString();
    }

    private void Refresh()
    {
        lineCount = 0;
        // The floor of 0.001 avoids a division by zero: 60 fps gives 16.7 ms, and 0 fps gives
        // 1000000.0 ms.
        lines[lineCount++] = $"{FrameStats.FramesPerSecond:0.0} fps   {1000.0 / Math.Max(0.001, FrameStats.FramesPerSecond):0.0} ms";
        foreach (var p in Phases)
        {
            lines[lineCount++] = $"{p,-8} {FrameStats.Milliseconds(p),6:0.00} ms";
        }
        foreach (var p in Passes)
        {
            var c = FrameStats.Pass(p);
            lines[lineCount++] = $"{p,-8} {c.DrawCalls,5} calls {c.Triangles,8} tris {c.Vertices,8} verts";
        }
        var (visible, culled) = FrameStats.Items;
        lines[lineCount++] = $"items    {visible,5} drawn {culled,6} culled";
    }

    /// <summary>Draws the figures of the last full second over everything.</summary>
    public void Draw()
    {
        if (!Visible)
        {
            return;
        }
        const int size = 16;
        const int step = 18;
        // Before the first refresh lineCount is 0, and Max keeps an empty panel one row high (18 +
        // 8 = 26 pixels).
        Raylib.DrawRectangle(4, 4, 470, step * Math.Max(1, lineCount) + 8, new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < lineCount; i++)
        {
            Raylib.DrawText(lines[i], 10, 8 + i * step, size, Raylib_cs.Color.RayWhite);
        }
    }
}
