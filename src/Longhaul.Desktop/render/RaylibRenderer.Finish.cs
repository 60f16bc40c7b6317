using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// The screen finish: the screen views drawn into a texture, then copied to the window through the finish program
/// (edge smoothing, the tone curve and grade, saturation, vignette). An interface that stays the same from frame to frame is drawn once into a
/// layer of its own, and the finish lays that layer over the picture in the same pass, instead of drawing it again.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>A finish program and where its settings go.</summary>
    private sealed class FinishProgram
    {
        public readonly Shader Shader;
        public readonly int Vignette, Saturation, Layer, GradeShadows, GradeLights;

        public FinishProgram(string fragment)
        {
            Shader = ShaderLoader.Load(null, fragment);
            Vignette = Raylib.GetShaderLocation(Shader, "vignette");
            Saturation = Raylib.GetShaderLocation(Shader, "saturation");
            Layer = Raylib.GetShaderLocation(Shader, "uiLayer");
            GradeShadows = Raylib.GetShaderLocation(Shader, "gradeShadows");
            GradeLights = Raylib.GetShaderLocation(Shader, "gradeLights");
        }

        public bool Valid => Shader.Id != 0;
    }

    /// <summary>Off draws the interface directly every frame (the checks compare the two ways).</summary>
    internal bool UiLayerAllowed { get; set; } = true;

    /// <summary>Frames whose interface came from its layer.</summary>
    internal int UiLayerFrames { get; private set; }

    private RenderTexture2D postTarget;
    /// <summary>The finish programs by edge smoothing (+1) and the interface's layer (+2), built when first used.</summary>
    private readonly FinishProgram?[] finishes = new FinishProgram?[4];
    private RenderTexture2D uiLayer;
    private ulong uiLayerKey;
    private bool uiKeySeen, uiLayerDrawn;

    /// <summary>The finish most levels use, built at the start.</summary>
    private void LoadPost() => FinishProgramFor(true, false);

    private FinishProgram FinishProgramFor(bool smooth, bool layer) =>
        finishes[(smooth ? 1 : 0) + (layer ? 2 : 0)] ??= new FinishProgram(Shaders.Finish(smooth, layer));

    /// <summary>
    /// Screen views go through the finish pass only when it has work: smoothing edges, or the scene's finish volume.
    /// The pass costs a copy of the whole screen, so without either the views draw straight into the window.
    /// </summary>
    private bool WantsPost(RenderFrame frame) => FinishProgramFor(frame.Finish.Smoothing, false).Valid && frame.Finish.Any;

    private RenderTexture2D PostTarget() => ScreenTexture(ref postTarget);

    /// <summary>A texture the size of the screen, made again when the screen's size changed; one texel per pixel.</summary>
    private RenderTexture2D ScreenTexture(ref RenderTexture2D target)
    {
        if (target.Id == 0 || target.Texture.Width != screenWidth || target.Texture.Height != screenHeight)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            // One texel per pixel: nearest lookups are exact and cost a quarter of filtered ones.
            Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
        }
        return target;
    }

    /// <summary>
    /// Whether this frame's interface comes from its layer. The layer is drawn on the second frame in a row with the
    /// same interface, and stands in until the interface changes; a changing interface is drawn directly, as it
    /// would be without the layer, so a moving gauge costs nothing more. Called outside any other drawing target.
    /// </summary>
    private bool UseUiLayer(RenderFrame frame)
    {
        var canvases = frame.Interface;
        if (!UiLayerAllowed)
        {
            uiKeySeen = false;
            return false;
        }
        var key = ui.KeyOf(canvases, frame.Width, frame.Height, out var still);
        if (!still || !uiKeySeen || key != uiLayerKey)
        {
            uiLayerKey = key;
            uiKeySeen = still;
            uiLayerDrawn = false;
            return false;
        }
        if (!FinishProgramFor(frame.Finish.Smoothing, true).Valid)
        {
            return false;
        }
        var sized = uiLayer.Id != 0 && uiLayer.Texture.Width == screenWidth && uiLayer.Texture.Height == screenHeight;
        if (!uiLayerDrawn || !sized)
        {
            ui.DrawLayer(ScreenTexture(ref uiLayer), canvases, frame.Height);
            uiLayerDrawn = true;
        }
        UiLayerFrames++;
        return true;
    }

    private void DrawPost(bool withLayer)
    {
        var program = FinishProgramFor(finish.Smoothing, withLayer);
        var w = postTarget.Texture.Width;
        var h = postTarget.Texture.Height;
        Rlgl.EnableShader(program.Shader.Id);
        SurfaceProgram.SetFloat(program.Vignette, finish.Vignette);
        SurfaceProgram.SetFloat(program.Saturation, finish.Saturation);
        SurfaceProgram.SetVec3(program.GradeShadows, air.GradeShadows);
        SurfaceProgram.SetVec3(program.GradeLights, air.GradeLights);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program.Shader);
        if (withLayer)
        {
            Raylib.SetShaderValueTexture(program.Shader, program.Layer, uiLayer.Texture);
        }
        Raylib.DrawTexturePro(postTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        // The finish is rasterised while the interface is still being submitted.
        GlNative.Flush();
    }
}
