using Longhaul.Engine;
using Longhaul.Game;
using EKey = Longhaul.Engine.Key;

namespace Longhaul.Tests.Game.Garage;

public sealed class KeyMapTests : MenuFixture
{
    /// <summary>
    /// The random name gives each test its own folder, so saved keys cannot leak from one run into
    /// another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-keys-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The fixture is closed before the folder it may have been saving to is deleted. The
        // folder is missing unless a test opened Prefs on it.
        base.Dispose();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Single throws unless exactly one row belongs to the action, so a missing or doubled row
    /// fails here.
    /// </summary>
    private KeyBindRow Row(DriveAction action) => Settings.keyRows.Single(r => r.action == action);

    /// <summary>Opens the keys page and presses slot <paramref name="slot"/> of <paramref name="action"/>, then the key.</summary>
    private void Choose(DriveAction action, int slot, EKey key)
    {
        Click(Row(action).slotButtons[slot]);
        // The row must already be waiting when the key comes; otherwise the press would count as
        // ordinary navigation.
        Assert.Same(Row(action), Settings.Capturing);
        Key(key);
    }

    private void OpenKeys()
    {
        OpenSettings();
        Click(Settings.tabButtons[2]);
    }

    [Fact]
    public void A_key_pressed_after_its_slot_drives_from_then_on_and_the_slot_shows_it()
    {
        OpenKeys();
        Choose(DriveAction.Gas, 0, EKey.I);
        Assert.Null(Settings.Capturing);
        Assert.Equal(EKey.I, KeyBindings.Get(DriveAction.Gas, 0));
        Assert.Equal("I", Row(DriveAction.Gas).slotTexts[0]!.Value);
        Assert.Equal("", Settings.keyStatus!.Value);
        Input.SetKey(EKey.I, true);
        Frames(1);
        Assert.True(KeyBindings.Held(DriveAction.Gas));
        Input.SetKey(EKey.I, false);
        Input.SetKey(EKey.W, true);
        Frames(1);
        Assert.False(KeyBindings.Held(DriveAction.Gas));
    }

    [Theory]
    [InlineData(EKey.A, "A is already used for «Steer left».")]
    [InlineData(EKey.Up, "↑ is already used for «Gas».")]
    [InlineData(EKey.F11, "F11 is kept for the game.")]
    [InlineData(EKey.M, "M is kept for the game.")]
    public void A_key_that_another_way_to_drive_or_the_game_has_is_refused_says_why_and_the_slot_waits_for_another(EKey key, string why)
    {
        OpenKeys();
        Choose(DriveAction.Gas, 0, key);
        Assert.Equal(EKey.W, KeyBindings.Get(DriveAction.Gas, 0));
        Assert.Equal(why, Settings.keyStatus!.Value);
        Assert.Equal(EKey.A, KeyBindings.Get(DriveAction.Left, 0));
        // Still listening: the slot says so, the keys stay the panel's, and the next key that is free is taken.
        Assert.Same(Row(DriveAction.Gas), Settings.Capturing);
        Assert.Equal(GameLocalization.GetCL(TextIds.KeyWaiting), Row(DriveAction.Gas).slotTexts[0]!.Value);
        Assert.True(Navigator.Suspended);
        Key(EKey.I);
        Assert.Null(Settings.Capturing);
        Assert.Equal(EKey.I, KeyBindings.Get(DriveAction.Gas, 0));
        Assert.Equal("I", Row(DriveAction.Gas).slotTexts[0]!.Value);
        Assert.Equal("", Settings.keyStatus!.Value);
        Assert.False(Navigator.Suspended);
    }

    [Fact]
    public void Escape_keeps_the_old_key_without_leaving_the_settings_and_Backspace_empties_a_slot_but_never_the_last()
    {
        OpenKeys();
        Choose(DriveAction.Brake, 1, EKey.Escape);
        Assert.Equal(EKey.Down, KeyBindings.Get(DriveAction.Brake, 1));
        Assert.True(Settings.GameObject.ActiveSelf);
        // The wait would catch a late reaction to the same Escape, such as the settings panel
        // closing after a fade.
        Host.RunSeconds(0.5f);
        Assert.True(Settings.GameObject.ActiveSelf);
        Assert.False(Navigator.Suspended);

        Choose(DriveAction.Brake, 1, EKey.Backspace);
        Assert.Equal(EKey.None, KeyBindings.Get(DriveAction.Brake, 1));
        Assert.Equal("—", Row(DriveAction.Brake).slotTexts[1]!.Value);
        // Slot 1 was emptied just before, so S is the last key of the brake and Backspace is
        // refused. While the other slot still had a key, the same press worked.
        Choose(DriveAction.Brake, 0, EKey.Backspace);
        Assert.Equal(EKey.S, KeyBindings.Get(DriveAction.Brake, 0));
        Assert.Equal("Each control keeps at least one key.", Settings.keyStatus!.Value);
    }

