using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The kept versions of a player's plan, beside the design's backups in the house's <c>Backups/</c> folder:
/// <c>plan-&lt;UTC time&gt;.json</c>, the newest few distinct plans: as they were when the editor opened them, and
/// while the player draws at most once every <see cref="SaveHandler.BackupInterval"/> of play, as the design's are;
/// each replaced atomically. A plan that went wrong can be taken back from there by hand; the game reads none of them
/// unless the plan itself is damaged.
/// </summary>
public static class PlanBackups
{
    public const int Kept = 5;
    private const string Prefix = "plan-";

    /// <summary>The house's kept plans, newest first.</summary>
    public static List<string> List(string dataFolder, string id)
    {
        var folder = HouseStore.BackupsFolder(dataFolder, id);
        if (!Directory.Exists(folder)) return new List<string>();
        try
        {
            return Directory.GetFiles(folder, Prefix + "*.json").OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

    /// <summary>Keeps the plan unless the newest kept one is the same; the oldest beyond <see cref="Kept"/> go.</summary>
    public static string? Keep(string dataFolder, string id, HomePlan plan, DateTime utcNow, DiagnosticLog? log = null)
    {
        try
        {
            var bytes = PlanFile.ToBytes(plan);
            var kept = List(dataFolder, id);
            if (kept.Count > 0 && RegularFile.TryReadAllBytes(kept[0], PlanFile.MaxLength, out var newest, out _, out _) == FileRead.Read && newest.AsSpan().SequenceEqual(bytes)) return null;
            var folder = HouseStore.BackupsFolder(dataFolder, id);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Prefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".json");
            // Two plans kept within a millisecond each keep a name of their own.
            while (File.Exists(path))
            {
                utcNow = utcNow.AddMilliseconds(1);
                path = Path.Combine(folder, Prefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".json");
            }
            AtomicFile.WriteAllBytes(path, bytes);
            foreach (var old in List(dataFolder, id).Skip(Kept)) File.Delete(old);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Plan: cannot keep a backup of house {id} ({e.Message}).");
            return null;
        }
    }
}
