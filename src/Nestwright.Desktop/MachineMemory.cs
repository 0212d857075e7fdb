using System.Globalization;

namespace Nestwright.Desktop;

/// <summary>
/// How much memory the machine has, for the first run's choice of graphics quality. Linux tells it in
/// /proc/meminfo; when that cannot be read or makes no sense, the runtime's own figure stands in. Nothing here
/// throws: a wrong guess only picks the other quality, which the player can change.
/// </summary>
public static class MachineMemory
{
    public const string MeminfoPath = "/proc/meminfo";

    /// <summary>More than this many megabytes (a petabyte) is not a machine's memory but a broken figure.</summary>
    public const long MostMegabytes = 1L << 30;

    public static int Megabytes(string meminfoPath = MeminfoPath) => FromMeminfo(ReadOrNull(meminfoPath)) ?? Fallback();

    /// <summary>
    /// The "MemTotal:" line of a meminfo text in megabytes: a whole number of kB (the unit meminfo uses; a bare
    /// number is taken as kB too). Null when the line is missing, is not one plain number, or is absurd.
    /// </summary>
    public static int? FromMeminfo(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is < 1 or > 2) return null;
            if (parts.Length == 2 && !parts[1].Equals("kB", StringComparison.OrdinalIgnoreCase)) return null;
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) return null;
            var mb = kb / 1024;
            return mb is >= 1 and <= MostMegabytes ? (int)Math.Min(mb, int.MaxValue) : null;
        }
        return null;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            // A real meminfo is a few kilobytes; anything far larger is not worth reading.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            var buffer = new char[64 * 1024];
            int length = reader.ReadBlock(buffer, 0, buffer.Length);
            return new string(buffer, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            return null;
        }
    }

    private static int Fallback()
    {
        long mb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        return (int)Math.Clamp(mb, 0, int.MaxValue);
    }
}
