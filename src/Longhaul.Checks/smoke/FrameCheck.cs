namespace Longhaul.Checks;

/// <summary>Tells a drawn frame from a blank one (a crashed renderer, an empty scene, a black window).</summary>
public static class FrameCheck
{
    /// <summary>Channel difference (0..255) below which two pixels count as the same colour.</summary>
    public const int Tolerance = 12;

    /// <summary>Share of sampled pixels that must differ from the first for the frame to count as drawn.</summary>
    public const double MinDifferentShare = 0.001;

    /// <summary>True when (nearly) every pixel of an RGBA8 image has the same colour.</summary>
    public static bool IsBlank(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            return true;
        }
        // Every pixel of every other row and column: a thin line of text still shows up.
        var r0 = rgba[0];
        var g0 = rgba[1];
        var b0 = rgba[2];
        long sampled = 0, different = 0;
        for (var y = 0; y < height; y += 2)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x += 2)
            {
                var i = row + x * 4;
                sampled++;
                if (Math.Abs(rgba[i] - r0) > Tolerance || Math.Abs(rgba[i + 1] - g0) > Tolerance || Math.Abs(rgba[i + 2] - b0) > Tolerance)
                {
                    different++;
                }
            }
        }
        return different < Math.Max(1, sampled * MinDifferentShare);
    }
}
