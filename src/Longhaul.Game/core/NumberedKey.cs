using System.Globalization;

namespace Longhaul.Game;

/// <summary>A save-key prefix followed by a plain decimal number ("CF" + 12 = "CF12"); small numbers are built once.</summary>
internal sealed class NumberedKey
{
    private readonly string prefix;
    // Shared by every world: two threads filling the same slot at once write equal strings, which is harmless.
    private readonly string?[] cached = new string?[16];

    public NumberedKey(string prefix) => this.prefix = prefix;

    public string For(int n)
    {
        if ((uint)n < (uint)cached.Length)
        {
            return cached[n] ??= Build(n);
        }
        return Build(n);
    }

    private string Build(int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
