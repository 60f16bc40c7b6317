using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// The game's two text styles. Each merges the Latin and Cyrillic glyphs of DejaVu Sans (or its bold) with the
/// CJK glyphs of Droid Sans Fallback into one atlas holding exactly the characters the game uses.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyph height in the atlas, pixels: big enough to stay sharp on a 1080p title.</summary>
    public const int AtlasSize = 64;

    public const string Regular = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string Cjk = "DroidSansFallbackFull.ttf";

    /// <summary>The text table the atlas characters come from.</summary>
    public const string TextTableResource = "Longhaul.Content.text.MyGameLocalization.tsv";

    private FontSet(GlyphAtlas regular, GlyphAtlas bold)
    {
        RegularAtlas = regular;
        BoldAtlas = bold;
    }

    public GlyphAtlas RegularAtlas { get; }

    public GlyphAtlas BoldAtlas { get; }

    public static FontSet Load(string folder) => Finish(Prepare(folder).Result);

    /// <summary>
    /// Renders both styles' glyphs into atlas images on a worker thread (no window needed), so that the window can open
    /// meanwhile; <see cref="Finish"/> then makes them textures.
    /// </summary>
    public static Task<PreparedFonts> Prepare(string folder) => Task.Run(() =>
    {
        var codepoints = CodePoints.Collect(GameTexts());
        var size = codepoints.Length > 2500 ? 48 : AtlasSize;
        var regular = PrepareMerged(Path.Combine(folder, Regular), Path.Combine(folder, Cjk), codepoints, size);
        var bold = PrepareMerged(Path.Combine(folder, BoldFile), Path.Combine(folder, Cjk), codepoints, size);
        return new PreparedFonts(regular, bold);
    });

    /// <summary>Turns the prepared atlases into textures; the window must be open.</summary>
    public static FontSet Finish(PreparedFonts prepared)
    {
        var regular = prepared.Regular is { } r ? Upload(r) : null;
        var bold = prepared.Bold is { } b ? Upload(b) : null;
        return regular is null ? Fallback(bold) : new FontSet(regular, bold ?? regular);
    }

    private static FontSet Fallback(GlyphAtlas? bold)
    {
        var builtIn = new GlyphAtlas(Raylib.GetFontDefault(), owned: false);
        return new FontSet(builtIn, bold ?? builtIn);
    }

    /// <summary>Every text the game can show: the text table, or when it is missing the alphabets it will need.</summary>
    private static IEnumerable<string> GameTexts()
    {
        var content = typeof(Content.ContentRegistry).Assembly;
        using var stream = content.GetManifestResourceStream(TextTableResource);
        if (stream is not null)
        {
            using var reader = new StreamReader(stream);
            yield return reader.ReadToEnd();
        }
        else
        {
            yield return CyrillicAndTestCjk;
        }
        yield return "—–«»„“”‘’…•·°×€₽¥£%№";
    }

    private static readonly string CyrillicAndTestCjk = BuildFallbackAlphabet();

    private static string BuildFallbackAlphabet()
    {
        var chars = new List<char>();
        for (var c = 0x400; c <= 0x45F; c++)
        {
            chars.Add((char)c);
        }
        chars.AddRange("货车运输长途司机任务金钱开始设置语言暂停继续退出卡车车库地图");
        return new string(chars.ToArray());
    }

    private static PreparedAtlas? PrepareMerged(string latinPath, string cjkPath, int[] codepoints, int size)
    {
        var latin = ReadFont(latinPath);
        var cjk = ReadFont(cjkPath);
        if (latin is null && cjk is null)
        {
            return null;
        }
        var latinCps = new List<int>();
        var cjkCps = new List<int>();
        foreach (var c in codepoints)
        {
            (TextLayout.IsCjk(c) && cjk is not null || latin is null ? cjkCps : latinCps).Add(c);
        }
        var total = 0;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * codepoints.Length));
        total += AddGlyphs(latin, latinCps, size, glyphs, total);
        total += AddGlyphs(cjk, cjkCps, size, glyphs, total);
        if (total == 0)
        {
            Raylib.MemFree(glyphs);
            return null;
        }
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, padding, 1);
        // The mip levels are made here too, so the window's thread only uploads them.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedAtlas(Path.GetFileName(latinPath), atlas, recs, glyphs, total, size, padding);
    }

    private static GlyphAtlas Upload(PreparedAtlas p)
    {
        var font = new Font
        {
            BaseSize = p.Size,
            GlyphCount = p.Count,
            GlyphPadding = p.Padding,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        Log.Info($"Font atlas {p.Name}: {p.Count} glyphs at {p.Size} px in {font.Texture.Width}x{font.Texture.Height}.");
        return new GlyphAtlas(font, owned: true);
    }

    /// <summary>Renders the font's glyphs for <paramref name="cps"/> into <paramref name="into"/> from <paramref name="at"/>; returns how many.</summary>
    private static int AddGlyphs(byte[]? data, List<int> cps, int size, GlyphInfo* into, int at)
    {
        if (data is null || cps.Count == 0)
        {
            return 0;
        }
        var list = cps.ToArray();
        GlyphInfo* loaded;
        fixed (byte* d = data)
        fixed (int* c = list)
        {
            loaded = Raylib.LoadFontData(d, data.Length, size, c, list.Length, FontType.Default);
        }
        if (loaded == null)
        {
            Log.Warn("A font file could not be read; its characters show as '?'.");
            return 0;
        }
        for (var i = 0; i < list.Length; i++)
        {
            into[at + i] = loaded[i];
        }
        // The glyph images now belong to the merged array; only the list itself goes.
        Raylib.MemFree(loaded);
        return list.Length;
    }

    private static byte[]? ReadFont(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Font file '{path}' is missing ({e.GetType().Name}); text falls back to another font.");
            return null;
        }
    }

    /// <summary>Where the program's font files are: beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    public void Dispose()
    {
        if (RegularAtlas.Owned)
        {
            Raylib.UnloadFont(RegularAtlas.Font);
        }
        if (BoldAtlas.Owned && BoldAtlas != RegularAtlas)
        {
            Raylib.UnloadFont(BoldAtlas.Font);
        }
    }
}

/// <summary>One style's glyphs rendered into an atlas image, not yet a texture.</summary>
internal sealed unsafe class PreparedAtlas(string name, Raylib_cs.Image atlas, Rectangle* recs, GlyphInfo* glyphs, int count, int size, int padding)
{
    public string Name { get; } = name;
    public Raylib_cs.Image Atlas { get; } = atlas;
    public Rectangle* Recs { get; } = recs;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public int Count { get; } = count;
    public int Size { get; } = size;
    public int Padding { get; } = padding;
}

/// <summary>Both styles' prepared atlases (either may be missing).</summary>
internal sealed record PreparedFonts(PreparedAtlas? Regular, PreparedAtlas? Bold);
