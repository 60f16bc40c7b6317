/*
 * Turns the argument list into one set of checked options, or into a one-line reason for refusing
 * it. Parse walks the arguments once, sets flags itself and hands options with a value to Apply,
 * which checks the value and stores it; rules between options are tested after the walk. Validate
 * comes later, once the scenes and missions are registered, because Parse cannot know them.
 * Properties have private setters, so callers see a finished object, and a null in a nullable one
 * means the option was not given.
 */
using System.Collections.Immutable;
using System.Globalization;
using Longhaul.Checks;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>What the program was asked to do, read from its arguments by hand.</summary>
public sealed class CommandLine
{
    /// <summary>The smallest window every screen fits in, pixels.</summary>
    public const int MinWidth = 640;

    /// <summary>
    /// The smallest accepted height in pixels; Apply tests width and height separately, so 1280x300
    /// is refused although its width is fine.
    /// </summary>
    public const int MinHeight = 360;

    /// <summary>The language codes the game has its texts in.</summary>
    public static readonly ImmutableArray<string> Languages = ["en", "ru", "zh-Hans", "es"];

    /// <summary>
    /// The limits and defaults in this text are typed by hand, so a change to MinWidth, MinHeight,
    /// a property's default or a range in Apply has to be repeated here. The indentation of the
    /// closing quotes is stripped from each line.
    /// </summary>
    public const string Usage =
        """
        Usage: Longhaul [options]
          --scene NAME        first scene to open (default BootScene)
          --size WxH          window size in pixels (default 1280x720, at least 640x360)
          --lang CODE         play in this language: en, ru, zh-Hans (or zh), es
          --seed N            seed of the random number source
          --truck N           drive truck N (0..5): stored as the chosen truck
          --data-dir DIR      folder of the saved preferences
          --screenshot FILE   write a PNG after --frames frames and exit
          --frames N          frames to run before the screenshot, or in --headless mode
          --smoke DIR         visit every screen, write DIR/<name>.png, exit non-zero on a fault
          --headless          no window: run frames as fast as possible
          --autopilot         the autopilot presses on through the menu and the garage and drives every mission
          --missions WHICH    with --headless --autopilot: play missions "all", "N" or "N-M" in turn and report
          --soak MINUTES      drive the level in the window with the autopilot for that long, printing memory each minute
          --loose-cargo       with --missions: leave the cargo loose instead of fixed to the bed
          --stats             print the frame statistics once a second (F3 shows them in the window)
          --bench-start WHAT  time a start and exit: "bare" (a window cleared), "menu" (the menu takes input),
                              "level" (from the garage's play button to the level's first frames)
          --no-minimap        drive without the minimap (to measure what it costs)
          --no-mirror         drive without the rear-view mirror (to measure what it costs)
          --no-traffic        drive without traffic (to measure what it costs)
          --cars N            keep N traffic cars driving around the truck (to measure a busy road), 1..200
          --hour HOUR         hold the level at day, dusk or night (headlights on at dusk and night)
          --weather WEATHER   make the level dry or rain
          --help              this text
        Exit codes: 0 done, 1 a fault in the run (an exception, a failed mission, a blank picture), 2 a bad option,
        3 the system cannot run the game (no display, no OpenGL driver, too few open files).
        """;

    /// <summary>
    /// Takes any non-blank text during parsing; whether such a scene exists is settled by Validate.
    /// </summary>
    public string Scene { get; private set; } = "BootScene";

    /// <summary>
    /// Applies to a headless run too, where it becomes the screen size whether or not --size was
    /// given.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The size was given (it wins over the saved window size, and is not saved).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// The code as typed, already known to be playable; StartHost parses it again to get the
    /// language. Null leaves the saved choice alone.
    /// </summary>
    public string? Language { get; private set; }

    /// <summary>
    /// Null means StartHost does not seed the random source; zero and negative numbers are real
    /// seeds.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>The truck to drive, 0..5; null when not given.</summary>
    public int? Truck { get; private set; }