    [Fact]
    public void The_defaults_come_back_with_one_press_and_a_changed_map_is_dropped_unless_kept_on_the_way_back()
    {
        OpenKeys();
        Choose(DriveAction.Lights, 1, EKey.K);
        Click(Settings.btnKeysReset);
        Assert.Equal(EKey.None, KeyBindings.Get(DriveAction.Lights, 1));
        Choose(DriveAction.Camera, 1, EKey.V);
        Settings.LoadSettings();                       // opened again without going back: the change is dropped
        Assert.Equal(EKey.None, KeyBindings.Get(DriveAction.Camera, 1));
    }

    [Fact]
    public void A_map_kept_on_the_way_back_survives_a_restart_of_the_game()
    {
        Prefs.Open(dir);
        OpenKeys();
        Choose(DriveAction.Handbrake, 1, EKey.J);
        Choose(DriveAction.Right, 0, EKey.G);
        Click(Menu.btnBack);
        Host.Shutdown();

        GameHost.Create(Input, rethrowExceptions: true);
        Prefs.Open(dir);
        Assert.Equal(EKey.J, KeyBindings.Get(DriveAction.Handbrake, 1));
        Assert.Equal(EKey.G, KeyBindings.Get(DriveAction.Right, 0));
        Assert.Equal(EKey.Right, KeyBindings.Get(DriveAction.Right, 1));
        Assert.Equal(EKey.W, KeyBindings.Get(DriveAction.Gas, 0));
    }

    [Theory]
    [InlineData("keys.gas", "Q,Banana", EKey.Q, EKey.Up)]          // a name that is no key: that slot's default
    [InlineData("keys.gas", "Escape,Up", EKey.W, EKey.Up)]         // a key the game keeps
    [InlineData("keys.gas", "A,Up", EKey.A, EKey.Up)]              // A is steering left's default: gas read first has it, steering left keeps its arrow
    [InlineData("keys.gas", "nonsense", EKey.W, EKey.Up)]
    [InlineData("keys.gas", "None,None", EKey.W, EKey.Up)]         // a way to drive with no key at all gets its defaults
    [InlineData("keys.gas", "99999,W", EKey.W, EKey.Up)]           // a number is no key name, however large
    [InlineData("keys.gas", "-1,Up", EKey.W, EKey.Up)]
    [InlineData("keys.gas", "23,Up", EKey.W, EKey.Up)]              // not even the number of a key (23 is W)
    [InlineData("keys.gas", "Count,w", EKey.W, EKey.Up)]            // the count of keys, and a name in the wrong case
    public void A_damaged_saved_map_reads_as_keys_that_work_and_never_one_key_twice(string saveKey, string saved, EKey first, EKey second)
    {
        Prefs.SetString(saveKey, saved);
        KeyBindings.Load();
        Assert.Equal(first, KeyBindings.Get(DriveAction.Gas, 0));
        Assert.Equal(second, KeyBindings.Get(DriveAction.Gas, 1));
        // Empty slots are left out, since several may be empty at once. If the remaining count
        // equals the distinct count, no key serves two slots.
        var all = KeyBindings.Actions.SelectMany(a => new[] { KeyBindings.Get(a, 0), KeyBindings.Get(a, 1) }).Where(k => k != EKey.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void By_the_keys_the_first_row_is_one_step_below_the_tabs_and_Enter_waits_for_the_key()
    {
        OpenSettings();
        Key(EKey.Up);                                   // from the first row, where the focus opens, to the tab above it
        Key(EKey.Right);
        Assert.Equal("Tab " + TextIds.TabKeys, Navigator.Focused!.Name);
        Key(EKey.Enter);
        Assert.True(Settings.pages[2].ActiveSelf);
        Key(EKey.Down);
        Assert.Contains(Navigator.Focused!, Row(DriveAction.Gas).slotButtons);
        Key(EKey.Enter);
        Assert.Same(Row(DriveAction.Gas), Settings.Capturing);
        Key(EKey.Down);                                 // the key chosen, not a move: refused, and the slot waits on
        Assert.Same(Row(DriveAction.Gas), Settings.Capturing);
        Assert.Equal("↓ is already used for «Brake / reverse».", Settings.keyStatus!.Value);
        Key(EKey.Escape);
        Assert.Null(Settings.Capturing);
        Key(EKey.Down);
        Assert.Contains(Navigator.Focused!, Row(DriveAction.Brake).slotButtons);
    }
}
