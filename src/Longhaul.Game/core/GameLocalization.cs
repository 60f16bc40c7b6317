using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The game's texts: one table of numbered rows with a column per language, and the choice of the column
/// in use. Code asks <see cref="GetCL"/> for a text by its number; labels use <see cref="LocalizationText"/>.
/// </summary>
public sealed partial class GameLocalization
{
    /// <summary>The name of the table among the game's resources.</summary>
    public const string AssetName = "MyGameLocalization";

    /// <summary>Number of language columns.</summary>
    public const int Columns = 4;

    /// <summary>The rows; a text's number is its position here, from 0.</summary>
    public List<CLStruct> clList = new();

    /// <summary>The table in use; null until the first lookup loads it.</summary>
    public static GameLocalization? cl
    {
        get => World.Current.Service<Shared>().table;
        set => World.Current.Service<Shared>().table = value;
    }

    /// <summary>The language column in use, 0..3; -1 until chosen. The settings screen sets it directly.</summary>
    public static int cgl
    {
        get => World.Current.Service<Shared>().column;
        set => World.Current.Service<Shared>().column = value;
    }

    /// <summary>Where one world's table comes from, the table and the language it uses.</summary>
    private sealed class Shared
    {
        internal Func<string?>? source;
        internal GameLocalization? table;
        internal int column = -1;
    }

    /// <summary>
    /// Gives the text of the table resource (tab-separated: id, then the four columns), or null when there is
    /// none. The content layer sets it in every new world (a world starts with none), so a test's own table stays its own.
    /// </summary>
    public static Func<string?>? Source
    {
        get => World.Current.Service<Shared>().source;
        set => World.Current.Service<Shared>().source = value;
    }

    private GameLocalization()
    {
    }

    /// <summary>The text number <paramref name="aa"/> in the current language; "" past the last row or for a column outside 0..3.</summary>
    public static string GetCL(int aa)
    {
        var shared = World.Current.Service<Shared>();
        var table = shared.table ?? LoadTable();
        if (shared.column == -1)
        {
            shared.column = LoadCGL();
        }
        if (aa < 0 || aa > table.clList.Count - 1)
        {
            return "";
        }
        return table.clList[aa].Column(shared.column);
    }

    /// <summary>
    /// The stored language column ("CGL"); when none is stored (or -1) it is chosen from the system language
    /// (Russian 1, any Chinese 2, every other language 0) and stored first.
    /// </summary>
    public static int LoadCGL()
    {
        var stored = Prefs.GetInt("CGL", -1);
        if (stored != -1)
        {
            if (stored is >= 0 and < Columns)
            {
                return stored;
            }
            Log.WarnOnce("save.CGL", $"Saved language column 'CGL' is {stored}, outside 0..{Columns - 1}; using 0.");
            return 0;
        }
        var column = Device.SystemLanguage switch
        {
            SystemLanguage.Russian => 1,
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 2,
            _ => 0,
        };
        SavedCGL(column);
        return column;
    }

    /// <summary>Stores <paramref name="a"/> as the language column under "CGL".</summary>
    public static void SavedCGL(int a) => Prefs.SetInt("CGL", a);

    /// <summary>Loads the resource, makes the copy the table in use and chooses the language if not chosen yet.</summary>
    public static GameLocalization LoadTable()
    {
        string? text = null;
        try
        {
            text = Source?.Invoke();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warn($"Localization: the table '{AssetName}' cannot be read ({e.Message}).");
        }
        var table = Parse(text, AssetName);
        table.MakeCurrent();
        return table;
    }

    /// <summary>What happens when a table object comes to life: it becomes the one in use.</summary>
    private void MakeCurrent()
    {
        cl = this;
        if (cgl == -1)
        {
            cgl = LoadCGL();
        }
    }
}
