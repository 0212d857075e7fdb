using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The kept versions of each house's design, in a folder of their own in the data folder ("Backups/House01"): the
/// newest few distinct designs that were whole when kept, each with the history that went with it. Each file is
/// replaced atomically; a file there that is not a design is never offered.
/// </summary>
public static class BackupStore
{
    public const int Kept = 5;

    private const string TimeFormat = "yyyyMMdd-HHmmss-fff";

    public static string FolderFor(string dataFolder, string house) =>
        HouseStore.IsHouseScene(house) ? HouseStore.BackupsFolder(dataFolder, SaveFile.IdOf(house)) : Path.Combine(dataFolder, "Backups", house);

    internal static string HistoryPathOf(string designPath) => designPath[..^".json".Length] + ".history.json";

    /// <summary>The house's backups, newest first.</summary>
    public static List<DesignBackup> List(string dataFolder, string house, DiagnosticLog? log = null) => List(dataFolder, house, log, read: true);

    /// <summary>
    /// The backups newest first; with <paramref name="read"/> only those that hold a design, with their pieces counted.
    /// PERF: keeping a backup needs only names and lengths, not a parse of every kept design.
    /// </summary>
    private static List<DesignBackup> List(string dataFolder, string house, DiagnosticLog? log, bool read)
    {
        var found = new List<DesignBackup>();
        var folder = FolderFor(dataFolder, house);
        if (!Directory.Exists(folder)) return found;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            log?.Warn($"Backups: cannot list {folder} ({e.Message}).");
            return found;
        }
        foreach (var file in files)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith(".history", StringComparison.Ordinal)) continue;
            if (!DateTime.TryParseExact(name, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken)) continue;
            if (!read)
            {
                found.Add(new DesignBackup(file, taken, -1));
                continue;
            }
            if (!SaveFile.TryRead(file, out var design, out _, out _)) continue;
            found.Add(new DesignBackup(file, taken, design.DataItemList.Count));
        }
        found.Sort((a, b) => b.Taken.CompareTo(a.Taken));
        return found;
    }

    /// <summary>
    /// Keeps <paramref name="design"/> (the bytes of a design file) and its history as the newest backup, unless it is
    /// not a whole design or is one already kept; the oldest beyond <see cref="Kept"/> go. Returns the backup made.
    /// </summary>
    public static DesignBackup? Keep(string dataFolder, string house, byte[] design, byte[]? history, DateTime utcNow, DiagnosticLog? log = null)
    {
        if (!SaveFile.TryParse(System.Text.Encoding.UTF8.GetString(design), out var parsed, out _)) return null;
        var existing = List(dataFolder, house, log, read: false);
        foreach (var b in existing)
        {
            try
            {
                if (new FileInfo(b.Path).Length == design.Length && File.ReadAllBytes(b.Path).AsSpan().SequenceEqual(design)) return null;
            }
            catch (Exception e) when (SaveFile.IsFileProblem(e))
            {
            }
        }
        // Two backups in the same millisecond would share a name: the second waits for the next one.
        if (existing.Count > 0 && utcNow <= existing[0].Taken) utcNow = existing[0].Taken.AddMilliseconds(1);
        var path = System.IO.Path.Combine(FolderFor(dataFolder, house), utcNow.ToString(TimeFormat, CultureInfo.InvariantCulture) + ".json");
        AtomicFile.WriteAllBytes(path, design);
        if (history != null) AtomicFile.WriteAllBytes(HistoryPathOf(path), history);
        var made = new DesignBackup(path, utcNow, parsed.DataItemList.Count);
        existing.Insert(0, made);
        for (int i = Kept; i < existing.Count; i++)
        {
            TryDelete(existing[i].Path, log);
            TryDelete(existing[i].HistoryPath, log);
        }
        return made;
    }

    private static void TryDelete(string path, DiagnosticLog? log)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            log?.Warn($"Backups: could not delete {path} ({e.Message}).");
        }
    }
}
