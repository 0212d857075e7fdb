using System.Text.Json;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house's save file: where it lives and its JSON form. Writing is compact UTF-8 without a byte-order mark and
/// replaces the file atomically, so a crash mid-write leaves the previous design whole. Reading is forgiving about
/// files written by hand: members in any order, unknown ones skipped, missing ones at their defaults.
/// </summary>
public static class SaveFile
{
    /// <summary>The data folder followed by "/SaveFile", the house name and "01.json", with no other separator.</summary>
    public static string PathFor(string dataFolder, string house) => dataFolder + "/SaveFile" + house + "01.json";

    public static string ToJson(Save.ItemDatabase database) => GameJson.Serialize(database);

    public static void Write(string path, Save.ItemDatabase database) => AtomicFile.WriteAllText(path, ToJson(database));

    /// <summary>Reads a design from its JSON text, or says in <paramref name="error"/> why the text is not one.</summary>
    public static bool TryParse(string json, out Save.ItemDatabase database, out string error)
    {
        if (!GameJson.TryDeserialize<Save.ItemDatabase>(json, out var read, out error) || read == null)
        {
            database = new Save.ItemDatabase();
            return false;
        }
        // "ItemList": null and the like mean an empty list; a null string member means no text.
        read.ItemList ??= new List<Save.InstanceData>();
        read.DataItemList ??= new List<Save.DataInstanceData>();
        read.CloneID ??= new List<int>();
        foreach (var r in read.ItemList)
        {
            if (r == null) continue;
            r.SaveID ??= "";
            r.SaveMaterial ??= "";
        }
        foreach (var r in read.DataItemList)
        {
            if (r == null) continue;
            r.SaveID ??= "";
            r.SaveMaterial ??= "";
        }
        database = read;
        return true;
    }

    /// <summary>Reads the file at <paramref name="path"/>; false with the reason when it cannot be read or is not a design.</summary>
    public static bool TryRead(string path, out Save.ItemDatabase database, out string error, out bool damaged)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            database = new Save.ItemDatabase();
            error = e.Message;
            damaged = false;
            return false;
        }
        damaged = !TryParse(text, out database, out error);
        return !damaged;
    }

    /// <summary>True when <paramref name="e"/> is what a failed file operation throws, not a fault of the game.</summary>
    internal static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or JsonException;
}