    /// <summary>Traffic cars kept driving around the truck, or null for the level's own traffic.</summary>
    public int? Cars { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Cannot be combined with SmokeDir, Headless or SoakMinutes; Parse refuses those pairs.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>Frames to run; null when not given.</summary>
    public int? Frames { get; private set; }

    public string? SmokeDir { get; private set; }

    /// <summary>
    /// Without Frames or Missions a headless run goes on for int.MaxValue frames, which in practice
    /// means until it is stopped.
    /// </summary>
    public bool Headless { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// Must be given for Missions, while SoakMinutes switches the autopilot on in StartHost without
    /// it.
    /// </summary>
    public bool Autopilot { get; private set; }

    /// <summary>
    /// RunHeadless passes the opposite of this to the mission runner, whose argument says that the
    /// cargo is fixed.
    /// </summary>
    public bool LooseCargo { get; private set; }

    /// <summary>Print the frame statistics once a second.</summary>
    public bool Stats { get; private set; }

    /// <summary>The start to time ("bare", "menu" or "level"), or null.</summary>
    public string? BenchStart { get; private set; }

    /// <summary>The level leaves its minimap out.</summary>
    public bool NoMinimap { get; private set; }

    /// <summary>The level leaves its rear-view mirror out.</summary>
    public bool NoMirror { get; private set; }

    /// <summary>The level has no traffic (no cars driving, none parked).</summary>
    public bool NoTraffic { get; private set; }

    /// <summary>The day and night step to hold, or null.</summary>
    public int? Hour { get; private set; }

    /// <summary>Rain, dry, or null for the level's own choice.</summary>
    public bool? Rain { get; private set; }

    /// <summary>First and last mission to play (inclusive; last -1 means to the end), or null.</summary>
    public (int First, int Last)? Missions { get; private set; }

    /// <summary>Minutes of windowed driving to measure; null when not asked for.</summary>
    public int? SoakMinutes { get; private set; }

    /// <summary>Reads the arguments; on a bad one returns null and the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts out holding the defaults. On an error it is dropped and null returned, so a
        // half-filled object never gets out. A repeated option overwrites the earlier value:
        // --seed 1 --seed 2 leaves 2.
        var c = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value as
            // an option. An argument starting with two dashes counts as the next option and gives
            // null, but a single dash is allowed, which lets --seed -5 through.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }

            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option elsewhere on the line still
                    // gives an error instead of the help text.
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--autopilot":
                    c.Autopilot = true;
                    break;
                case "--loose-cargo":
                    c.LooseCargo = true;
                    break;
                case "--stats":
                    c.Stats = true;
                    break;
                case "--no-minimap":
                    c.NoMinimap = true;
                    break;
                case "--no-mirror":
                    c.NoMirror = true;
                    break;
                case "--no-traffic":
                    c.NoTraffic = true;
                    break;
                // A name listed here needs its own case in Apply: the default there reads whatever
                // is left as --frames.
                case "--scene" or "--lang" or "--data-dir" or "--screenshot" or "--smoke" or "--size" or "--seed" or "--frames" or "--missions" or "--truck" or "--soak" or "--cars" or "--bench-start" or "--hour" or "--weather":
                    var v = Value();
                    // Catches both a missing value (null) and a blank one such as "", so Apply
                    // always receives text.
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    if (!c.Apply(a, v, out error))
                    {
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // The rules between options wait until the loop is over, so the order in which they were
        // typed does not matter.
        if (c.Missions is not null && !(c.Headless && c.Autopilot))
        {
            error = "--missions needs --headless and --autopilot";
            return null;
        }
        if (c.ScreenshotFile is not null && c.SmokeDir is not null)
        {
            error = "--screenshot and --smoke cannot be combined";
            return null;
        }
        // Frames is left out of this test because a headless run uses it as its length.
        if (c.Headless && (c.ScreenshotFile is not null || c.SmokeDir is not null || c.SoakMinutes is not null))
        {
            error = "--headless draws nothing, so it takes neither --screenshot, --smoke nor --soak";
            return null;
        }
        if (c.SoakMinutes is not null && (c.ScreenshotFile is not null || c.SmokeDir is not null))
        {
            error = "--soak drives on its own; it takes neither --screenshot nor --smoke";
            return null;
        }
        return c;
    }

    /// <summary>
    /// Checks what only the registered content can tell: that the scene exists and the missions are in the level of
    /// <paramref name="missionCount"/> missions. Null when all is well, else the reason.
    /// </summary>
    public string? Validate(IReadOnlyCollection<string> scenes, int missionCount)
    {
        // Expects the registered names, so it must run after the content is registered. Names
        // containing '@' are left out of the message but are still accepted as a scene; the
        // ordinal sort keeps the list in the same order under every system language.
        if (!scenes.Contains(Scene))
        {
            return $"there is no scene named '{Scene}'; the scenes are {string.Join(", ", scenes.Where(n => !n.Contains('@')).Order(StringComparer.Ordinal))}";
        }
        if (Missions is { } m)
        {
            var last = missionCount - 1;
            // With 10 missions, last is 9: 8-12 fails on its end and 10 fails on its start. "all"
            // is stored as (0, -1), so its end never fails, and its start fails only when there
            // are no missions.
            if (m.First > last || m.Last > last)
            {
                // Rebuilds what was asked for in its short form, so 12-12 is reported as 12.
                var asked = m.Last < 0 || m.Last == m.First ? m.First.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{m.First}-{m.Last}";
                return $"--missions {asked}: the level has {missionCount} missions, 0 to {last}";
            }
        }
        return null;
    }

    /// <summary>
    /// Checks one value and stores it, returning true with a null error, or false with the reason
    /// and the property untouched. The value must not be blank, which Parse has made sure of.
    /// </summary>
    private bool Apply(string option, string value, out string? error)
    {
        error = null;
        switch (option)
        {
            case "--scene":
                Scene = value;
                return true;
            case "--lang":
                // The test is wider than the list in the message: a code that Device.ParseLanguage
                // reads as any form of Chinese passes too.
                if (!IsPlayableLanguage(value))
                {
                    error = $"--lang wants one of {string.Join(", ", Languages)}, not '{value}'";
                    return false;
                }
                Language = value;
                return true;
            case "--data-dir":
                DataDir = value;
                return true;
            case "--screenshot":
                ScreenshotFile = value;
                return true;
            case "--smoke":
                SmokeDir = value;
                return true;
            case "--bench-start":
                // The match is exact and case-sensitive, so code that later compares BenchStart
                // with these words needs no normalising.
                if (value is not ("bare" or "menu" or "level"))
                {
                    error = $"--bench-start wants bare, menu or level, not '{value}'";
                    return false;
                }
                BenchStart = value;
                return true;
            case "--size":
                // Lower-casing first lets 1280X720 through as well. The length test must come
                // before the parsing, since a value without an x gives a single part and parts[1]
                // would throw. Both numbers are checked before either is stored.
                var parts = value.ToLowerInvariant().Split('x');
                if (parts.Length != 2 || !Number(parts[0], out var w) || !Number(parts[1], out var h) || w < MinWidth || h < MinHeight || w > 16384 || h > 16384)
                {
                    error = $"--size wants WIDTHxHEIGHT, at least {MinWidth}x{MinHeight} and at most 16384x16384, not '{value}'";
                    return false;
                }
                Width = w;
                Height = h;
                SizeGiven = true;
                return true;
            case "--missions":
                // Splitting on the dash also keeps negatives out: -3 becomes an empty part and 3,
                // and the empty part is not a number.
                var range = value.Split('-');
                if (value == "all")
                {
                    Missions = (0, -1);
                    return true;
                }
                if (range.Length is 1 or 2 && Number(range[0], out var first) && first >= 0)
                {
                    // A single number is a range of one, so 3 gives (3, 3). For 2-5 the parse
                    // replaces last with 5, giving (2, 5); 4-2 and 2- fall through to the error.
                    var last = first;
                    if (range.Length == 1 || (Number(range[1], out last) && last >= first))
                    {
                        Missions = (first, last);
                        return true;
                    }
                }
                error = $"--missions wants all, N or N-M, not '{value}'";
                return false;
            case "--seed":
                // Any int will do, negative ones included; text that is no number or does not fit
                // in an int makes Number return false.
                if (!Number(value, out var seed))
                {
                    error = $"--seed wants a whole number, not '{value}'";
                    return false;
                }
                Seed = seed;
                return true;
            case "--soak":
                if (!Number(value, out var minutes) || minutes < 1 || minutes > 24 * 60)
                {
                    error = $"--soak wants whole minutes, 1 to 1440, not '{value}'";
                    return false;
                }
                SoakMinutes = minutes;
                return true;
            case "--cars":
                // Zero is refused because StartHost already uses 0 cars to stand for the option
                // not being given.
                if (!Number(value, out var cars) || cars < 1 || cars > 200)
                {
                    error = $"--cars wants a number of cars 1..200, not '{value}'";
                    return false;
                }
                Cars = cars;
                return true;
            case "--hour":
                // StepOf gives null for a word it does not know; otherwise its number is stored in
                // place of the word.
                if (WorldOverride.StepOf(value) is not { } step)
                {
                    error = $"--hour wants day, dusk or night, not '{value}'";
                    return false;
                }
                Hour = step;
                return true;
            case "--weather":
                if (value is not ("dry" or "rain"))
                {
                    error = $"--weather wants dry or rain, not '{value}'";
                    return false;
                }
                // Just two words reach this line, so false means dry was asked for, while null
                // still means no choice was made.
                Rain = value == "rain";
                return true;
            case "--truck":
                // Truck 0 is a valid choice, which is why the absence of the option is null and
                // not 0.
                if (!Number(value, out var truck) || truck < 0 || truck > 5)
                {
                    error = $"--truck wants a truck number 0..5, not '{value}'";
                    return false;
                }
                Truck = truck;
                return true;
            // Handles --frames, the one option from Parse's list without a case of its own. At
            // least one frame is required, so 0 is refused.
            default:
                if (!Number(value, out var frames) || frames < 1)
                {
                    error = $"--frames wants a positive whole number, not '{value}'";
                    return false;
                }
                Frames = frames;
                return true;
        }
    }

    /// <summary>
    /// A whole number as written on a command line anywhere: digits and an ASCII minus sign, read the same under every
    /// system language (whose own minus sign or digits a script never types).
    /// </summary>
    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>True for a code of a language the game has texts in (any Chinese reads the simplified texts).</summary>
    private static bool IsPlayableLanguage(string code) => Device.ParseLanguage(code) is SystemLanguage.English or SystemLanguage.Russian
        or SystemLanguage.Spanish or SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
}
