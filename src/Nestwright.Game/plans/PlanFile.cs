using System.Text;
using System.Text.Json;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A plan's JSON file: compact UTF-8 through the game's JSON (<see cref="GameJson"/>), a "Version" member, replaced
/// atomically. Reading goes through the plain-file reader with a limit of 1 MB (a plan of 40 rooms and 120 openings is
/// about 30 KB), refuses a later version before reading anything else, and refuses whole any file holding what no
/// plan of the game's holds (<see cref="PlanProblem.RefusesFile"/>): a number that is not finite, more rooms than
/// the limit, ids that could name a path. Problems a player can draw (rooms overlapping) do not refuse the file;
/// <see cref="PlanChecks"/> names them.
/// </summary>
public static class PlanFile
{
    public const int CurrentVersion = 1;

    /// <summary>The largest plan file read.</summary>
    public const long MaxLength = 1024 * 1024;

    public static byte[] ToBytes(HomePlan plan) => GameJson.SerializeToUtf8Bytes(plan with { Version = CurrentVersion });

    public static string ToJson(HomePlan plan) => Encoding.UTF8.GetString(ToBytes(plan));

    /// <summary>Replaces the file at <paramref name="path"/> with the plan, atomically.</summary>
    public static FileStamp Write(string path, HomePlan plan) => AtomicFile.WriteAllBytes(path, ToBytes(plan));

    /// <summary>Reads a plan from the file at <paramref name="path"/>; <paramref name="message"/> says in the player's words why not.</summary>
    public static PlanRead TryRead(string path, out HomePlan plan, out string message)
    {
        plan = HomePlan.Empty("");
        var read = RegularFile.TryReadAllBytes(path, MaxLength, out var bytes, out var stamp, out var problem);
        switch (read)
        {
            case FileRead.Read:
                return TryParse(bytes, out plan, out message);
            case FileRead.Missing:
                message = "The house's plan is missing.";
                return PlanRead.Missing;
            default:
                // Too large to be a plan is damaged; anything else standing there is left alone.
                message = $"The house's plan could not be read. {problem}";
                return stamp.Exists && stamp.Regular && stamp.Length > MaxLength ? PlanRead.Damaged : PlanRead.Unreadable;
        }
    }

    /// <summary>Reads a plan from the bytes of its file.</summary>
    public static PlanRead TryParse(ReadOnlySpan<byte> utf8, out HomePlan plan, out string message)
    {
        plan = HomePlan.Empty("");
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        int version;
        try
        {
            version = VersionOf(utf8);
        }
        catch (JsonException)
        {
            message = "The house's plan is damaged: it is not a plan file.";
            return PlanRead.Damaged;
        }
        if (version > CurrentVersion)
        {
            message = $"This house was drawn by a newer version of the game (plan version {version}); this one reads plans up to version {CurrentVersion}. It is left as it is.";
            return PlanRead.Newer;
        }
        if (version < 1)
        {
            message = "The house's plan is damaged: it has no version.";
            return PlanRead.Damaged;
        }
        HomePlan? read;
        try
        {
            read = GameJson.Deserialize<HomePlan>(utf8);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            message = "The house's plan is damaged: a value in it is not what a plan holds.";
            return PlanRead.Damaged;
        }
        if (read == null)
        {
            message = "The house's plan is damaged: it is empty.";
            return PlanRead.Damaged;
        }
        read = read with
        {
            Name = read.Name ?? "",
            Rooms = read.Rooms ?? [],
            Openings = read.Openings ?? [],
            FrontDoor = read.FrontDoor ?? "",
            Facade = read.Facade ?? "",
        };
        if (read.Rooms.Any(r => r == null) || read.Openings.Any(o => o == null))
        {
            message = "The house's plan is damaged: a room or an opening in it is empty.";
            return PlanRead.Damaged;
        }
        read = read with
        {
            Rooms = read.Rooms.Select(r => r with { Id = r.Id ?? "", Name = r.Name ?? "", Wall = r.Wall ?? "", Floor = r.Floor ?? "", Ceiling = r.Ceiling ?? "" }).ToList(),
            Openings = read.Openings.Select(o => o with { Id = o.Id ?? "" }).ToList(),
        };
        var refused = PlanChecks.Check(read).FirstOrDefault(p => p.RefusesFile);
        if (refused != null)
        {
            message = $"The house's plan is damaged: {Lower(refused.Reason)}.";
            return PlanRead.Damaged;
        }
        plan = read;
        message = "";
        return PlanRead.Read;
    }

    /// <summary>The "Version" member of a plan file (any case), 0 when it has none; throws when the text is no JSON object.</summary>
    private static int VersionOf(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Not an object.");
        int version = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return version;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a member.");
            bool isVersion = reader.ValueTextEquals("Version") || reader.ValueTextEquals("version") || string.Equals(reader.GetString(), "version", StringComparison.OrdinalIgnoreCase);
            reader.Read();
            if (isVersion)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException("The version is not a number.");
                version = reader.TryGetInt32(out var v) ? v : reader.TryGetDouble(out var d) && d > 0 ? int.MaxValue : 0;
            }
            else
            {
                reader.Skip();
            }
        }
        throw new JsonException("The object is not closed.");
    }

    private static string Lower(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
