/*
 * Builds a driving test ground entirely in code. Registration stores Build under the scene's name;
 * when it runs, Build sets up light and fog, then the ground, road and obstacles, then the
 * cameras, on-screen controls and input components, and last the saved truck. Hills and ramps go
 * through Slab and Solid, which give a box both a collider and a mesh of one size, while Render
 * adds a mesh alone, so the painted road has no collision of its own. The class keeps only
 * constants and fixed layout values; the running state lives in the objects it creates and in the
 * links between them.
 */
using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// A test ground for driving: flat grass with a road loop, three hills of 10, 15 and 20 degrees, jump ramps, loose
/// boxes to push, the chosen truck (the saved truck number), the four camera views, the on-screen controls and
/// a speed and gear readout. Keyboard and gamepad drive it too.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";

    /// <summary>Where the truck stands at the start, on the road's west straight, facing +Z.</summary>
    public static readonly Vector3 Start = new(0f, 0.05f, 0f);

    /// <summary>The road loop: straights along Z at x = 0 and x = <see cref="LoopWidth"/>, joined by half circles.</summary>
    public const float LoopWidth = 90f;

    /// <summary>
    /// Z range of both straights. The half circles have a radius of LoopWidth / 2 = 45 m and bulge
    /// beyond it, so the road's centre line runs from z = -65 to z = 185.
    /// </summary>
    public const float LoopStraightFrom = -20f;
    public const float LoopStraightTo = 140f;
    public const float RoadWidth = 9f;

    /// <summary>The hills' slopes in degrees, west to east, and where each starts to rise.</summary>
    public static readonly ImmutableArray<float> HillAngles = [10f, 15f, 20f];

    /// <summary>
    /// Paired with HillAngles by index: Build loops over the angles and reads the start at the same
    /// index, so a new angle needs a start too or the lookup throws. With HillWidth 12 the hills
    /// cover x 19 to 31, 39 to 51 and 59 to 71, which leaves 8 m lanes between them and keeps them
    /// inside the loop.
    /// </summary>
    public static readonly ImmutableArray<Vector3> HillStarts = [new(25f, 0f, 20f), new(45f, 0f, 20f), new(65f, 0f, 20f)];

    public const float HillHeight = 3f;
    public const float HillWidth = 12f;
    /// <summary>
    /// Length of the flat top along Z in metres, not a height; HillHeight gives the height.
    /// </summary>
    public const float HillTop = 12f;

    public static void Register()
    {
        // Build asks TruckTemplates for the saved truck, so the templates are registered along
        // with the scene, before it can be loaded.
        TruckTemplates.Register();
        SceneManager.Register(Name, Build);
    }

    private static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.FogStart = 150f;
        // Fog is complete at 420 m, well short of the camera's 600 m far clip, so distant ground
        // fades out before it would be cut off.
        RenderSettings.FogEnd = 420f;

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        Ground();
        Road();
        for (var i = 0; i < HillAngles.Length; i++)
        {
            Hill(HillStarts[i], HillAngles[i]);
        }
        // Both ramps and the crates stand west of the road at negative x, clear of the loop and
        // the hills. The foot is the low end, so the ramps are taken driving towards +Z.
        Ramp(new Vector3(-28f, 0f, 40f), 8f, 1.2f, 8f);
        Ramp(new Vector3(-45f, 0f, 40f), 12f, 1.6f, 8f);
        Boxes(new Vector3(-26f, 0f, 12f));

        var cameras = new GameObject("CameraModes");
        var modes = cameras.AddComponent<CameraModes>();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 600f;
        // Begins behind and above the truck's start, at (0, 3.25, -8.2), looking 12 degrees down.
        cam.Transform.Position = Start + new Vector3(0f, 3.2f, -8.2f);
        cam.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        cam.AddComponent<ChaseCamera>();
        // Shares the camera object with the chase camera but starts disabled, so the chase view is
        // the one that runs first.
        cam.AddComponent<GarageOrbitCamera>().Enabled = false;
        cam.AddComponent<AudioListener>();
        // CameraModes was created before the camera, so it is given the camera's transform here.
        modes.mainCameraTransform = cam.Transform;

        Controls();

        var driving = new GameObject("Driving");
        driving.AddComponent<DriveInput>();
        driving.AddComponent<DesktopDriving>();

        // The truck number comes from the save. Start lies 5 cm above the grass, whose top face is
        // at y = 0.
        TruckTemplates.Get(GameSaver.PlayerCCar).Instantiate(Start, Quaternion.Identity);
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground") { Layer = WorldLayers.Scenery };
        // The box is 1 m thick and centred at y = -0.5, which puts its top at y = 0, the level
        // every foot and crate height here is measured from. It spans x -220 to 280 and z -190 to
        // 310, well beyond the loop.
        ground.Transform.Position = new Vector3(30f, -0.5f, 60f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(500f, 1f, 500f);
        box.Friction = 0.8f;
        var mb = new MeshBuilder { UvScale = 1f / 6f };
        mb.Box(Vector3.Zero, new Vector3(500f, 1f, 500f));
        Render(ground, mb.BuildMesh("testdrive_ground"), new Material("grass", Color.White) { Texture = Textures.Grass });
    }

    /// <summary>A flat road loop drawn just above the grass (the grass carries the wheels), with white edge lines.</summary>
    private static void Road()
    {
        // Parallel lists: each centre point has the unit vector across the road at the same index,
        // and Strip relies on their equal length.
        var centres = new List<Vector3>();
        var sides = new List<Vector3>();
        var r = LoopWidth * 0.5f;
        void Add(Vector3 centre, Vector3 dir)
        {
            centres.Add(centre);
            // Up cross heading gives +X when heading +Z and -X when heading -Z. The loop runs
            // north on the west side and south on the east, so this vector points to the inside of
            // the loop all the way round.
            sides.Add(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)));
        }
        // West straight northwards, north half circle, east straight southwards, south half circle, closed.
        for (var z = LoopStraightFrom; z < LoopStraightTo; z += 10f)
        {
            Add(new Vector3(0f, 0f, z), Vector3.UnitZ);
        }
        for (var k = 0; k < 24; k++)
        {
            // The angle runs from 0 at the west straight towards pi at the east one. At k = 12 the
            // point is (45, 0, 185), the northern tip, heading +X. The k = 24 point is left out,
            // as the east straight begins there.
            var a = MathF.PI * k / 24f;
            Add(new Vector3(r - r * MathF.Cos(a), 0f, LoopStraightTo + r * MathF.Sin(a)), new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        }
        for (var z = LoopStraightTo; z > LoopStraightFrom; z -= 10f)
        {
            Add(new Vector3(LoopWidth, 0f, z), -Vector3.UnitZ);
        }
        // Unlike the north half, this includes k = 24, which lands on the first point (0, 0, -20)
        // again with the same heading. That repeat closes the strip; without it the road would
        // have a gap before the west straight.
        for (var k = 0; k <= 24; k++)
        {
            var a = MathF.PI * k / 24f;
            Add(new Vector3(r + r * MathF.Cos(a), 0f, LoopStraightFrom - r * MathF.Sin(a)), new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a)));
        }
        var hw = RoadWidth * 0.5f;
        // The scale follows RoadWidth, so that width times scale stays 2 if the road is made wider
        // or narrower.
        var asphalt = new MeshBuilder { UvScale = 2f / RoadWidth };
        Strip(asphalt, centres, sides, -hw, hw, 0.02f);
        Render(new GameObject("RoadLoop"), asphalt.BuildMesh("testdrive_road"), new Material("road", Color.White) { Texture = Textures.Asphalt });
        var lines = new MeshBuilder { UvScale = 1f / 0.3f };
        // With a half width of 4.5 m, the lines lie from 3.95 to 4.25 m on either side of the
        // centre: 0.3 m wide and 0.25 m in from the edge. They sit 1 cm above the asphalt so that
        // the two surfaces don't flicker through each other.
        Strip(lines, centres, sides, -hw + 0.25f, -hw + 0.55f, 0.03f);
        Strip(lines, centres, sides, hw - 0.55f, hw - 0.25f, 0.03f);
        Render(new GameObject("RoadLines"), lines.BuildMesh("testdrive_roadlines"), new Material("roadline", Color.White) { Texture = Textures.RoadLine, Transparent = true });
    }

    /// <summary>
    /// Offsets each centre along its side vector by from and to, in metres, and raises both edges
    /// by y. A negative offset lies towards the outside of the loop.
    /// </summary>
    private static void Strip(MeshBuilder mb, List<Vector3> centres, List<Vector3> sides, float from, float to, float y)
    {
        var left = new List<Vector3>(centres.Count);
        var right = new List<Vector3>(centres.Count);
        var lift = new Vector3(0f, y, 0f);
        for (var i = 0; i < centres.Count; i++)
        {
            left.Add(centres[i] + sides[i] * from + lift);
            right.Add(centres[i] + sides[i] * to + lift);
        }
        mb.QuadStrip(left, right, Vector3.UnitY);
    }

    /// <summary>A hill: a slope of <paramref name="degrees"/> up to a flat top <see cref="HillHeight"/> high, and the same slope down.</summary>
    private static void Hill(Vector3 foot, float degrees)
    {
        var a = degrees * EulerMath.Deg2Rad;
        // Ground length of the slope, found from the fixed height, so steeper hills are shorter:
        // about 17.0 m at 10 degrees, 11.2 m at 15 and 8.2 m at 20. The whole 10 degree hill is
        // then 2 * 17.0 + 12 = 46 m long.
        var run = HillHeight / MathF.Tan(a);
        var concrete = new Material("hill", Color.White) { Texture = Textures.Concrete };
        Slab("HillUp" + degrees, foot, run, degrees, HillWidth, concrete);
        var top = new GameObject("HillTop" + degrees);
        // The block stands on the ground, centred at half its height, and starts where the upward
        // slope ends.
        top.Transform.Position = foot + new Vector3(0f, HillHeight * 0.5f, run + HillTop * 0.5f);
        Solid(top, new Vector3(HillWidth, HillHeight, HillTop), concrete);
        // The way down mirrors the way up: start at the far foot and rise towards the top, facing back.
        var farFoot = foot + new Vector3(0f, 0f, run * 2f + HillTop);
        Slab("HillDown" + degrees, farFoot, run, degrees, HillWidth, concrete, back: true);
    }

    /// <summary>A jump ramp: a slope of <paramref name="degrees"/> up to <paramref name="height"/>, ending in a drop.</summary>
    private static void Ramp(Vector3 foot, float degrees, float height, float width)
    {
        var run = height / MathF.Tan(degrees * EulerMath.Deg2Rad);
        Slab("Ramp" + degrees, foot, run, degrees, width, new Material("ramp", new Color(0.95f, 0.75f, 0.3f)) { Texture = Textures.Wood });
        var block = new GameObject("RampBlock" + degrees);
        // A block 1 m deep stands right behind the slope's high end, as tall as the ramp; its far
        // face is the drop.
        block.Transform.Position = foot + new Vector3(0f, height * 0.5f, run + 0.5f);
        Solid(block, new Vector3(width, height, 1f), new Material("rampblock", new Color(0.6f, 0.6f, 0.62f)));
    }

    /// <summary>
    /// A slab 1 m thick whose top face climbs from the ground at <paramref name="foot"/> over <paramref name="run"/>
    /// metres of +Z (or -Z with <paramref name="back"/>) at <paramref name="degrees"/>.
    /// </summary>
    private static void Slab(string name, Vector3 foot, float run, float degrees, float width, Material material, bool back = false)
    {
        var a = degrees * EulerMath.Deg2Rad;
        // Length along the slope, longer than its ground run: 17.0 m of run at 10 degrees gives
        // about 17.3 m.
        var length = run / MathF.Cos(a);
        var dir = back ? -1f : 1f;
        // The negative pitch lifts the +Z end. For the way down, the half turn points the slab's
        // own +Z at world -Z, so its raised end still faces the flat top.
        var rotation = EulerMath.FromEuler(new Vector3(-degrees, back ? 180f : 0f, 0f));
        // Middle of the sloping top face: half the run forward and half the climb up, for example
        // 1.5 m up on a hill of 3 m.
        var topMid = foot + new Vector3(0f, run * MathF.Tan(a) * 0.5f, dir * run * 0.5f);
        var slab = new GameObject(name);
        // Half a metre longer at the top end so that it meets the flat top without a gap.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        // The box is placed by its centre, so it moves half its thickness down from the top face.
        // Moving it 0.25 m uphill while adding 0.5 m of length keeps the low end at the foot, and
        // all the extra length falls at the top.
        slab.Transform.SetPositionAndRotation(topMid - up * 0.5f + along * 0.25f, rotation);
        Solid(slab, new Vector3(width, 1f, length + 0.5f), material);
    }

    /// <summary>
    /// Collider and mesh use the same size around the same origin, so what is seen is what the
    /// wheels hit. No Rigidbody is added, so the piece stays fixed, unlike the crates.
    /// </summary>
    private static void Solid(GameObject go, Vector3 size, Material material)
    {
        go.Layer = WorldLayers.Scenery;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.8f;
        var mb = new MeshBuilder { UvScale = 0.5f };
        mb.Box(Vector3.Zero, size);
        Render(go, mb.BuildMesh(go.Name), material);
    }

    /// <summary>A pyramid of light crates and a row of heavy ones.</summary>
    private static void Boxes(Vector3 at)
    {
        var crate = new MeshBuilder { UvScale = 1f }.Box(Vector3.Zero, Vector3.One, 0.03f).BuildMesh("testdrive_crate");
        var heavy = new MeshBuilder { UvScale = 0.5f }.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), 0.05f).BuildMesh("testdrive_heavy");
        var wood = new Material("crate", new Color(0.95f, 0.85f, 0.7f)) { Texture = Textures.Wood };
        var metal = new Material("heavy", new Color(0.5f, 0.6f, 0.75f)) { Texture = Textures.CorrugatedMetal };
        for (var layer = 0; layer < 3; layer++)
        {
            for (var i = 0; i < 3 - layer; i++)
            {
                // Centres each row of 3, 2 and 1 crates over the one below: x offsets -1.05, 0,
                // 1.05, then -0.525 and 0.525, then 0. The 1.05 spacing leaves 5 cm between
                // neighbours, and the heights 0.5, 1.5 and 2.5 rest the layers on each other.
                var p = at + new Vector3((i - (2 - layer) * 0.5f) * 1.05f, 0.5f + layer * 1.0f, 0f);
                Crate("Crate", p, Vector3.One, 40f, crate, wood);
            }
        }
        for (var i = 0; i < 3; i++)
        {
            // Three 2 m crates at x -32, -29 and -26, with 1 m between them and 14 m beyond the
            // pyramid. The height of 1 is half their size, so they rest on the ground.
            Crate("HeavyCrate", at + new Vector3(-6f + i * 3f, 1f, 14f), new Vector3(2f, 2f, 2f), 250f, heavy, metal);
        }
    }

    /// <summary>
    /// The size must match the mesh passed in, because the collider is built from size and the
    /// shared mesh is drawn as it is.
    /// </summary>
    private static void Crate(string name, Vector3 position, Vector3 size, float mass, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<Rigidbody>().Mass = mass;
        Render(go, mesh, material);
    }

    private static void Render(GameObject go, Mesh mesh, Material material)
    {
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
    }

    /// <summary>The driving controls: pedals, steering buttons or wheel, handbrake, touch pad, camera and light buttons, readout.</summary>
    private static void Controls()
    {
        var canvasGo = new GameObject("Controls");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.AddComponent<TouchControlsRoot>();
        var c = canvasGo.Transform;

        // The touch pad lies under everything else: a drag anywhere off the buttons turns the view.
        var pad = new GameObject("MyTouchPad");
        pad.Transform.SetParent(c, false);
        pad.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        // Fully transparent but still a raycast target, so the pad can catch drags without being
        // seen.
        pad.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        pad.AddComponent<TouchPad>();
        root.touchPad = pad;

        root.gasButton = Hold(c, "Gas", Icons.Gas, new Vector2(1f, 0f), new Vector2(-150f, 190f), new Vector2(190f, 260f), false);
        root.brakeButton = Hold(c, "Brake", Icons.Brake, new Vector2(1f, 0f), new Vector2(-370f, 160f), new Vector2(180f, 200f), false);
        root.handbrakeButton = Hold(c, "Handbrake", Icons.Handbrake, new Vector2(1f, 0f), new Vector2(-150f, 440f), new Vector2(150f, 150f), false);
        root.leftButton = Hold(c, "Left", Icons.Left, new Vector2(0f, 0f), new Vector2(150f, 160f), new Vector2(190f, 190f), true);
        root.rightButton = Hold(c, "Right", Icons.Right, new Vector2(0f, 0f), new Vector2(380f, 160f), new Vector2(190f, 190f), true);

        var wheel = new GameObject("SteeringWheel");
        wheel.Transform.SetParent(c, false);
        wheel.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(270f, 250f), new Vector2(360f, 360f));
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.Sprite = Icons.SteeringWheel;
        wheelImage.PreserveAspect = true;
        wheel.AddComponent<SteeringWheelControl>();
        // The wheel takes up the same corner as the left and right buttons, so it starts inactive;
        // the root keeps a reference to it.
        wheel.SetActive(false);
        root.steeringWheel = wheel;

        var camButton = TopButton(c, "CameraButton", Icons.Camera, new Vector2(-110f, -110f));
        camButton.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            GameObject.FindObjectOfType<CameraModes>()?.ChangeState();
        });
        var lightButton = TopButton(c, "LightButton", Icons.Light, new Vector2(-260f, -110f));
        lightButton.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            // Looked up at each press, because Build creates the truck only after these controls;
            // with no truck the press does nothing but click.
            PlayerCar.playerCar?.ShowLights();
        });

        var board = new GameObject("Readout");
        board.Transform.SetParent(c, false);
        board.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(420f, 150f));
        var back = board.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.08f, 0.12f, 0.7f);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 24f;
        // Lets touches on the readout pass through to the touch pad beneath.
        back.RaycastTarget = false;
        var readout = board.AddComponent<DriveReadout>();
        // The labels share the 420 wide board without overlapping: speed spans -200 to 100 from
        // its centre and gear 100 to 200.
        readout.speedText = Label(board.Transform, "SpeedText", new Vector2(-50f, 0f), new Vector2(300f, 120f), 72f);
        readout.gearText = Label(board.Transform, "GearText", new Vector2(150f, 0f), new Vector2(100f, 120f), 72f);
        readout.gearText.Color = new Color(1f, 0.8f, 0.3f);
    }

    private static GameObject Hold(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size, bool steering)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.1f, 0.14f, 0.55f);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 36f;
        back.OutlineWidth = 4f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        // True only for the left and right buttons; the pedals and the handbrake pass false.
        go.AddComponent<HoldAxisButton>().lrBtn = steering;
        Icon(go.Transform, icon, size * 0.7f);
        return go;
    }

    private static Button TopButton(Transform parent, string name, Sprite icon, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), position, new Vector2(120f, 120f));
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.1f, 0.14f, 0.6f);
        back.Shape = ImageShape.Circle;
        back.OutlineWidth = 4f;
        Icon(go.Transform, icon, new Vector2(80f, 80f));
        return go.AddComponent<Button>();
    }

    private static void Icon(Transform parent, Sprite icon, Vector2 size)
    {
        var go = new GameObject("Icon");
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = go.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        // The icon covers much of its button, so it must not take the touch meant for the button
        // behind it.
        image.RaycastTarget = false;
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Bold = true;
        text.OutlineWidth = 3f;
        return text;
    }
}
