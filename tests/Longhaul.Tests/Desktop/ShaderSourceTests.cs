/*
 * Builds shader sources for many feature sets, works out their preprocessor lines with Preprocess,
 * and searches the remaining text. PixelPrograms feeds the search for branches and loops; the
 * other tests check how many lamps a program adds and how a vertex program finds its item.
 * Preprocess keeps a stack of open conditions and asks Evaluate about each #if and #elif it has to
 * decide. The tests compare text only, so no graphics driver is needed.
 */
using System.Text.RegularExpressions;
using Longhaul.Desktop;

namespace Longhaul.Tests.Desktop;

/// <summary>
/// The pixel programs as the driver receives them: the software rasterizer runs both sides of every branch and pays
/// more for a loop or a branch than for the sums in it, so no pixel program may hold one, whatever its parts.
/// </summary>
public sealed class ShaderSourceTests
{
    /// <summary>
    /// Matches a keyword only when '(' or '{' follows, so a name such as "iffy" or a conditional
    /// written with ?: passes. A lone else needs no entry, as it can't occur without an if.
    /// </summary>
    private static readonly Regex Branch = new(@"\b(if|for|while|do|switch)\s*[\(\{]", RegexOptions.Compiled);

    public static TheoryData<string, string> PixelPrograms()
    {
        var data = new TheoryData<string, string>();
        // Each number below the count is read as a set of feature bits, so every combination gets
        // a turn.
        for (var f = 0; f < Shaders.FeatureCombinations; f++)
        {
            var features = (SurfaceFeatures)f;
            // The lamp count is varied only for surfaces that are lit; a set with both Lights and
            // Unlit is tried with one lamp only.
            var counts = (features & SurfaceFeatures.Lights) != 0 && (features & SurfaceFeatures.Unlit) == 0 ? Shaders.ItemLights : 1;
            for (var lights = 1; lights <= counts; lights++)
            {
                data.Add($"surface {features} with {lights} lamps", Shaders.SurfaceFragment(features, lights));
            }
        }
        for (var s = 0; s < 8; s++)
        {
            // The three low bits of s are the three switches: 5 gives true, false, true.
            data.Add($"sky {s}", Shaders.Sky((s & 1) != 0, (s & 2) != 0, (s & 4) != 0));
        }
        foreach (var smooth in new[] { false, true })
        {
            foreach (var layer in new[] { false, true })
            {
                data.Add($"finish smooth={smooth} layer={layer}", Shaders.Finish(smooth, layer));
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PixelPrograms))]
    public void A_pixel_program_holds_no_branch_or_loop(string name, string source)
    {
        var code = Preprocess(source);
        // Guards the check below, since a text from which everything had been dropped would hold
        // no branch either.
        Assert.True(code.Contains("void main()"), name);
        var hit = Branch.Match(code);
        Assert.False(hit.Success, $"{name}: '{(hit.Success ? code.Substring(Math.Max(0, hit.Index - 60), 120) : "")}'");
    }

    [Theory]
    [InlineData((int)SurfaceFeatures.Lights, 1)]
    [InlineData((int)SurfaceFeatures.Lights, 3)]
    [InlineData((int)(SurfaceFeatures.Lights | SurfaceFeatures.Gloss | SurfaceFeatures.Fog), 2)]
    [InlineData((int)(SurfaceFeatures.Lights | SurfaceFeatures.Shadow | SurfaceFeatures.Texture), 4)]
    [InlineData((int)SurfaceFeatures.Lights, 9)]
    [InlineData((int)SurfaceFeatures.Lights, 0)]
    public void A_lit_program_adds_exactly_its_count_of_lamps(int featureBits, int lights)
    {
        var features = (SurfaceFeatures)featureBits;
        var code = Preprocess(Shaders.SurfaceFragment(features, lights));
        // Counts out of range are expected to be brought into it: 0 lamps gives 1, and 9 gives at
        // most ItemLights.
        var expected = Math.Clamp(lights, 1, Shaders.ItemLights);
        Assert.Equal(expected, Regex.Matches(code, @"\bLamp\(\d, n, light").Count);
        for (var i = 0; i < expected; i++)
        {
            // With the total already checked, finding each index from 0 up means that no lamp is
            // added twice and none is skipped.
            Assert.Contains($"Lamp({i}, n, light", code);
        }
        // The highlight of the lamps only where the surface is glossy.
        Assert.Equal((features & SurfaceFeatures.Gloss) != 0, code.Contains("shine +="));
    }

    [Fact]
    public void Matt_and_unlit_programs_leave_the_lamps_out()
    {
        Assert.DoesNotContain("Lamp(", Preprocess(Shaders.SurfaceFragment(SurfaceFeatures.Shadow | SurfaceFeatures.Fog)));
        // Gloss alone means nothing without the lamps it mirrors; unlit surfaces take no light at all.
        Assert.DoesNotContain("shine", Preprocess(Shaders.SurfaceFragment(SurfaceFeatures.Gloss)));
        Assert.DoesNotContain("Lamp(", Preprocess(Shaders.SurfaceFragment(SurfaceFeatures.Unlit | SurfaceFeatures.Lights, 4)));
    }

