using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The game's icons and panel sprites, each drawn once per run the first time it is asked for.</summary>
public static class Icons
{
    private static Sprite? pause, play, camera, light, map, gas, brake, handbrake, left, right, ad, coin, timer;
    private static Sprite? cargo, cargoHealth, bomb, shooter, steering, zoomIn, zoomOut, close, gear, back;
    private static Sprite? fuel, wrench, truck, spinner, panel, shadow, focusRing, check, paint;
    private static Sprite? pin, route, medal;

    public static Sprite Pause => pause ??= IconGen.Pause();
    public static Sprite Play => play ??= IconGen.Play();
    public static Sprite Camera => camera ??= IconGen.Camera();
    public static Sprite Light => light ??= IconGen.Light();
    public static Sprite Map => map ??= IconGen.Map();
    public static Sprite Gas => gas ??= IconGen.Pedal(true);
    public static Sprite Brake => brake ??= IconGen.Pedal(false);
    public static Sprite Handbrake => handbrake ??= IconGen.Handbrake();
    public static Sprite Left => left ??= IconGen.Arrow(false);
    public static Sprite Right => right ??= IconGen.Arrow(true);
    public static Sprite Ad => ad ??= IconGen.AdBadge();
    public static Sprite Coin => coin ??= IconGen.Coin();
    public static Sprite Timer => timer ??= IconGen.Timer();
    public static Sprite Medal => medal ??= IconGen.Medal();
    public static Sprite Cargo => cargo ??= IconGen.CargoBox();
    public static Sprite CargoHealth => cargoHealth ??= IconGen.CargoHealth();
    public static Sprite Bomb => bomb ??= IconGen.Bomb();
    public static Sprite Shooter => shooter ??= IconGen.Shooter();
    public static Sprite SteeringWheel => steering ??= IconGen.SteeringWheel();
    public static Sprite ZoomIn => zoomIn ??= IconGen.Zoom(true);
    public static Sprite ZoomOut => zoomOut ??= IconGen.Zoom(false);
    public static Sprite Close => close ??= IconGen.Close();
    public static Sprite Check => check ??= IconGen.Check();
    public static Sprite Gear => gear ??= IconGen.Gear();
    public static Sprite Back => back ??= IconGen.Back();
    public static Sprite Fuel => fuel ??= IconGen.FuelPump();
    public static Sprite Wrench => wrench ??= IconGen.Wrench();
    public static Sprite Truck => truck ??= IconGen.Truck();
    public static Sprite Spinner => spinner ??= IconGen.Spinner();
    public static Sprite Panel => panel ??= IconGen.Panel();
    public static Sprite Shadow => shadow ??= IconGen.Shadow();
    public static Sprite FocusRing => focusRing ??= IconGen.FocusRing();
    public static Sprite Paint => paint ??= IconGen.PaintDrop();
    public static Sprite Pin => pin ??= IconGen.Pin();
    public static Sprite Route => route ??= IconGen.Route();
}
