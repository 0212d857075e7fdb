using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house's save manager. It holds the house's design in memory, asks at start-up whether a stored design is
/// continued, follows the selected object's save identity, records every saved edit and rewrites the file, and
/// answers the start-up question by re-creating the stored copies or by starting the house afresh.
/// </summary>
public class SaveHandler : Component
{
    public static SaveHandler Instance = null!;

    public const string LevelReload = "ReloadLevel";

    public bool ReloadLevel = true;
    public bool GameStartNow;
    public List<Save> SaveCollection = new();
    public SceneObject? Screen;
    public Save.ItemDatabase DatabaseOfCollection = new();
    public string? id;
    public Material? MainMaterial;
    public List<SceneObject> PrefabInstance = new();

    public static string ID = "House01";

    public bool NewRecord;

    /// <summary>Settings that survive a fresh start, written back in this order.</summary>
    public static readonly IReadOnlyList<string> KeptSettings = new[] { "Rating", "Graphics", "DefaultGraphic", "DefaultHouse", "HouseIndex" };

    /// <summary>Markers a fresh start removes; window choices of this house's windows go as well.</summary>
    public static readonly IReadOnlyList<string> RemovedMarkers = new[] { "FirstTime", "CloneID", LevelReload, "ShowRate", "IsRatingCompleted", "ColorPicker" };

    /// <summary>
    /// Set when the file could be neither read nor moved aside: it is then never written over, and this session's
    /// edits stay in memory only.
    /// </summary>
    [NotCopied] private bool _fileUntouchable;

    // PERF: every object of the house restores in the same frame, and each would parse the whole file for itself
    // (n parses of a file that grows with n: seconds with a thousand copies). The parse is shared within one
    // frame while the file is unchanged; nothing writes the database between those restores, and any write
    // or fresh start drops the shared parse.
    [NotCopied] private Save.ItemDatabase? _restoreRead;
    [NotCopied] private string? _restorePath;
    [NotCopied] private int _restoreFrame = -1;
    [NotCopied] private (DateTime Written, long Length) _restoreStamp;

    public string SaveFilePath => SaveFile.PathFor(World.DataFolder, ID);

    /// <summary>What the last damaged file was kept as, for the player's message and for tests.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    private string ManagerKey => id + (MainMaterial?.Name ?? "");

    protected override void OnCreated()
    {
        ID = World.ActiveScene.Name;
        Instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        SaveCollection = World.FindAllInScene<Save>();

        // A file that is not a design is moved aside first, so the house opens as one without a stored design.
        var design = File.Exists(SaveFilePath) ? ReadFile(SaveFilePath, startingUp: true) : null;

        // With a design on disk the player is always asked, even when "FirstTime" was lost with the settings file:
        // starting afresh without asking would delete the design.
        if (design != null)
        {
            UIHandler.Instance?.AskPanelOption?.SetActive(true);
            // What reading the file once more would give.
            DatabaseOfCollection = design;
        }
        else
        {
            UIHandler.Instance?.AskPanelOption?.SetActive(false);
            ResetLevel();
            Preferences.SetInt("FirstTime", 1);
            GameStartNow = true;
            ReadData();
        }
    }

    protected override void EveryFrame()
    {
        var selection = InteriorHandler.Instance?.SelectedInterior;
        if (selection == null || selection.IsDestroyed) return;
        var save = selection.FindInDescendants<Save>();
        if (save == null) return;
        id = save.id;
        MainMaterial = save.MainMaterial;

        // PERF: every frame while something is selected; the key is compared in its two parts, not built.
        var name = MainMaterial?.Name ?? "";
        var fixedObject = selection.GetComponent<Interior>()?.CurrentStates == Interior.States.FixedObjects;
        bool found = false;
        if (fixedObject)
        {
            foreach (var r in DatabaseOfCollection.ItemList)
            {
                if (r == null || !IsKey(r.SaveID, id, name)) continue;
                found = true;
                break;
            }
        }
        else
        {
            foreach (var r in DatabaseOfCollection.DataItemList)
            {
                if (r == null || !IsKey(r.SaveID, id, name)) continue;
                found = true;
                break;
            }
        }
        NewRecord = !found;
    }

