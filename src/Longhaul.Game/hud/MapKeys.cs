using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The map by keyboard, pad and wheel, through the map's own buttons: M (or the pad's select button) opens the
/// map while driving and closes it again; + and - (the main keys or the keypad), the pad's shoulder buttons and the
/// mouse wheel zoom while it is open.
/// </summary>
public sealed class MapKeys : Component, IUpdate
{
    public void Update()
    {
        var gui = MyGuiManager.myGuiManager;
        var map = LevelMap.mapScript;
        if (gui is null || map is null)
        {
            return;
        }
        var toggle = Input.GetKeyDown(Key.M) || Input.GetGamepadButtonDown(GamepadButton.Select);
        if (map.IsOpen)
        {
            if (toggle)
            {
                Press(gui.btnMapX);
                return;
            }
            if (Input.GetKeyDown(Key.Equals) || Input.GetKeyDown(Key.KeypadPlus) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder) || Input.MouseWheel > 0f)
            {
                Press(gui.btnZoom);
            }
            else if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadMinus) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder) || Input.MouseWheel < 0f)
            {
                Press(gui.btnUnzoom);
            }
            return;
        }
        // Only from the drive: every other screen has its dark background up and waits for its own buttons.
        if (toggle && !(gui.panelBg is { } bg && bg.ActiveInHierarchy))
        {
            Press(gui.btnMap);
        }
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.IsActiveAndEnabled && b.Interactable && b.GameObject.ActiveInHierarchy)
        {
            b.OnClick.Invoke();
        }
    }
}
