using System.Globalization;
using System.Security.Cryptography;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The player's own houses, one folder each in the data folder: <c>Houses/&lt;id&gt;/</c> holds <c>plan.json</c>
/// (<see cref="PlanFile"/>), <c>design.json</c> and <c>history.json</c> (the same files as a built-in house's
/// <c>SaveFileHouse0101.json</c> and <c>HistoryHouse0101.json</c>) and <c>Backups/</c> (the design's backups, as
/// <c>Backups/House01</c> for the cottage). The id is made here, never from the player's name, and every path is
/// made from an id that <see cref="PlanLimits.IsId"/> accepts, so nothing a file or a name says can reach outside
/// <c>Houses/</c>. A house opens as the scene <c>House:&lt;id&gt;</c>; the save, history and backups of that scene
/// go to the house's folder (<see cref="SaveFile.PathFor"/>). A deleted house's folder moves whole into
/// <c>Backups/Houses/</c>.
/// </summary>
public static class HouseStore
{
    public const string FolderName = "Houses";

    /// <summary>A scene named this followed by an id opens that house.</summary>
    public const string ScenePrefix = "House:";

    public const string PlanFileName = "plan.json";
    public const string DesignFileName = "design.json";
    public const string HistoryFileName = "history.json";
    public const string BackupsFolderName = "Backups";

    /// <summary>The scene that opens the house <paramref name="id"/>.</summary>
    public static string SceneName(string id) => ScenePrefix + CheckedId(id);

    /// <summary>The id of the player's house a scene opens; false for any other scene, or a name whose id is not one the game makes.</summary>
    public static bool TryIdOfScene(string? scene, out string id)
    {
        id = "";
        if (scene == null || !scene.StartsWith(ScenePrefix, StringComparison.Ordinal)) return false;
        var rest = scene[ScenePrefix.Length..];
        if (!IsHouseId(rest)) return false;
        id = rest;
        return true;
    }

    /// <summary>Whether a scene name is meant for a player's house (starts with <see cref="ScenePrefix"/>), whatever its id.</summary>
    public static bool IsHouseScene(string? scene) => scene != null && scene.StartsWith(ScenePrefix, StringComparison.Ordinal);

