using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Runs the title: the loading cover fades out, the truck on the turntable turns, keys 1 to 4 (or the language
/// buttons) switch the language at once, the arrows change the truck shown, and Enter (or the button) drives on.
/// </summary>
public sealed class TitleScreen : Component, IUpdate
{
    /// <summary>Seconds the loading cover takes to fade once the title has drawn whole; the title takes input meanwhile.</summary>
    public const float LoadingSeconds = 0.3f;

    /// <summary>Degrees per second the turntable turns.</summary>
    public const float TurnSpeed = 18f;

    /// <summary>Scenes the start button leads to, the first one that exists.</summary>
    public static readonly string[] NextScenes = ["LevelScene", "TestDrive"];

    public Transform? turntable;
    public CanvasGroup? loading;
    public Button[] languageButtons = [];
    public Button? startButton;
    public Button? previousButton;
    public Button? nextButton;
    public Text? truckName;

    /// <summary>The camera on the turntable: it steps back for the bigger trucks, so they stay clear of the title.</summary>
    public Transform? showCamera;

    /// <summary>The point the camera looks at, on the turntable, metres.</summary>
    public Vector3 showTarget = new(0.4f, 0.1f, 0f);

    /// <summary>Height and length (metres) of the truck the camera's place in the scene frames as it is.</summary>
    private static readonly Vector2 FramedSize = new(2.2f, 6.0f);

    private Vector3 showOffset;

    private static readonly Key[] LanguageKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
    private GameObject? truck;
    private int shown = -1;
    private float loadingLeft = LoadingSeconds;
    private int framesShown;
    private bool music;
    private TitleLoadingRing? loadingRing;

    /// <summary>The truck number on the turntable.</summary>
    public int Shown => shown;

    protected override void Start()
    {
        GameMusic.Prepare();
        AdsManager.Init();
        loadingRing = loading?.GetComponent<TitleLoadingRing>();
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var column = i;
            languageButtons[i].OnClick.AddListener(() =>
            {
                UiClickSound.Click();
                SetLanguage(column);
            });
        }
        startButton?.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            DriveOn();
        });
        previousButton?.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            ShowTruck(shown - 1);
        });
        nextButton?.OnClick.AddListener(() =>
        {
            UiClickSound.Click();
            ShowTruck(shown + 1);
        });
        if (showCamera is not null)
        {
            showOffset = showCamera.Position - showTarget;
        }
        ShowTruck(GameSaver.PlayerCCar);
        MarkLanguage();
    }

    public void Update()
    {
        if (!music && GameMusic.MenuReady)
        {
            music = true;
            var player = new GameObject("Menu music");
            player.AddComponent<AudioSource>();
            player.AddComponent<MenuMusic>().mainMenuAudioClip = GameMusic.Menu;
        }
        if (loading is not null && loading.GameObject.ActiveSelf)
        {
            // The first frames build and upload what the title shows; the cover lifts after them.
            if (++framesShown > 2)
            {
                if (loading.BlocksRaycasts)
                {
                    loading.BlocksRaycasts = false;
                    SceneManager.ReportInteractive();
                }
                loadingLeft -= Time.UnscaledDeltaTime;
                loading.Alpha = Math.Clamp(loadingLeft / LoadingSeconds, 0f, 1f);
                if (loading.Alpha <= 0f)
                {
                    loading.GameObject.SetActive(false);
                }
            }
            var bar = loadingRing?.bar;
            if (bar is not null)
            {
                bar.FillAmount = Math.Clamp(framesShown / 3f, 0f, 1f);
            }
        }
        if (turntable is not null)
        {
            turntable.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * (float)Time.GameTime * MathF.PI / 180f);
        }
        for (var i = 0; i < LanguageKeys.Length; i++)
        {
            if (Input.GetKeyDown(LanguageKeys[i]))
            {
                SetLanguage(i);
            }
        }
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))
        {
            ShowTruck(shown - 1);
        }
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))
        {
            ShowTruck(shown + 1);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            DriveOn();
        }
    }

    /// <summary>Puts truck <paramref name="number"/> (wrapping round the six) on the turntable and makes it the chosen one.</summary>
    public void ShowTruck(int number)
    {
        number = ((number % TruckModels.Count) + TruckModels.Count) % TruckModels.Count;
        if (number == shown || turntable is null)
        {
            return;
        }
        shown = number;
        if (truck is not null)
        {
            GameObject.Destroy(truck);
        }
        var model = TruckModels.Get(number);
        truck = TruckObject.Create(model, model.Name);
        truck.Transform.SetParent(turntable, false);
        truck.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        ShowTruckName();
        Frame(model);
        GameSaver.PlayerCCar = number;
    }

    /// <summary>"3 / 6" and the truck's name in the current language.</summary>
    private void ShowTruckName()
    {
        if (truckName is not null && shown >= 0)
        {
            truckName.Value = $"{shown + 1} / {TruckModels.Count}   {GameLocalization.GetCL(TextIds.TruckNames[shown])}";
        }
    }

    /// <summary>Steps the camera back along its line of sight for a truck taller or longer than the framed one.</summary>
    private void Frame(TruckModel model)
    {
        if (showCamera is null || showOffset == Vector3.Zero)
        {
            return;
        }
        var k = Math.Clamp(MathF.Max(model.Dimensions.Y / FramedSize.X, model.Dimensions.Z / FramedSize.Y), 1f, 1.8f);
        showCamera.Position = showTarget + showOffset * k;
        showCamera.LookAt(showTarget);
    }

    /// <summary>Switches every label to language column <paramref name="column"/> and keeps the choice.</summary>
    public void SetLanguage(int column)
    {
        column = Math.Clamp(column, 0, GameLocalization.Columns - 1);
        GameSaver.CLanguage = column;
        GameLocalization.SavedCGL(column);
        GameLocalization.cgl = column;
        foreach (var label in GameObject.FindObjectsOfType<LocalizationText>())
        {
            label.Enabled = false;
            label.Enabled = true;
        }
        foreach (var tips in GameObject.FindObjectsOfType<LoadingTips>())
        {
            tips.Enabled = false;
            tips.Enabled = true;
        }
        ShowTruckName();
        MarkLanguage();
    }

    private void MarkLanguage()
    {
        var current = GameLocalization.cgl < 0 ? GameLocalization.LoadCGL() : GameLocalization.cgl;
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var image = languageButtons[i].GetComponent<Image>();
            if (image is not null)
            {
                image.Color = i == current ? TitleUi.Accent : TitleUi.Dark;
            }
        }
    }

    private void DriveOn()
    {
        if (loading is not null && loading.GameObject.ActiveSelf)
        {
            return;
        }
        foreach (var name in NextScenes)
        {
            if (SceneManager.Exists(name))
            {
                LevelLoader.LoadLevel(name);
                return;
            }
        }
        Log.Info("Nothing to drive yet: no level or test ground is built into this program.");
    }
}

/// <summary>The loading cover's turning ring and its progress bar.</summary>
public sealed class TitleLoadingRing : Component, IUpdate
{
    public Transform? ring;
    public Image? bar;

    public void Update()
    {
        if (ring is not null)
        {
            ring.LocalEulerAngles = new Vector3(0f, 0f, -(float)(Time.RealTime * 300.0 % 360.0));
        }
    }
}
