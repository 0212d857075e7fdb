using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house's save manager. It holds the house's design in memory, asks at start-up whether a stored design is
/// continued, follows the selected object's save identity, records every saved edit and rewrites the file, and
/// answers the start-up question by re-creating the stored copies or by starting the house afresh.
/// </summary>
public partial class SaveHandler : Component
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

    /// <summary>Told when the save file cannot be read or is not a plain file, and is therefore never written over.</summary>
    public const string LeftAsItIs = "Your saved design could not be read. It is left as it is, and changes in this house are not saved this time.";

    /// <summary>Told once when a saved edit could not be written, and once when writing works again.</summary>
    public const string SavingFails = "Your design could not be saved. Your changes are kept and saved with your next change.";
    public const string SavingWorksAgain = "Your design is saved again, with all your changes.";

    /// <summary>Settings that survive a fresh start, written back in this order.</summary>
    public static readonly IReadOnlyList<string> KeptSettings = new[] { "Rating", "Graphics", "DefaultGraphic", "DefaultHouse", "HouseIndex", FrameCounter.ShownKey, Snapping.SnapWhileMoving };

    /// <summary>Markers a fresh start removes; window choices of this house's windows go as well.</summary>
    public static readonly IReadOnlyList<string> RemovedMarkers = new[] { "FirstTime", "CloneID", LevelReload, "ShowRate", "IsRatingCompleted", "ColorPicker" };

    /// <summary>
    /// Set when the file could be neither read nor moved aside: it is then never written over, and this session's
    /// edits stay in memory only.
    /// </summary>
    [NotCopied] private bool _fileUntouchable;

    // PERF: the design in memory is the truth; the file on disk is the one the game last wrote or read, known by its
    // stamp. Where a save, a cancel or a restore would read the file again, it is read only when its stamp differs
    // (someone changed, replaced or removed it behind the game's back); otherwise memory is what it holds. With a
    // thousand copies a read costs more than the whole write.
    [NotCopied] private FileStamp _known;

    /// <summary>
    /// Set while memory holds saved edits that could not be written: memory stays the truth, the old file is never
    /// read over it, and every later write tries to bring the file up to date.
    /// </summary>
    [NotCopied] private bool _unwritten;

    public string SaveFilePath => SaveFile.PathFor(World.DataFolder, ID);

    /// <summary>
    /// Set by a house built from a plan that may have changed since its design was saved: continuing the design
    /// first judges every stored piece with the placement check, and one that would stand in a wall, or outside the
    /// rooms (a garden piece excepted), is set aside in the design's tray instead of placed. The built-in houses
    /// leave it off, so their designs open exactly as they always have.
    /// </summary>
    public bool SetsAsideMisplaced;

    /// <summary>What the player reads when pieces were set aside.</summary>
    public static string SetAsideMessage(int count) =>
        count == 1 ? "One piece no longer fits the house: it waits under Set aside" : $"{count} pieces no longer fit the house: they wait under Set aside";

    /// <summary>The pieces set aside, in the order they were; empty when none.</summary>
    public IReadOnlyList<Save.DataInstanceData> Tray => DatabaseOfCollection.Tray ?? (IReadOnlyList<Save.DataInstanceData>)Array.Empty<Save.DataInstanceData>();

    // The tray's piece being placed again while the catalogue places it, and the copy once it stands.
    [NotCopied] private Save.DataInstanceData? _trayPending;
    [NotCopied] private SceneObject? _trayCopy;
    // The tray's record the change being recorded took out, for its history entry.
    [NotCopied] private Save.DataInstanceData? _trayTaken;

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
        var continueNow = ContinueOnOpen;
        ContinueOnOpen = false;
        // Opened again on a restored backup: the same visit of the house goes on.
        RestoredThisVisit |= continueNow;

        // A file that is not a design is moved aside first, so the house opens as one without a stored design.
        var design = ReadFile(SaveFilePath, startingUp: true);

        // With a design on disk the player is always asked, even when "FirstTime" was lost with the settings file:
        // starting afresh without asking would delete the design.
        if (design != null)
        {
            // Every start keeps the design it finds, whole as it was read.
            KeepBackup();
            UIHandler.Instance?.AskPanelOption?.SetActive(true);
            // What reading the file once more would give.
            DatabaseOfCollection = design;
            // A restored backup opens as it is: the player chose it a moment ago.
            if (continueNow) ReloadLevels();
        }
        else if (OfferedBackup != null && RestoreOffer is { ActiveSelf: true })
        {
            // The house starts afresh only once the player turns the backup down: until then the window and curtain
            // choices stay, so restoring the backup brings the house back as it was.
            UIHandler.Instance?.AskPanelOption?.SetActive(false);
            _afreshWhenDeclined = true;
        }
        else
        {
            StartAfreshNow();
        }
    }

    [NotCopied] private bool _afreshWhenDeclined;

    private void StartAfreshNow()
    {
        UIHandler.Instance?.AskPanelOption?.SetActive(false);
        ResetLevel();
        Preferences.SetInt("FirstTime", 1);
        GameStartNow = true;
        ReadData();
    }

    protected override void EveryFrame()
    {
        WriteHistoryIfBehind();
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
        if (!paused) return;
        Preferences.SetInt(LevelReload, 1);
        WriteIfBehind();
    }

    protected override void OnAppQuitting()
    {
        Preferences.SetInt(LevelReload, 1);
        WriteIfBehind();
    }

    // Leaving the house (another scene opens) must not drop saved edits still waiting for the disk.
    protected override void OnDestroyed() => WriteIfBehind();

    /// <summary>Saved edits that never reached the disk get one more chance before the app or the house goes.</summary>
    private void WriteIfBehind()
    {
        if (_unwritten) WriteFile();
        WriteHistoryIfBehind();
    }

    // ---- recording ----------------------------------------------------------------------

    /// <summary>Records the selected object as a part of the house: its colour, texture and tiling.</summary>
    public void InstanceDataSavingProcess() => Tracked(ManagerKey, copy: false, SelectionName(part: true), SelectedSave(), RecordPart);

    /// <summary>Records the selected object as a copy placed from the catalogue: its template, pose and look.</summary>
    public void DataInstanceDataSavingProcess() => Tracked(ManagerKey, copy: true, SelectionName(part: false), null, RecordCopy);

    /// <summary>What the player reads for the selected object; parts of the house in lower case, as in a sentence.</summary>
    private static string SelectionName(bool part)
    {
        var name = InteriorHandler.Instance?.SelectedInterior?.GetComponent<Interior>()?.DisplayName ?? "";
        return part ? name.ToLowerInvariant() : name;
    }

    private static Save? SelectedSave() => InteriorHandler.Instance?.SelectedInterior?.FindInDescendants<Save>();

    private void RecordPart()
    {
        // Without a file memory may still hold the record (a write that failed, a file removed from outside):
        // it is then updated and the file written anew, as appending it again would put its key in twice.
        if (NewRecord || !FileExists && !DatabaseOfCollection.ItemList.Exists(r => r != null && r.SaveID == ManagerKey))
        {
            AddData();
            return;
        }
        CurrentDesign(SaveFilePath);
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

    private void RecordCopy()
    {
        // As for the parts of the house: a record already in memory is updated, never appended a second time.
        if (NewRecord || !FileExists && !DatabaseOfCollection.DataItemList.Exists(r => r != null && r.SaveID == ManagerKey))
        {
            DataInstanceAddData();
            return;
        }
        CurrentDesign(SaveFilePath);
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
            record.LampOff = IsOff(selection);
            found = true;
        }
        if (found) WriteFile();
    }

    /// <summary>Whether the piece is a lamp the player switched off.</summary>
    private static bool IsOff(SceneObject piece) => piece.GetComponent<Lamp>() is { On: false };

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
            LampOff = IsOff(selection),
        });
        // Records of a hand-written file that came without clone numbers get "none" (-1), and numbers such a file
        // holds beyond its records stay behind the new one, so that the new record and its number share a position.
        while (database.CloneID.Count < database.DataItemList.Count - 1) database.CloneID.Add(-1);
        database.CloneID.Insert(database.DataItemList.Count - 1, number);
        TakeFromTray(selection);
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
    public void ReadData() => CurrentDesign(SaveFilePath);

    // ---- the start-up question's answers -------------------------------------------------

    /// <summary>Continue the stored design: copies come back now, the house's own parts restore in a moment.</summary>
    public void ReloadLevels()
    {
        ReloadLevel = true;
        GameStartNow = true;
        Preferences.SetInt("FirstTime", 1);
        if (SetsAsideMisplaced)
        {
            // The history is read against the design as it was found, before setting pieces aside rewrites it.
            ReadHistory();
            LoadData();
        }
        else
        {
            LoadData();
            ReadHistory();
        }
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
        Preferences.DeleteKey("CloneID");
        _unwritten = false;
        if (!_fileUntouchable && (File.Exists(SaveFilePath) || RegularFile.StampOf(SaveFilePath).Exists))
        {
            try
            {
                File.Delete(SaveFilePath);
                _known = FileStamp.Missing;
            }
            catch (Exception e) when (SaveFile.IsFileProblem(e))
            {
                Log.Warn($"Save: could not delete {SaveFilePath} ({e.Message}).");
            }
        }
        DatabaseOfCollection.CloneID.Clear();
        DatabaseOfCollection.DataItemList.Clear();
        DatabaseOfCollection.ItemList.Clear();
        DatabaseOfCollection.Tray = null;
        if (!_fileUntouchable) DeleteHistory();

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
    /// names no template of the catalogue is skipped and stays in the file as it is. A record missing from the clone
    /// numbers (a file written by hand, or cut short) takes the number its key ends in, when that number is free and
    /// gives the copy the key it was saved under; otherwise it stays in the file, is not placed, and the player is
    /// told it was left out, as for a piece that cannot be read.
    /// </summary>
    public void LoadData()
    {
        var database = DatabaseOfCollection;
        if (database.DataItemList.Count == 0) return;
        var spawner = InteriorLoad.Instance;
        var assets = spawner != null && spawner.SceneObject.Scene == World.ActiveScene ? spawner.Assets : Array.Empty<SceneObject>();
        if (SetsAsideMisplaced) SetAsideMisplaced(database, assets);
        int leftOut = 0;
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
                if (PlaceWithoutNumber(database, i, record)) continue;
                Log.Warn($"Save: the stored copy '{record.SaveID}' has no clone number, and its key gives none; it is kept in the file and not placed.");
                leftOut++;
                continue;
            }

            PlaceCopy(record, database.CloneID[i]);
        }
        if (leftOut > 0) World.Toasts.Show(PiecesLeftOut(leftOut), ToastPosition.Center, 4);
    }

    /// <summary>
    /// Places the copy of record <paramref name="i"/>, which has no clone number, with the number its key ends in,
    /// and notes that number in the design; false, with nothing placed or noted, when no number gives it its key.
    /// </summary>
    private bool PlaceWithoutNumber(Save.ItemDatabase database, int i, Save.DataInstanceData record)
    {
        var clone = TrailingNumber(record.SaveID);
        if (clone < 0 || database.CloneID.Contains(clone)) return false;
        var copy = PlaceCopy(record, clone);
        if (copy == null) return false;
        var material = copy.FindInDescendants<MeshRenderer>()?.Material;
        var key = material == null ? null : copy.FindAllInDescendants<Save>(includeInactive: true).FirstOrDefault(s => s.MainMaterial == material)?.Key;
        if (key != record.SaveID)
        {
            // The number would give the copy another key, and its edits would not reach this record.
            World.Destroy(copy);
            return false;
        }
        while (database.CloneID.Count <= i) database.CloneID.Add(-1);
        database.CloneID[i] = clone;
        Log.Info($"Save: the stored copy '{record.SaveID}' had no clone number; it takes {clone}, the number its key ends in.");
        return true;
    }

    /// <summary>
    /// Moves every stored copy that could not stand where it was into the tray, before any is placed, so each is
    /// judged against the house alone: the placement check of its template at its pose (in a wall, a door, with no
    /// wall behind a picture), and whether it stands in a room at all. Nothing is lost: the design is written with
    /// them in its tray, and the player is told.
    /// </summary>
    private void SetAsideMisplaced(Save.ItemDatabase database, SceneObject[] assets)
    {
        var rooms = World.FindAllInScene<RoomVolume>();
        var overlaps = new List<Collider>();
        var keep = new List<Save.DataInstanceData>();
        var keepClones = new List<int>();
        var setAside = new List<Save.DataInstanceData>();
        for (int i = 0; i < database.DataItemList.Count; i++)
        {
            var record = database.DataItemList[i];
            var clone = i < database.CloneID.Count ? database.CloneID[i] : -1;
            if (record != null && record.DataInstanceID >= 0 && record.DataInstanceID < assets.Length && assets[record.DataInstanceID] is { } template
                && !Stands(template, record, rooms, overlaps))
            {
                setAside.Add(record);
                continue;
            }
            keep.Add(record!);
            keepClones.Add(clone);
        }
        if (setAside.Count == 0) return;
        // Clone numbers a hand-written file held beyond its records stay behind the kept ones.
        for (int i = database.DataItemList.Count; i < database.CloneID.Count; i++) keepClones.Add(database.CloneID[i]);
        database.DataItemList = keep;
        database.CloneID = keepClones;
        (database.Tray ??= new List<Save.DataInstanceData>()).AddRange(setAside);
        Log.Info($"Save: {setAside.Count} stored pieces of {ID} no longer stand in a room; they are set aside in the tray.");
        World.Toasts.Show(SetAsideMessage(setAside.Count), ToastPosition.Top, 4f);
        WriteFile();
        // The history goes on, written against the design as it now is.
        WriteHistory();
    }

    private bool Stands(SceneObject template, Save.DataInstanceData record, List<RoomVolume> rooms, List<Collider> overlaps)
    {
        var rotation = record.DataInstanceRotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(record.DataInstanceRotation) : Quaternion.Identity;
        var check = template.FindInDescendants<MainInterior>(includeInactive: true);
        if (check != null && check.FaultAt(Physics, record.DataInstancePosition, rotation, overlaps, out _) != PlacementFault.None) return false;
        if (template.GetComponent<Interior>()?.CurrentStates == Interior.States.Garden2D) return true;
        foreach (var room in rooms)
        {
            if (room.Space.Contains(record.DataInstancePosition)) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts placing the tray's piece <paramref name="index"/> again through the catalogue's own placing: the next
    /// click places a new copy of its template, in its look; once that copy is saved it leaves the tray.
    /// </summary>
    public void PlaceFromTray(int index)
    {
        var tray = DatabaseOfCollection.Tray;
        var spawner = InteriorLoad.Instance;
        if (tray == null || index < 0 || index >= tray.Count || spawner == null) return;
        var record = tray[index];
        if (record.DataInstanceID < 0 || record.DataInstanceID >= spawner.Assets.Length) return;
        _trayStarting = true;
        try
        {
            spawner.GetLoadAsset(record.DataInstanceID);
        }
        finally
        {
            _trayStarting = false;
        }
        _trayPending = record;
        _trayCopy = null;
    }

    [NotCopied] private bool _trayStarting;

    /// <summary>Told by the catalogue that a piece is being picked to place: one picked from the catalogue is no tray piece.</summary>
    public void PlacingStarts()
    {
        if (_trayStarting) return;
        _trayPending = null;
        _trayCopy = null;
    }

    /// <summary>The tray's piece the catalogue is placing now, if it is one.</summary>
    public Save.DataInstanceData? PlacingFromTray => _trayPending;

    /// <summary>Told by the catalogue of each copy it placed: the tray's piece takes back its look.</summary>
    public void Placed(SceneObject copy)
    {
        if (_trayPending == null) return;
        _trayCopy = copy;
        var material = copy.FindInDescendants<MeshRenderer>()?.Material;
        if (material == null) return;
        material.Color = _trayPending.SaveColor;
        if (_trayPending.SaveTiles != default) material.TextureScale = _trayPending.SaveTiles;
        if (copy.GetComponent<Lamp>() is { } lamp)
        {
            lamp.On = !_trayPending.LampOff;
            lamp.Show(lamp.On);
        }
    }

    /// <summary>Told by the catalogue that placing ended without a copy.</summary>
    public void PlacingCancelled()
    {
        if (_trayCopy == null) _trayPending = null;
    }

    /// <summary>Once the copy placed from the tray is in the design, its record leaves the tray (in the same write).</summary>
    private void TakeFromTray(SceneObject placed)
    {
        if (_trayPending == null || _trayCopy != placed) return;
        var tray = DatabaseOfCollection.Tray;
        _trayTaken = _trayPending;
        tray?.Remove(_trayPending);
        if (tray is { Count: 0 }) DatabaseOfCollection.Tray = null;
        _trayPending = null;
        _trayCopy = null;
    }

    /// <summary>Re-creates one stored copy from its catalogue template with its pose, clone number and look.</summary>
    private SceneObject? PlaceCopy(Save.DataInstanceData record, int clone)
    {
        var spawner = InteriorLoad.Instance;
        var assets = spawner != null && spawner.SceneObject.Scene == World.ActiveScene ? spawner.Assets : Array.Empty<SceneObject>();
        if (record.DataInstanceID < 0 || record.DataInstanceID >= assets.Length || assets[record.DataInstanceID] == null) return null;
        // A record written by hand without a rotation holds no turn at all rather than a broken one.
        var rotation = record.DataInstanceRotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(record.DataInstanceRotation) : Quaternion.Identity;
        var copy = World.Copy(assets[record.DataInstanceID], record.DataInstancePosition, rotation);
        var interior = copy.GetComponent<Interior>();
        if (interior != null) interior.LoadID = record.DataInstanceID;
        if (copy.GetComponent<Lamp>() is { } lamp)
        {
            lamp.On = !record.LampOff;
            lamp.Show(lamp.On);
        }

        var material = copy.FindInDescendants<MeshRenderer>()?.Material;
        if (material == null) return copy;
        material.Name += clone.ToString(CultureInfo.InvariantCulture);
        material.Color = record.SaveColor;
        material.TextureScale = record.SaveTiles;
        foreach (var save in copy.FindAllInDescendants<Save>(includeInactive: true))
        {
            if (save.MainMaterial == material) save.LookRestoredByLoader = true;
        }

        if (interior == null || interior.CurrentStates != Interior.States.Floor2D) return copy;
        var list = SofaOrBedTextures(interior.InteriorID);
        if (list == null) return copy;
        foreach (var texture in list)
        {
            if (texture != null && texture.Name == record.SaveMaterial) material.MainTexture = texture;
        }
        return copy;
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

    private bool FileExists => RegularFile.StampOf(SaveFilePath).Exists;

    /// <summary>
    /// The design as the file holds it, for an update that the game's rules make after reading the file: memory,
    /// which the file matches while its stamp is the one the game last wrote or read. A file changed behind the
    /// game's back is read again and replaces memory; a missing one leaves memory as it is; while memory holds edits
    /// that never reached the disk, memory is kept whatever the file says.
    /// </summary>
    internal Save.ItemDatabase CurrentDesign(string path)
    {
        if (_unwritten || _fileUntouchable) return DatabaseOfCollection;
        var stamp = RegularFile.StampOf(path);
        if (!stamp.Exists || stamp == _known) return DatabaseOfCollection;
        var read = ReadFile(path);
        if (read != null)
        {
            DatabaseOfCollection = read;
            // The history written from now on belongs to the file as it now is.
            if (RegularFile.TryReadAllBytes(path, out var bytes, out _, out _) == FileRead.Read) _fingerprint = SaveFile.Fingerprint(bytes);
            // Changed behind the game's back: the earlier steps belong to another design.
            if (_history.Changes.Count > 0) DropHistory();
        }
        return DatabaseOfCollection;
    }

    /// <summary>
    /// Reads and parses a save file. None when it is missing or is not a design; a file that is not one is moved
    /// aside next to itself (never deleted or written over) and the player is told what it was kept as. Anything
    /// that is not a plain file, and a file that cannot be read, is left as it is and never written over. A design
    /// with pieces that cannot be read is the design without them (<see cref="KeepWithPiecesLeftOut"/>).
    /// </summary>
    internal Save.ItemDatabase? ReadFile(string path, bool startingUp = false)
    {
        var found = RegularFile.StampOf(path);
        if (!found.Exists) return null;
        // A folder in the way holds no design; writing over it fails and is tried again with the next edit.
        if (!found.Regular && Directory.Exists(path)) return null;
        // The player has been told already; the file stays as it is for the rest of the session.
        if (_fileUntouchable) return null;
        if (SaveFile.TryRead(path, out var database, out var error, out var damaged, out var stamp, out var leftOut))
        {
            _known = stamp;
            if (leftOut > 0) KeepWithPiecesLeftOut(path, leftOut, error);
            return database;
        }
        if (!stamp.Exists) return null;

        string? keptAt = null;
        if (damaged)
        {
            try
            {
                keptAt = AtomicFile.MoveAside(path, DateTime.Now);
                _known = FileStamp.Missing;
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
            : LeftAsItIs;
        // At start-up the message offers the newest backup of the design, when there is one.
        if (!(startingUp && keptAt != null && OfferBackup(message))) World.Toasts.Show(message, ToastPosition.Center, 4);
        // Open for a while, memory holds the last design that was saved or read; it goes into the new file at once,
        // not only with the next saved edit, which may never come.
        if (keptAt != null && !startingUp) WriteFile();
        return null;
    }

    /// <summary>
    /// A design that opened without the pieces that could not be read: the file as it was is kept beside itself (once,
    /// however often it is opened) and stays in place until the next save writes the design as it now stands; the
    /// player is told how many pieces were left out. When no copy can be kept, the file is never written over.
    /// </summary>
    private void KeepWithPiecesLeftOut(string path, int leftOut, string why)
    {
        string? keptAt = null;
        string problem = "";
        try
        {
            if (RegularFile.TryReadAllBytes(path, out var bytes, out var stamp, out problem) == FileRead.Read && stamp == _known)
                keptAt = AtomicFile.CopyAside(path, bytes, DateTime.Now);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            problem = e.Message;
        }
        if (keptAt != null) DamagedFileKeptAt = keptAt;
        else _fileUntouchable = true;
        Log.Warn($"Save: {path} opened without {leftOut} of its pieces, which could not be read (the first: {why}); " +
                 (keptAt != null ? $"the file as it was is kept as {keptAt}." : $"no copy could be kept ({problem}), so the file is left untouched."));
        World.Toasts.Show(PiecesLeftOut(leftOut), ToastPosition.Center, 4);
        if (keptAt == null) World.Toasts.Show(LeftAsItIs, ToastPosition.Center, 4);
    }

    /// <summary>What the player is told when a design opens without the pieces of it that could not be read.</summary>
    public static string PiecesLeftOut(int count) =>
        count == 1 ? "1 piece could not be read and was left out" : $"{count.ToString(CultureInfo.InvariantCulture)} pieces could not be read and were left out";

    /// <summary>
    /// The file as the restoring objects of a continued house read it: none when there is no file or it cannot be
    /// used, else the design, which they only look into. Memory unless the file changed behind the game's back, so
    /// the thousand restores of one frame cost one look at the file's stamp each.
    /// </summary>
    internal Save.ItemDatabase? ReadFileForRestore(string path)
    {
        var stamp = RegularFile.StampOf(path);
        if (!stamp.Exists || _fileUntouchable) return null;
        if (_unwritten || stamp == _known) return DatabaseOfCollection;
        return ReadFile(path);
    }

    /// <summary>
    /// Replaces the save file with the design in memory. A write that fails keeps memory as the truth; the player is
    /// told once that saving fails and once that it works again, not at every edit in between.
    /// </summary>
    internal void WriteFile()
    {
        if (_fileUntouchable) return;
        // Several pieces changing as one step share one write, at the end of the step.
        if (_deferWrites)
        {
            _groupWriteBehind = true;
            return;
        }
        // A pipe or device put in the file's place is left as it is, like a file that cannot be read. (A folder in
        // the way is a write that fails, tried again with the next edit.)
        var stamp = RegularFile.StampOf(SaveFilePath);
        if (stamp.Exists && !stamp.Regular && !Directory.Exists(SaveFilePath))
        {
            _fileUntouchable = true;
            Log.Warn($"Save: {SaveFilePath} is not a plain file; it is left untouched.");
            World.Toasts.Show(LeftAsItIs, ToastPosition.Center, 4);
            return;
        }
        try
        {
            _known = SaveFile.Write(SaveFilePath, DatabaseOfCollection, out _fingerprint);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            Log.Warn($"Save: could not write {SaveFilePath} ({e.Message}).");
            if (!_unwritten) World.Toasts.Show(SavingFails, ToastPosition.Center, 4);
            _unwritten = true;
            return;
        }
        if (!_unwritten) return;
        _unwritten = false;
        World.Toasts.Show(SavingWorksAgain, ToastPosition.Center, 3);
    }
}
