using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The key map's rows: press a key button, then the key (Escape keeps the old one, Backspace empties the slot); a key
/// refused (another control's, or one the game keeps) is said why, and the button waits on for another.
/// </summary>
public sealed partial class UISettings
{
    public List<KeyBindRow> keyRows = new();

    /// <summary>What the last key choice came to: a refused key says why.</summary>
    public Text? keyStatus;

    public Button? btnKeysReset;

    private KeyBindRow? capturing;
    private int captureSlot;
    private long captureFrame;

    /// <summary>The row whose key is being chosen, if any.</summary>
    public KeyBindRow? Capturing => capturing;

    private void WireKeys()
    {
        foreach (var row in keyRows)
        {
            for (var s = 0; s < KeyBindings.Slots; s++)
            {
                var slot = s;
                On(row.slotButtons[s], () => BeginCapture(row, slot));
            }
        }
        On(btnKeysReset, () =>
        {
            EndCapture();
            KeyBindings.ResetToDefaults();
            Status("");
            ShowKeys();
        });
    }

    /// <summary>Waits for the key to put in slot <paramref name="slot"/> of <paramref name="row"/>; the keys are the panel's until then.</summary>
    public void BeginCapture(KeyBindRow row, int slot)
    {
        EndCapture();
        capturing = row;
        captureSlot = slot;
        captureFrame = Time.FrameCount;
        Navigator.Suspended = true;
        Status(string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.KeyPrompt), ActionName(row.action)));
        ShowKeys();
    }

    public void Update()
    {
        var row = capturing;
        if (row is null || Time.FrameCount == captureFrame)
        {
            // The press that opened the wait is not the key chosen.
            return;
        }
        for (var p = 0; p < Input.PointerCount; p++)
        {
            if (Input.GetPointer(p).Began)
            {
                Status("");
                EndCapture();
                return;
            }
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.FaceEast))
        {
            Status("");
            EndCapture();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            Status(KeyBindings.Clear(row.action, captureSlot) ? "" : GameLocalization.GetCL(TextIds.KeyLastOne));
            EndCapture();
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!Input.GetKeyDown(k))
            {
                continue;
            }
            var result = KeyBindings.TryBind(row.action, captureSlot, k, out var holder);
            Status(result switch
            {
                BindResult.Conflict => string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.KeyTaken), KeyName(k), ActionName(holder!.Value)),
                BindResult.Reserved => string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.KeyReserved), KeyName(k)),
                _ => "",
            });
            if (result is BindResult.Conflict or BindResult.Reserved)
            {
                // A refused key says why and the slot goes on waiting for another.
                return;
            }
            EndCapture();
            return;
        }
    }

    private void EndCapture()
    {
        if (capturing is null)
        {
            return;
        }
        capturing = null;
        Navigator.Suspended = false;
        ShowKeys();
    }

    private void ShowKeys()
    {
        foreach (var row in keyRows)
        {
            for (var s = 0; s < KeyBindings.Slots; s++)
            {
                if (row.slotTexts[s] is { } t)
                {
                    t.Value = row == capturing && s == captureSlot ? GameLocalization.GetCL(TextIds.KeyWaiting) : KeyName(KeyBindings.Get(row.action, s));
                }
            }
        }
    }

    private void Status(string text)
    {
        if (keyStatus is not null)
        {
            keyStatus.Value = text;
        }
    }

    /// <summary>The name of a way to drive in the current language.</summary>
    public static string ActionName(DriveAction action) => GameLocalization.GetCL(TextIds.DriveActions[(int)action]);

    /// <summary>A key as its cap shows it: letters and digits as they are, arrows as arrows, "—" for none.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1).ToString(CultureInfo.InvariantCulture),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space => GameLocalization.GetCL(TextIds.KeySpace),
        Key.LeftShift => "Shift",
        Key.RightShift => "Shift R",
        Key.LeftControl => "Ctrl",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        _ => key.ToString(),
    };
}