    [Theory]
    [InlineData((int)SurfaceFeatures.None)]
    [InlineData((int)(SurfaceFeatures.Shadow | SurfaceFeatures.Lights | SurfaceFeatures.Texture | SurfaceFeatures.Fog))]
    [InlineData((int)SurfaceFeatures.Unlit)]
    public void A_single_item_program_reads_its_item_at_a_fixed_place_and_an_instanced_one_by_instance(int featureBits)
    {
        var features = (SurfaceFeatures)featureBits;
        foreach (var (name, source, single) in new[]
        {
            ("surface", Shaders.SurfaceVertex(features | SurfaceFeatures.Single, 2), true),
            ("surface", Shaders.SurfaceVertex(features, 2), false),
            ("depth", Shaders.DepthVertex(true), true),
            ("depth", Shaders.DepthVertex(false), false),
        })
        {
            // Preprocess keeps a #define whose value isn't a number, which is why the INSTANCE
            // line can still be looked for in its result.
            var code = Preprocess(source);
            Assert.True(code.Contains("void main()"), name);
            // The rasterizer reads an array at the instance's index slowly at every vertex: a single item's program never does.
            Assert.True(code.Contains("#define INSTANCE gl_InstanceID") != single, $"{name} single={single}");
            // Reads the unprocessed source, because Preprocess drops a #define with a plain
            // number.
            Assert.Equal(single ? 1 : Shaders.MaxInstances, int.Parse(Regex.Match(source, @"#define INSTANCES (\d+)").Groups[1].Value));
        }
    }

    /// <summary>
    /// The source with its preprocessor lines worked out: #define of names and numbers, #ifdef, #ifndef, #if with
    /// defined(), ||, &amp;&amp; and NAME &gt; N, #elif, #else and #endif; comments dropped.
    /// </summary>
    internal static string Preprocess(string source)
    {
        var defines = new Dictionary<string, int>();
        var kept = new List<string>();
        // Each level: whether its lines are kept, and whether a branch of it was already taken.
        var stack = new Stack<(bool Keep, bool Taken)>();
        // A line counts only if every enclosing level is kept; with no level open, All is true and
        // the line stays.
        bool Active() => stack.All(s => s.Keep);
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            var comment = line.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment].Trim();
            }
            if (!line.StartsWith('#'))
            {
                if (Active() && line.Length > 0)
                {
                    kept.Add(line);
                }
                continue;
            }
            // Splits at the first space only, so a condition such as "defined(A) && N > 2" stays
            // whole in rest.
            var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            var rest = parts.Length > 1 ? parts[1].Trim() : "";
            switch (parts[0])
            {
                case "#version":
                    break;
                case "#define":
                    if (Active())
                    {
                        var d = rest.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                        // A name without a value, or with one that isn't a whole number, is stored
                        // as 1; "N 4" is stored as 4.
                        defines[d[0]] = d.Length > 1 && int.TryParse(d[1], out var v) ? v : 1;
                        if (d.Length > 1 && !int.TryParse(d[1], out _))
                        {
                            // Keeps macros with a text body in the result, so a branch hidden in
                            // one is still found by the search.
                            kept.Add(line);
                        }
                    }
                    break;
                case "#ifdef":
                    // Pushed even inside a skipped region, so that each #endif pops its own level;
                    // Active still sees the outer level as off.
                    Push(defines.ContainsKey(rest));
                    break;
                case "#ifndef":
                    Push(!defines.ContainsKey(rest));
                    break;
                case "#if":
                    Push(Evaluate(rest, defines));
                    break;
                case "#elif":
                {
                    var (_, taken) = stack.Pop();
                    // At most one branch of a chain is kept. After a true #if the level is (true,
                    // true), so an #elif turns it into (false, true) without evaluating its
                    // condition, and a later #else stays off too.
                    var now = !taken && Evaluate(rest, defines);
                    stack.Push((now, taken || now));
                    break;
                }
                case "#else":
                {
                    var (_, taken) = stack.Pop();
                    stack.Push((!taken, true));
                    break;
                }
                case "#endif":
                    stack.Pop();
                    break;
                default:
                    throw new InvalidOperationException("unknown preprocessor line: " + line);
            }
        }
        // Anything left here means an #if without its #endif.
        Assert.Empty(stack);
        return string.Join('\n', kept);

        void Push(bool keep) => stack.Push((keep, keep));
    }

    /// <summary>
    /// Splits on || first and &amp;&amp; second, so &amp;&amp; binds tighter, as in C. The only
    /// parentheses understood are those of defined().
    /// </summary>
    private static bool Evaluate(string expression, Dictionary<string, int> defines)
    {
        foreach (var alternative in expression.Split("||"))
        {
            var all = true;
            foreach (var term in alternative.Split("&&"))
            {
                var t = term.Trim();
                var defined = Regex.Match(t, @"^defined\((\w+)\)$");
                var greater = Regex.Match(t, @"^(\w+)\s*>\s*(\d+)$");
                // An undefined name counts as 0, so "N > 2" is false without N and true with N at
                // 3. As &= doesn't stop early, an unknown term throws even after a false one in
                // the same alternative.
                all &= defined.Success ? defines.ContainsKey(defined.Groups[1].Value)
                    : greater.Success ? defines.GetValueOrDefault(greater.Groups[1].Value) > int.Parse(greater.Groups[2].Value)
                    : throw new InvalidOperationException("unknown condition: " + t);
            }
            if (all)
            {
                return true;
            }
        }
        return false;
    }
}
