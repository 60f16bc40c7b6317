/*
 * Checks that numbers parsed from the command line, and numbers saved to the preferences and read
 * back, come out alike under five cultures. The test swaps the thread's culture, does both jobs
 * and restores the culture in a finally block. The preferences go into a uniquely named temporary
 * folder, which Dispose deletes.
 */
using System.Globalization;
using Longhaul.Desktop;
using Longhaul.Engine;

namespace Longhaul.Tests.Desktop;

/// <summary>Numbers on the command line and in the save read the same under every system language.</summary>
public sealed class CommandLineTests : HostFixture
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-culture-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Directory.Delete throws on a folder that isn't there, which would hide the real failure
        // of a test that stopped before anything was saved.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Arabic and Persian write their own minus sign; Persian and Hindi their own digits in places; German a comma.
    [Theory]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("hi-IN")]
    [InlineData("de-DE")]
    [InlineData("")]
    public void Numbers_read_the_same_under_every_system_language(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var c = CommandLine.Parse(["--seed", "-5", "--size", "1280x720", "--truck", "3", "--headless", "--autopilot", "--missions", "2-4", "--frames", "60"], out var error);
            Assert.Null(error);
            Assert.Equal(-5, c!.Seed);
            Assert.Equal((1280, 720), (c.Width, c.Height));
            Assert.Equal(3, c.Truck);
            Assert.Equal((2, 4), c.Missions);
            Assert.Equal(60, c.Frames);
            Assert.Null(CommandLine.Parse(["--seed", "-5x"], out error));
            Assert.Contains("--seed wants a whole number", error);

            Prefs.Open(dir);
            Prefs.SetFloat("playerMoney", -12500.25f);
            Prefs.SetInt("CLevel", -3);
            Prefs.Flush();
            Prefs.Open(dir);
            Assert.Equal(-12500.25f, Prefs.GetFloat("playerMoney"));
            Assert.Equal(-3, Prefs.GetInt("CLevel"));
            // Looks at the text on disk too, because a round trip alone would also pass if German
            // wrote -12500,25 and read it back by the same rule.
            Assert.Contains("-12500.25", File.ReadAllText(Path.Combine(dir, Prefs.FileName)));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
