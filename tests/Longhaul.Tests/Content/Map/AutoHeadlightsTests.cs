using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The truck's headlights follow the hour of the day and night cycle; the Lights key switches them until the light changes.</summary>
public class AutoHeadlightsTests : MapFixture
{
    private static bool Lit => PlayerCar.playerCar!.showLights && PlayerCar.playerCar.frontLights!.ActiveSelf;

    /// <summary>Holds the cycle at a step (25 day, 9 dusk, 0 night), as the cycle itself comes to it.</summary>
    private void Hour(int step)
    {
        var cycle = GameObject.FindObjectOfType<DayNightCycle>()!;
        cycle.Begin();
        cycle.CancelInvoke();
        cycle.aS = -1;
        DayNightCycle.cStep = step + 1;
        cycle.ChangeDay();
        Frames(2);
    }

    [Theory]
    [InlineData(DayNightCycle.Steps, false)]           // day
    [InlineData(DayNightCycle.NightBand, false)]       // the last of the evening light
    [InlineData(DayNightCycle.NightBand - 1, true)]    // dusk: the street lamps come on
    [InlineData(0, true)]                              // night
    public void The_headlights_are_on_from_dusk_to_dawn_and_off_by_day(int step, bool lit)
    {
        Drive(0);
        Hour(step);
        Assert.Equal(lit, Lit);
        Assert.Equal(lit, DayNightCycle.lights);
    }

    [Fact]
    public void The_lights_key_switches_them_by_hand_until_the_light_next_changes()
    {
        Drive(0);
        Hour(DayNightCycle.Steps);
        Assert.False(Lit);

        // By hand in the day: on, and they stay on while the day lasts.
        Press(Key.L);
        Assert.True(Lit);
        Hour(DayNightCycle.Steps - 3);
        Host.RunSeconds(1f);
        Assert.True(Lit);

        // Night falls: on they stay (the cycle says the same). Off by hand at night: off until the day comes.
        Hour(0);
        Assert.True(Lit);
        Press(Key.L);
        Assert.False(Lit);
        Hour(3);
        Host.RunSeconds(1f);
        Assert.False(Lit);

        // Day puts them out (they are), the next dusk lights them again.
        Hour(DayNightCycle.Steps);
        Assert.False(Lit);
        Hour(DayNightCycle.NightBand - 1);
        Assert.True(Lit);
    }
}