    /// <summary>Whether <paramref name="saveId"/> is <paramref name="id"/> followed by <paramref name="name"/>.</summary>
    private static bool IsKey(string? saveId, string? id, string name)
    {
        id ??= "";
        return saveId != null && saveId.Length == id.Length + name.Length
            && saveId.AsSpan(0, id.Length).SequenceEqual(id) && saveId.AsSpan(id.Length).SequenceEqual(name);
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused) Preferences.SetInt(LevelReload, 1);
    }

    protected override void OnAppQuitting()
    {
        Preferences.SetInt(LevelReload, 1);
    }

    // ---- recording ----------------------------------------------------------------------

    /// <summary>Records the selected object as a part of the house: its colour, texture and tiling.</summary>
    public void InstanceDataSavingProcess()
    {
        // Without a file memory may still hold the record (a write that failed, a file removed from outside):
        // it is then updated and the file written anew, as appending it again would put its key in twice.
        if (NewRecord || !File.Exists(SaveFilePath) && !DatabaseOfCollection.ItemList.Exists(r => r != null && r.SaveID == ManagerKey))
        {
            AddData();
            return;
        }
        var read = ReadFile(SaveFilePath);
        if (read != null) DatabaseOfCollection = read;
        if (MainMaterial == null) return;

        var key = ManagerKey;
        bool found = false;
        foreach (var record in DatabaseOfCollection.ItemList)
        {
            if (record == null || record.SaveID != key) continue;
            record.SaveColor = MainMaterial.Color;
            record.SaveMaterial = MainMaterial.MainTexture?.Name ?? "";
            record.SaveTiles = MainMaterial.TextureScale;
            found = true;
        }
        if (found) WriteFile();
    }

    public void AddData()
    {
        if (MainMaterial == null) return;
        DatabaseOfCollection.ItemList.Add(new Save.InstanceData
        {
            SaveID = ManagerKey,
            SaveColor = MainMaterial.Color,
            SaveMaterial = MainMaterial.MainTexture?.Name ?? " ",
            SaveTiles = MainMaterial.TextureScale,
        });
        WriteFile();
    }

    /// <summary>Records the selected object as a copy placed from the catalogue: its template, pose and look.</summary>
    public void DataInstanceDataSavingProcess()
    {
        // As for the parts of the house: a record already in memory is updated, never appended a second time.
        if (NewRecord || !File.Exists(SaveFilePath) && !DatabaseOfCollection.DataItemList.Exists(r => r != null && r.SaveID == ManagerKey))
        {
            DataInstanceAddData();
            return;
        }
        var read = ReadFile(SaveFilePath);
        if (read != null) DatabaseOfCollection = read;
        var selection = InteriorHandler.Instance?.SelectedInterior;
        if (MainMaterial == null || selection == null) return;

        var key = ManagerKey;
        bool found = false;
        foreach (var record in DatabaseOfCollection.DataItemList)
        {
            if (record == null || record.SaveID != key) continue;
            record.DataInstanceID = selection.GetComponent<Interior>()?.LoadID ?? record.DataInstanceID;
            record.DataInstancePosition = selection.Position;
            record.DataInstanceRotation = selection.Rotation;
            record.SaveColor = MainMaterial.Color;
            record.SaveMaterial = MainMaterial.MainTexture?.Name ?? "";
            record.SaveTiles = MainMaterial.TextureScale;
            found = true;
        }
        if (found) WriteFile();
    }

    public void DataInstanceAddData()
    {
        var selection = InteriorHandler.Instance?.SelectedInterior;
        if (MainMaterial == null || selection == null) return;
        var database = DatabaseOfCollection;
        int number = NextCloneNumber();
        database.DataItemList.Add(new Save.DataInstanceData
        {
            DataInstanceID = selection.GetComponent<Interior>()?.LoadID ?? 0,
            DataInstancePosition = selection.Position,
            DataInstanceRotation = selection.Rotation,
            SaveID = ManagerKey,
            SaveColor = MainMaterial.Color,
            SaveMaterial = MainMaterial.MainTexture?.Name ?? " ",
            SaveTiles = MainMaterial.TextureScale,
        });
        // Records of a hand-written file that came without clone numbers get "none" (-1), and numbers such a file
        // holds beyond its records stay behind the new one, so that the new record and its number share a position.
        while (database.CloneID.Count < database.DataItemList.Count - 1) database.CloneID.Add(-1);
        database.CloneID.Insert(database.DataItemList.Count - 1, number);
        WriteFile();
        Preferences.SetInt("CloneID", number + 1);
    }

    /// <summary>
    /// The clone number for the next copy placed in this house: the "CloneID" counter, but never one that this
    /// house's design already uses. The counter is shared by all houses and removed by every fresh start, so on
    /// its own it could hand out a number, and with it a save key, that a stored copy already carries.
    /// The spawner appends this number to a new copy's material name; the copy's first save records the same one.
    /// </summary>
    public int NextCloneNumber()
    {
        int next = Math.Max(0, Preferences.GetInt("CloneID"));
        var database = DatabaseOfCollection;
        foreach (var n in database.CloneID)
        {
            if (n >= next) next = n + 1;
        }
        // A stored copy without a clone number still ends its key in one; its trailing digits are at least that
        // number, so staying above them keeps the new key apart from it.
        for (int i = 0; i < database.DataItemList.Count; i++)
        {
            if (i < database.CloneID.Count && database.CloneID[i] >= 0) continue;
            var trailing = TrailingNumber(database.DataItemList[i]?.SaveID);
            if (trailing >= next) next = trailing + 1;
        }
        return next;
    }

    private static int TrailingNumber(string? key)
    {
        if (string.IsNullOrEmpty(key)) return -1;
        int start = key.Length;
        while (start > 0 && char.IsAsciiDigit(key[start - 1])) start--;
        if (start == key.Length) return -1;
        var digits = key.AsSpan(start);
        // Digits beyond what a clone number can hold cannot be one; the rest of the key keeps those keys apart.
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < int.MaxValue ? n : -1;
    }

    /// <summary>Reads the save file into memory; a missing or unreadable file leaves memory as it was.</summary>
    public void ReadData()
    {
        if (!File.Exists(SaveFilePath)) return;
        var read = ReadFile(SaveFilePath);
        if (read != null) DatabaseOfCollection = read;
    }

    // ---- the start-up question's answers -------------------------------------------------

    /// <summary>Continue the stored design: copies come back now, the house's own parts restore in a moment.</summary>
    public void ReloadLevels()
    {
        ReloadLevel = true;
        GameStartNow = true;
        Preferences.SetInt("FirstTime", 1);
        LoadData();
        foreach (var window in World.FindAllInScene<Windows>(includeInactive: true)) window.Checks();
        UIHandler.Instance?.AskPanelOption?.SetActive(false);
    }

    /// <summary>
    /// Start the house afresh: its design is deleted, the markers are wiped and the settings kept. Window choices
    /// are keyed by window name with no house in the key, so only the keys of this house's windows are removed;
    /// any key this game does not know as a marker (another house's windows) is left alone.
    /// </summary>
    public void ResetLevel()
    {
        ReloadLevel = false;
        GameStartNow = true;
        ForgetRestoreRead();
        Preferences.DeleteKey("CloneID");
        if (!_fileUntouchable && File.Exists(SaveFilePath))
        {
            try
            {
                File.Delete(SaveFilePath);
            }
            catch (Exception e) when (SaveFile.IsFileProblem(e))
            {
                Log.Warn($"Save: could not delete {SaveFilePath} ({e.Message}).");
            }
        }
        DatabaseOfCollection.CloneID.Clear();
        DatabaseOfCollection.DataItemList.Clear();
        DatabaseOfCollection.ItemList.Clear();

        var windows = World.FindAllInScene<Windows>(includeInactive: true);
        var ownWindowKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in windows)
        {
            ownWindowKeys.Add(w.SceneObject.Name);
            ownWindowKeys.Add(w.SceneObject.Name + "Curtain");
        }
        var settings = KeptSettings.Select(k => Preferences.GetInt(k)).ToArray();
        foreach (var key in Preferences.Snapshot().Keys)
        {
            if (KeptSettings.Contains(key)) continue;
            if (RemovedMarkers.Contains(key) || ownWindowKeys.Contains(key)) Preferences.DeleteKey(key);
        }
        for (int i = 0; i < KeptSettings.Count; i++) Preferences.SetInt(KeptSettings[i], settings[i]);
        Preferences.SetInt("FirstTime", 1);

        foreach (var w in windows) w.ResetWindows();
        UIHandler.Instance?.AskPanelOption?.SetActive(false);
    }

    /// <summary>
    /// Re-creates every stored copy from its catalogue template with its pose, clone number and look. A record that
    /// names no template of the catalogue, or that has no clone number, is skipped and stays in the file as it is.
    /// </summary>
    public void LoadData()
    {
        var database = DatabaseOfCollection;
        if (database.DataItemList.Count == 0) return;
        var spawner = InteriorLoad.Instance;
        var assets = spawner != null && spawner.SceneObject.Scene == World.ActiveScene ? spawner.Assets : Array.Empty<SceneObject>();
        for (int i = 0; i < database.DataItemList.Count; i++)
        {
            var record = database.DataItemList[i];
            if (record == null) continue;
            if (record.DataInstanceID < 0 || record.DataInstanceID >= assets.Length || assets[record.DataInstanceID] == null)
            {
                Log.Warn($"Save: the stored copy '{record.SaveID}' names catalogue item {record.DataInstanceID}, which does not exist; it is kept in the file and not placed.");
                continue;
            }
            if (i >= database.CloneID.Count || database.CloneID[i] < 0)
            {
                Log.Warn($"Save: the stored copy '{record.SaveID}' has no clone number; it is kept in the file and not placed.");
                continue;
            }

            // A record written by hand without a rotation holds no turn at all rather than a broken one.
            var rotation = record.DataInstanceRotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(record.DataInstanceRotation) : Quaternion.Identity;
            var copy = World.Copy(assets[record.DataInstanceID], record.DataInstancePosition, rotation);
            var interior = copy.GetComponent<Interior>();
            if (interior != null) interior.LoadID = record.DataInstanceID;

            var material = copy.FindInDescendants<MeshRenderer>()?.Material;
            if (material == null) continue;
            material.Name += database.CloneID[i].ToString(CultureInfo.InvariantCulture);
            material.Color = record.SaveColor;
            material.TextureScale = record.SaveTiles;
            foreach (var save in copy.FindAllInDescendants<Save>(includeInactive: true))
            {
                if (save.MainMaterial == material) save.LookRestoredByLoader = true;
            }

            if (interior == null || interior.CurrentStates != Interior.States.Floor2D) continue;
            var list = SofaOrBedTextures(interior.InteriorID);
            if (list == null) continue;
            foreach (var texture in list)
            {
                if (texture != null && texture.Name == record.SaveMaterial) material.MainTexture = texture;
            }
        }
    }

    private static List<Texture>? SofaOrBedTextures(Interior.InteriorProp kind)
    {
        var library = TextureHandler.Instance;
        if (library == null) return null;
        return kind switch
        {
            Interior.InteriorProp.Sofa_01 => library.SofaTexture_01,
            Interior.InteriorProp.Sofa_02 => library.SofaTexture_02,
            Interior.InteriorProp.Sofa_03 => library.SofaTexture_03,
            Interior.InteriorProp.Sofa_04 => library.SofaTexture_04,
            Interior.InteriorProp.Sofa_05 => library.SofaTexture_05,
            Interior.InteriorProp.Bed_01 => library.BedTexture_01,
            Interior.InteriorProp.Bed_02 => library.BedTexture_02,
            Interior.InteriorProp.Bed_03 => library.BedTexture_03,
            Interior.InteriorProp.Bed_04 => library.BedTexture_04,
            Interior.InteriorProp.Bed_05 => library.BedTexture_05,
            _ => null,
        };
    }

    // ---- the file -----------------------------------------------------------------------

    /// <summary>
    /// Reads and parses a save file. None when it is missing or is not a design; a file that is not one is moved
    /// aside next to itself (never deleted or written over) and the player is told what it was kept as.
    /// </summary>
    internal Save.ItemDatabase? ReadFile(string path, bool startingUp = false)
    {
        if (!File.Exists(path)) return null;
        // The player has been told already; the file stays as it is for the rest of the session.
        if (_fileUntouchable) return null;
        if (SaveFile.TryRead(path, out var database, out var error, out var damaged)) return database;

        string? keptAt = null;
        if (damaged)
        {
            try
            {
                keptAt = AtomicFile.MoveAside(path, DateTime.Now);
            }
            catch (Exception e) when (SaveFile.IsFileProblem(e))
            {
                error += $"; moving it aside failed ({e.Message})";
            }
        }
        if (keptAt == null) _fileUntouchable = true;
        DamagedFileKeptAt = keptAt ?? DamagedFileKeptAt;
        Log.Warn($"Save: {path} could not be read as a design ({error}); {(keptAt != null ? "kept as " + keptAt : "left untouched")}.");

        var then = startingUp ? "this house starts fresh." : "your changes are saved in a new file.";
        var message = keptAt != null
            ? $"Your saved design could not be read. It was kept as {Path.GetFileName(keptAt)}; {then}"
            : "Your saved design could not be read. It is left as it is, and changes in this house are not saved this time.";
        World.Toasts.Show(message, ToastPosition.Center, 4);
        // Open for a while, memory holds the last design that was saved or read; it goes into the new file at once,
        // not only with the next saved edit, which may never come.
        if (keptAt != null && !startingUp) WriteFile();
        return null;
    }

    /// <summary>
    /// The file as the restoring objects of this frame read it: parsed by the first of them, shared by the others.
    /// They only look into it, and the manager holds it afterwards as every restore leaves it.
    /// </summary>
    internal Save.ItemDatabase? ReadFileForRestore(string path)
    {
        var stamp = Stamp(path);
        if (_restoreRead != null && _restoreFrame == Time.FrameCount && _restorePath == path && _restoreStamp == stamp) return _restoreRead;
        _restoreRead = ReadFile(path);
        _restorePath = path;
        _restoreFrame = Time.FrameCount;
        _restoreStamp = stamp;
        return _restoreRead;
    }

    private static (DateTime, long) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (default, -1);
    }

    private void ForgetRestoreRead() => _restoreRead = null;

    /// <summary>Replaces the save file with the design in memory.</summary>
    internal void WriteFile()
    {
        ForgetRestoreRead();
        if (_fileUntouchable) return;
        try
        {
            SaveFile.Write(SaveFilePath, DatabaseOfCollection);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            Log.Warn($"Save: could not write {SaveFilePath} ({e.Message}).");
            World.Toasts.Show("Your design could not be saved just now; the last saved design is kept.", ToastPosition.Center, 4);
        }
    }
}
