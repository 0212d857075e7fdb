using System.Globalization;

namespace Nestwright.Engine;

/// <summary>
/// How the game's pictures are named: by the date and time they were taken ("Nestwright 2026-12-31 18-04-12.png"),
/// and, where that name is taken (another picture of the same second), with a number after it: "-2", "-3"...
/// </summary>
public static class PictureNames
{
    /// <summary>The name of a picture taken at <paramref name="when"/>: <paramref name="name"/> (a ".png" on it dropped), the date and the time.</summary>
    public static string Stamped(string name, DateTime when)
    {
        var stem = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
        var stamp = when.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        return stem.Length == 0 ? stamp + ".png" : $"{stem} {stamp}.png";
    }

    /// <summary>The <paramref name="n"/>th name to try for a picture named <paramref name="fileName"/>: itself first, then with "-2", "-3"... before ".png".</summary>
    public static string Numbered(string fileName, int n)
    {
        if (n <= 1) return fileName;
        var png = fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        var stem = png ? fileName[..^4] : fileName;
        return $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{(png ? fileName[^4..] : "")}";
    }
}
