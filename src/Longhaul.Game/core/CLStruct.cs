namespace Longhaul.Game;

/// <summary>One row of the text table: the same text in language columns 0..3.</summary>
public sealed class CLStruct
{
    /// <summary>Column 0: English, and every system language without a column of its own.</summary>
    public string lng1 = "";

    /// <summary>Column 1: Russian.</summary>
    public string lng2 = "";

    /// <summary>Column 2: Chinese (Simplified).</summary>
    public string lng3 = "";

    /// <summary>Column 3: Spanish, reachable through the settings.</summary>
    public string lng4 = "";

    /// <summary>The text of column 0..3; "" for any other column.</summary>
    public string Column(int column) => column switch
    {
        0 => lng1,
        1 => lng2,
        2 => lng3,
        3 => lng4,
        _ => "",
    };
}
