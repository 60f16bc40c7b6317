/*
 * Hands out shared sprites through static properties, each backed by its own lazy field that holds
 * a call into IconGen. Initialising the class creates only the Lazy wrappers, so no drawing
 * happens until a property is read; that read runs the stored lambda, and later reads return the
 * kept result. The entries don't refer to one another, so they may be read in any order. The
 * static fields hold the finished sprites until the process ends.
 */
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The game's icons and panel sprites, each drawn once per run the first time it is asked for.</summary>
public static class Icons
{
    /// <summary>
    /// A Lazy built from just a delegate locks around it: if two threads ask at once, one draws and
    /// the other waits for the same result. An exception from the delegate is kept too and thrown
    /// again on each later read, so a failed drawing is not retried.
    /// </summary>
    private static readonly Lazy<Sprite> pause = new(() => IconGen.Pause());
    private static readonly Lazy<Sprite> play = new(() => IconGen.Play());
    private static readonly Lazy<Sprite> camera = new(() => IconGen.Camera());
    private static readonly Lazy<Sprite> light = new(() => IconGen.Light());
    private static readonly Lazy<Sprite> map = new(() => IconGen.Map());
    /// <summary>
    /// Both pedals come from one generator and differ only in the flag: true gives gas, false gives
    /// brake. Swapping them would still compile.
    /// </summary>
    private static readonly Lazy<Sprite> gas = new(() => IconGen.Pedal(true));
    private static readonly Lazy<Sprite> brake = new(() => IconGen.Pedal(false));
    private static readonly Lazy<Sprite> handbrake = new(() => IconGen.Handbrake());
    /// <summary>
    /// The flag picks the direction: false for left, true for right.
    /// </summary>
    private static readonly Lazy<Sprite> left = new(() => IconGen.Arrow(false));
    private static readonly Lazy<Sprite> right = new(() => IconGen.Arrow(true));
    private static readonly Lazy<Sprite> ad = new(() => IconGen.AdBadge());
    private static readonly Lazy<Sprite> coin = new(() => IconGen.Coin());
    private static readonly Lazy<Sprite> timer = new(() => IconGen.Timer());
    private static readonly Lazy<Sprite> cargo = new(() => IconGen.CargoBox());
    private static readonly Lazy<Sprite> cargoHealth = new(() => IconGen.CargoHealth());
    private static readonly Lazy<Sprite> bomb = new(() => IconGen.Bomb());
    private static readonly Lazy<Sprite> shooter = new(() => IconGen.Shooter());
    private static readonly Lazy<Sprite> steering = new(() => IconGen.SteeringWheel());
    /// <summary>
    /// True draws the zoom-in icon, false the zoom-out one.
    /// </summary>
    private static readonly Lazy<Sprite> zoomIn = new(() => IconGen.Zoom(true));
    private static readonly Lazy<Sprite> zoomOut = new(() => IconGen.Zoom(false));
    private static readonly Lazy<Sprite> close = new(() => IconGen.Close());
    private static readonly Lazy<Sprite> gear = new(() => IconGen.Gear());
    private static readonly Lazy<Sprite> back = new(() => IconGen.Back());
    private static readonly Lazy<Sprite> fuel = new(() => IconGen.FuelPump());
    private static readonly Lazy<Sprite> wrench = new(() => IconGen.Wrench());
    private static readonly Lazy<Sprite> truck = new(() => IconGen.Truck());
    private static readonly Lazy<Sprite> spinner = new(() => IconGen.Spinner());
    private static readonly Lazy<Sprite> panel = new(() => IconGen.Panel());
    private static readonly Lazy<Sprite> shadow = new(() => IconGen.Shadow());
    private static readonly Lazy<Sprite> focusRing = new(() => IconGen.FocusRing());
    private static readonly Lazy<Sprite> check = new(() => IconGen.Check());
    private static readonly Lazy<Sprite> paint = new(() => IconGen.PaintDrop());
    private static readonly Lazy<Sprite> pin = new(() => IconGen.Pin());
    private static readonly Lazy<Sprite> route = new(() => IconGen.Route());
    private static readonly Lazy<Sprite> medal = new(() => IconGen.Medal());

    /// <summary>
    /// The first read pays for the drawing on the calling thread, so reading a property ahead of
    /// time moves that cost away from the moment the icon is needed.
    /// </summary>
    public static Sprite Pause => pause.Value;
    public static Sprite Play => play.Value;
    public static Sprite Camera => camera.Value;
    public static Sprite Light => light.Value;
    public static Sprite Map => map.Value;
    public static Sprite Gas => gas.Value;
    public static Sprite Brake => brake.Value;
    public static Sprite Handbrake => handbrake.Value;
    public static Sprite Left => left.Value;
    public static Sprite Right => right.Value;
    public static Sprite Ad => ad.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Timer => timer.Value;
    public static Sprite Medal => medal.Value;
    public static Sprite Cargo => cargo.Value;
    public static Sprite CargoHealth => cargoHealth.Value;
    public static Sprite Bomb => bomb.Value;
    public static Sprite Shooter => shooter.Value;
    /// <summary>
    /// Reads the field called steering; the other properties share their field's name.
    /// </summary>
    public static Sprite SteeringWheel => steering.Value;
    public static Sprite ZoomIn => zoomIn.Value;
    public static Sprite ZoomOut => zoomOut.Value;
    public static Sprite Close => close.Value;
    public static Sprite Check => check.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Back => back.Value;
    public static Sprite Fuel => fuel.Value;
    public static Sprite Wrench => wrench.Value;
    public static Sprite Truck => truck.Value;
    public static Sprite Spinner => spinner.Value;
    public static Sprite Panel => panel.Value;
    public static Sprite Shadow => shadow.Value;
    public static Sprite FocusRing => focusRing.Value;
    public static Sprite Paint => paint.Value;
    public static Sprite Pin => pin.Value;
    /// <summary>
    /// A new icon needs both a lazy field and a property like this one. All of them have the type
    /// Sprite, so the compiler won't notice a property that reads the wrong field.
    /// </summary>
    public static Sprite Route => route.Value;
}