    /// <summary>Ids the game makes are lower-case letters and digits, 1 to 32 of them (no dot, so never "." or "..").</summary>
    public static bool IsHouseId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > PlanLimits.MaxId) return false;
        foreach (var c in id) if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return id[0] != '-';
    }

    public static string Root(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static string FolderOf(string dataFolder, string id) => Path.Combine(Root(dataFolder), CheckedId(id));

    public static string PlanPath(string dataFolder, string id) => Path.Combine(FolderOf(dataFolder, id), PlanFileName);

    public static string DesignPath(string dataFolder, string id) => Path.Combine(FolderOf(dataFolder, id), DesignFileName);

    public static string HistoryPath(string dataFolder, string id) => Path.Combine(FolderOf(dataFolder, id), HistoryFileName);

    public static string BackupsFolder(string dataFolder, string id) => Path.Combine(FolderOf(dataFolder, id), BackupsFolderName);

    /// <summary>Where deleted houses are kept, each as its folder named "&lt;id&gt;-&lt;UTC time&gt;".</summary>
    public static string DeletedFolder(string dataFolder) => Path.Combine(dataFolder, BackupsFolderName, FolderName);

    /// <summary>The player's houses, the most recently changed first. A folder whose name is not an id is left out and alone.</summary>
    public static List<StoredHouse> List(string dataFolder, DiagnosticLog? log = null)
    {
        var found = new List<StoredHouse>();
        var root = Root(dataFolder);
        if (!Directory.Exists(root)) return found;
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Houses: cannot list {root} ({e.Message}).");
            return found;
        }
        foreach (var folder in folders)
        {
            var id = Path.GetFileName(folder);
            if (!IsHouseId(id) || new DirectoryInfo(folder).LinkTarget != null) continue;
            var house = Describe(dataFolder, id);
            if (house != null) found.Add(house);
        }
        found.Sort((a, b) => b.LastChanged != a.LastChanged ? b.LastChanged.CompareTo(a.LastChanged) : string.CompareOrdinal(a.Id, b.Id));
        return found;
    }

    /// <summary>One house as <see cref="List"/> gives it; null when it has no folder.</summary>
    public static StoredHouse? Describe(string dataFolder, string id)
    {
        if (!IsHouseId(id) || !Directory.Exists(FolderOf(dataFolder, id))) return null;
        var read = PlanFile.TryRead(PlanPath(dataFolder, id), out var plan, out var message);
        int pieces = 0;
        var design = DesignPath(dataFolder, id);
        if (File.Exists(design) && SaveFile.TryRead(design, out var db, out _, out _)) pieces = db.DataItemList.Count;
        var changed = Latest(PlanPath(dataFolder, id), design, FolderOf(dataFolder, id));
        var name = read == PlanRead.Read && plan.Name.Trim().Length > 0 ? plan.Name : read == PlanRead.Read ? "Untitled house" : id;
        return new StoredHouse(id, name, read == PlanRead.Read ? plan.Rooms.Count : 0, pieces, changed, read == PlanRead.Read ? "" : message);
    }

    /// <summary>
    /// Makes a new house named <paramref name="name"/> from <paramref name="plan"/>: <see cref="HomePlan.Empty"/>, or a
    /// copy of a shipped plan (the content's <c>ShippedPlans</c>: the cottage, the modern house, the timber and town houses).
    /// </summary>
    public static StoredHouse Create(string dataFolder, string name, HomePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var id = NewId(dataFolder);
        Directory.CreateDirectory(FolderOf(dataFolder, id));
        PlanFile.Write(PlanPath(dataFolder, id), plan with { Name = CleanName(name) });
        return Describe(dataFolder, id)!;
    }

    /// <summary>Reads a house's plan; see <see cref="PlanFile.TryRead"/>.</summary>
    public static PlanRead TryReadPlan(string dataFolder, string id, out HomePlan plan, out string message) =>
        PlanFile.TryRead(PlanPath(dataFolder, id), out plan, out message);

    /// <summary>Replaces a house's plan, atomically.</summary>
    public static void WritePlan(string dataFolder, string id, HomePlan plan) => PlanFile.Write(PlanPath(dataFolder, id), plan);

    /// <summary>Gives the house a new name; false when its plan cannot be read (it is then left as it is).</summary>
    public static bool Rename(string dataFolder, string id, string name)
    {
        if (TryReadPlan(dataFolder, id, out var plan, out _) != PlanRead.Read) return false;
        WritePlan(dataFolder, id, plan with { Name = CleanName(name) });
        return true;
    }

    /// <summary>A copy of the house, its plan, design and history (not its backups), under a new id and <paramref name="name"/>.</summary>
    public static StoredHouse? Duplicate(string dataFolder, string id, string name)
    {
        if (TryReadPlan(dataFolder, id, out var plan, out _) != PlanRead.Read) return null;
        var copy = Create(dataFolder, name, plan);
        foreach (var file in new[] { DesignFileName, HistoryFileName })
        {
            var from = Path.Combine(FolderOf(dataFolder, id), file);
            if (RegularFile.TryReadAllBytes(from, out var bytes, out _, out _) == FileRead.Read)
                AtomicFile.WriteAllBytes(Path.Combine(FolderOf(dataFolder, copy.Id), file), bytes);
        }
        return Describe(dataFolder, copy.Id);
    }

    /// <summary>How many plan backups a house keeps, as many as its design's.</summary>
    public const int PlanBackupsKept = BackupStore.Kept;

    private const string PlanBackupPrefix = "plan-";
    private const string PlanBackupTime = "yyyyMMdd-HHmmss-fff";

    /// <summary>
    /// Keeps a copy of the house's plan as it is now in its backups ("Backups/plan-&lt;UTC time&gt;.json", beside the
    /// design's backups, which never take a name that begins so), unless the newest copy holds the same bytes; the
    /// oldest beyond <see cref="PlanBackupsKept"/> go. Only a plan that reads is kept. Returns the copy's path, or null.
    /// </summary>
    public static string? KeepPlanBackup(string dataFolder, string id, DateTime utcNow)
    {
        var path = PlanPath(dataFolder, id);
        if (RegularFile.TryReadAllBytes(path, PlanFile.MaxLength, out var bytes, out _, out _) != FileRead.Read) return null;
        if (PlanFile.TryParse(bytes, out _, out _) != PlanRead.Read) return null;
        var kept = PlanBackups(dataFolder, id);
        if (kept.Count > 0 && RegularFile.TryReadAllBytes(kept[0].Path, PlanFile.MaxLength, out var newest, out _, out _) == FileRead.Read && newest.AsSpan().SequenceEqual(bytes)) return kept[0].Path;
        var target = Path.Combine(BackupsFolder(dataFolder, id), PlanBackupPrefix + utcNow.ToString(PlanBackupTime, CultureInfo.InvariantCulture) + ".json");
        AtomicFile.WriteAllBytes(target, bytes);
        foreach (var old in PlanBackups(dataFolder, id).Skip(PlanBackupsKept))
        {
            try
            {
                File.Delete(old.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return target;
    }

    /// <summary>The house's plan backups, newest first, each with when it was kept (UTC).</summary>
    public static List<(string Path, DateTime Taken)> PlanBackups(string dataFolder, string id)
    {
        var found = new List<(string, DateTime)>();
        var folder = BackupsFolder(dataFolder, id);
        if (!Directory.Exists(folder)) return found;
        foreach (var file in Directory.GetFiles(folder, PlanBackupPrefix + "*.json"))
        {
            var stamp = Path.GetFileNameWithoutExtension(file)[PlanBackupPrefix.Length..];
            if (DateTime.TryParseExact(stamp, PlanBackupTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var taken)) found.Add((file, taken));
        }
        found.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return found;
    }

    /// <summary>
    /// Brings back a plan backup as the house's plan; a plan standing there that reads is kept as a backup first, and
    /// one that does not is kept beside itself with ".damaged-". False when the backup does not read as a plan.
    /// </summary>
    public static bool RestorePlanBackup(string dataFolder, string id, string backupPath, DateTime utcNow)
    {
        var folder = Path.GetFullPath(BackupsFolder(dataFolder, id)) + Path.DirectorySeparatorChar;
        if (!Path.GetFullPath(backupPath).StartsWith(folder, StringComparison.Ordinal)) return false;
        if (RegularFile.TryReadAllBytes(backupPath, PlanFile.MaxLength, out var bytes, out _, out _) != FileRead.Read || PlanFile.TryParse(bytes, out _, out _) != PlanRead.Read) return false;
        var plan = PlanPath(dataFolder, id);
        if (PlanFile.TryRead(plan, out _, out _) == PlanRead.Read) KeepPlanBackup(dataFolder, id, utcNow);
        else if (File.Exists(plan)) AtomicFile.MoveAside(plan, utcNow.ToLocalTime());
        AtomicFile.WriteAllBytes(plan, bytes);
        return true;
    }

    /// <summary>Moves the house's folder whole into <see cref="DeletedFolder"/> and returns where it went; null when there was no such house.</summary>
    public static string? Delete(string dataFolder, string id, DateTime utcNow)
    {
        var folder = FolderOf(dataFolder, id);
        if (!Directory.Exists(folder)) return null;
        var kept = DeletedFolder(dataFolder);
        Directory.CreateDirectory(kept);
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(kept, $"{id}-{stamp}");
        for (int n = 2; Directory.Exists(target) || File.Exists(target); n++) target = Path.Combine(kept, $"{id}-{stamp}-{n}");
        Directory.Move(folder, target);
        return target;
    }

    /// <summary>A fresh id no house in the data folder has (nor a deleted one): "h" and ten letters or digits.</summary>
    public static string NewId(string dataFolder)
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz0123456789";
        while (true)
        {
            var id = "h" + RandomNumberGenerator.GetString(letters, 10);
            if (!Directory.Exists(Path.Combine(Root(dataFolder), id)) && !File.Exists(Path.Combine(Root(dataFolder), id))) return id;
        }
    }

    /// <summary>A name as a plan keeps it: trimmed, without control characters, at most <see cref="PlanLimits.MaxName"/> characters.</summary>
    public static string CleanName(string? name)
    {
        var s = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return s.Length > PlanLimits.MaxName ? s[..PlanLimits.MaxName].TrimEnd() : s;
    }

    private static string CheckedId(string id) =>
        IsHouseId(id) ? id : throw new ArgumentException($"'{id}' is not a house id the game makes.", nameof(id));

    private static DateTime Latest(params string[] paths)
    {
        var latest = DateTime.MinValue;
        foreach (var p in paths)
        {
            try
            {
                var t = File.Exists(p) ? File.GetLastWriteTimeUtc(p) : Directory.Exists(p) ? Directory.GetLastWriteTimeUtc(p) : DateTime.MinValue;
                if (t > latest) latest = t;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return latest;
    }
}
