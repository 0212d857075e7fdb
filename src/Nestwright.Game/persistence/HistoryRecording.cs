using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The save manager's history of a house: every saved change is noted with what it was before and after, and undo
/// and redo put the design back through the same records, the same file and the same preference keys that a
/// player's edit goes through. The history lives in a file of its own beside the design and belongs to the design
/// file whose fingerprint it carries.
/// </summary>
public partial class SaveHandler
{
    public const string Refused = "Finish what is open first, then undo or redo.";
    public const string HistoryUnreadable = "The list of your earlier changes could not be read. It was kept as {0}; undo starts from here.";
    public const string HistoryLeftAsItIs = "The list of your earlier changes could not be read. It is left as it is; undo starts from here.";
    public const string HistoryStale = "Your design was changed outside the game, so your earlier changes cannot be undone.";
    public const string HistoryStaleKept = HistoryStale + " They were kept as {0}.";
    public const string NothingToUndo = "Nothing to undo.";
    public const string NothingToRedo = "Nothing to redo.";

    [NotCopied] private DesignHistory _history = new();
    [NotCopied] private string _fingerprint = "";
    [NotCopied] private bool _historyBehind;
    [NotCopied] private Change? _change;
    [NotCopied] private int _changeDepth;
    [NotCopied] private bool _applying;
    [NotCopied] private bool _historyUntouchable;

    // While several pieces change as one step: the changes noted so far, and whether the design waits for its write.
    [NotCopied] private List<HistoryEntry>? _gathering;
    [NotCopied] private bool _groupWriteBehind;
    [NotCopied] private bool _deferWrites;

    /// <summary>What a change was before it was recorded.</summary>
    private sealed class Change
    {
        public bool Copy;
        public string Key = "";
        public string Name = "";
        public Save? Part;
        public int Index;
        public Save.InstanceData? PartBefore;
        public Save.DataInstanceData? CopyBefore;
        public int Clone = -1;
        public int Counter;
    }

    public DesignHistory History => _history;

    public string HistoryFilePath => DesignHistory.PathFor(World.DataFolder, ID);

    /// <summary>Set when the changes and the design were not opened together and undo would apply to the wrong design.</summary>
    public string? HistoryProblem { get; private set; }

    // ---- noting changes -------------------------------------------------------------------

    /// <summary>Runs one recording of the design and notes it in the history if it changed the record of <paramref name="key"/>.</summary>
    internal void Tracked(string key, bool copy, string name, Save? part, Action change)
    {
        if (_changeDepth++ == 0 && !_applying) _change = Begin(key, copy, name, part);
        try
        {
            change();
        }
        finally
        {
            if (--_changeDepth == 0 && _change != null)
            {
                var begun = _change;
                _change = null;
                Finish(begun);
            }
        }
    }

    private Change Begin(string key, bool copy, string name, Save? part)
    {
        var database = CurrentDesign(SaveFilePath);
        var c = new Change { Copy = copy, Key = key, Name = name, Part = part, Counter = Preferences.GetInt("CloneID") };
        if (copy)
        {
            c.Index = database.DataItemList.FindIndex(r => r != null && r.SaveID == key);
            if (c.Index >= 0)
            {
                c.CopyBefore = Clone(database.DataItemList[c.Index]);
                c.Clone = c.Index < database.CloneID.Count ? database.CloneID[c.Index] : -1;
            }
        }
        else
        {
            c.Index = database.ItemList.FindIndex(r => r != null && r.SaveID == key);
            if (c.Index >= 0) c.PartBefore = Clone(database.ItemList[c.Index]);
        }
        return c;
    }

    private void Finish(Change c)
    {
        var database = DatabaseOfCollection;
        var fromTray = _trayTaken;
        _trayTaken = null;
        var entry = new HistoryEntry { Key = c.Key, Name = c.Name, CounterBefore = c.Counter, CounterAfter = Preferences.GetInt("CloneID") };
        if (c.Copy)
        {
            int at = database.DataItemList.FindIndex(r => r != null && r.SaveID == c.Key);
            var after = at >= 0 ? Clone(database.DataItemList[at]) : null;
            if (Same(c.CopyBefore, after)) return;
            entry.CopyBefore = c.CopyBefore;
            entry.CopyAfter = after;
            entry.CopyIndex = c.CopyBefore != null ? c.Index : at;
            entry.Clone = c.CopyBefore != null ? c.Clone : at < database.CloneID.Count ? database.CloneID[at] : -1;
            entry.Action = CopyAction(c.CopyBefore, after);
            if (c.CopyBefore == null && after != null && fromTray != null) entry.FromTray = Clone(fromTray);
        }
        else
        {
            int at = database.ItemList.FindIndex(r => r != null && r.SaveID == c.Key);
            var after = at >= 0 ? Clone(database.ItemList[at]) : null;
            if (after == null || Same(c.PartBefore, after)) return;
            entry.PartBefore = c.PartBefore;
            entry.PartAfter = after;
            entry.PartIndex = c.PartBefore != null ? c.Index : at;
            var before = c.PartBefore ?? (c.Part != null ? PristineRecord(c.Part) : null);
            entry.Action = before == null ? "change" : LookAction(before.SaveColor, after.SaveColor, before.SaveMaterial, after.SaveMaterial, before.SaveTiles, after.SaveTiles);
        }
        Note(entry);
    }

    /// <summary>A window's variant or curtain chosen and kept.</summary>
    internal void WindowChosen(Windows window, int windowBefore, int curtainBefore)
    {
        if (_applying || windowBefore == window.IndexID && curtainBefore == window.CurtainID) return;
        var display = window.GetComponent<Interior>()?.DisplayName;
        var name = windowBefore == window.IndexID ? "curtains" : string.IsNullOrEmpty(display) ? "window" : display.ToLowerInvariant();
        Note(new HistoryEntry
        {
            Action = "change",
            Name = name,
            Key = window.SceneObject.Name,
            IsWindow = true,
            WindowBefore = windowBefore,
            WindowAfter = window.IndexID,
            CurtainBefore = curtainBefore,
            CurtainAfter = window.CurtainID,
        });
    }

    /// <summary>
    /// Runs the recordings of a change made to several pieces at once and notes them as one step of the history
    /// ("move 4 pieces"): one undo takes them all back. The design is written once, at the end.
    /// </summary>
    internal void AsOneStep(string action, string name, Action changes)
    {
        if (_gathering != null || _applying)
        {
            changes();
            return;
        }
        var gathered = _gathering = new List<HistoryEntry>();
        try
        {
            WithOneWrite(changes);
        }
        finally
        {
            _gathering = null;
        }
        if (gathered.Count == 0) return;
        if (gathered.Count == 1)
        {
            Note(gathered[0]);
            return;
        }
        Note(new HistoryEntry
        {
            Action = action,
            Name = name,
            Key = gathered[0].Key,
            CounterBefore = gathered[0].CounterBefore,
            CounterAfter = gathered[^1].CounterAfter,
            Steps = gathered,
        });
    }

    private void WithOneWrite(Action changes)
    {
        _deferWrites = true;
        try
        {
            changes();
        }
        finally
        {
            _deferWrites = false;
            if (_groupWriteBehind)
            {
                _groupWriteBehind = false;
                WriteFile();
            }
        }
    }

    /// <summary>Records a placed piece's pose and look as they stand, whether or not it is the piece being edited.</summary>
    internal void RecordPiece(SceneObject piece)
    {
        var save = piece.FindInDescendants<Save>();
        if (save?.MainMaterial is not { } material) return;
        var key = save.Key;
        Tracked(key, copy: true, piece.GetComponent<Interior>()?.DisplayName ?? "", null, () =>
        {
            var database = CurrentDesign(SaveFilePath);
            var record = database.DataItemList.Find(r => r != null && r.SaveID == key);
            if (record == null) return;
            record.DataInstancePosition = piece.Position;
            record.DataInstanceRotation = piece.Rotation;
            record.SaveColor = material.Color;
            record.SaveMaterial = material.MainTexture?.Name ?? "";
            record.SaveTiles = material.TextureScale;
            record.LampOff = IsOff(piece);
            WriteFile();
        });
    }

    private void Note(HistoryEntry entry)
    {
        if (_gathering != null)
        {
            _gathering.Add(entry);
            return;
        }
        _history.Add(entry);
        WriteHistory();
    }

    private static string CopyAction(Save.DataInstanceData? before, Save.DataInstanceData? after)
    {
        if (before == null) return "place";
        if (after == null) return "remove";
        if (before.LampOff != after.LampOff)
        {
            var alone = Same(before, new Save.DataInstanceData
            {
                SaveID = after.SaveID, DataInstanceID = after.DataInstanceID, DataInstancePosition = after.DataInstancePosition,
                DataInstanceRotation = after.DataInstanceRotation, SaveColor = after.SaveColor, SaveTiles = after.SaveTiles,
                SaveMaterial = after.SaveMaterial, LampOff = before.LampOff,
            });
            return !alone ? "change" : after.LampOff ? Lamp.SwitchOffAction : Lamp.SwitchOnAction;
        }
        var moved = before.DataInstancePosition != after.DataInstancePosition;
        var turned = before.DataInstanceRotation != after.DataInstanceRotation;
        var look = LookAction(before.SaveColor, after.SaveColor, before.SaveMaterial, after.SaveMaterial, before.SaveTiles, after.SaveTiles);
        var kinds = (moved ? 1 : 0) + (turned ? 1 : 0) + (look == "" ? 0 : 1);
        if (kinds != 1 || look == "change") return "change";
        return moved ? "move" : turned ? "turn" : look;
    }

    /// <summary>"recolour", "retexture" or "re-tile" when only that changed, "change" for more, "" for none.</summary>
    private static string LookAction(Color c0, Color c1, string t0, string t1, Vector2 s0, Vector2 s1)
    {
        var colour = c0 != c1;
        var texture = !string.Equals(t0.Trim(), t1.Trim(), StringComparison.Ordinal);
        var tiles = s0 != s1;
        var kinds = (colour ? 1 : 0) + (texture ? 1 : 0) + (tiles ? 1 : 0);
        if (kinds == 0) return "";
        if (kinds > 1) return "change";
        return colour ? "recolour" : texture ? "retexture" : "re-tile";
    }

    private static Save.InstanceData PristineRecord(Save part) => new()
    {
        SaveID = "",
        SaveColor = part.PristineColor,
        SaveTiles = Vector2.One,
        SaveMaterial = part.PristineTexture?.Name ?? "",
    };

    // ---- undo and redo --------------------------------------------------------------------

    /// <summary>Whether something is open that undo or redo must not change under the player's hands.</summary>
    public bool HistoryBlocked
    {
        get
        {
            if (InteriorHandler.Instance is { SelectedInterior: { IsDestroyed: false } }) return true;
            var ui = UIHandler.Instance;
            if (ui != null && (Shown(ui.CollectionPanels) || Shown(ui.WindowsPanel) || Shown(ui.AskPanelOption))) return true;
            if (InteriorLoad.Instance is { } spawner && Shown(spawner.ClickToSpawnPanel)) return true;
            if (SettingsPanel.Instance is { } settings && !settings.IsDestroyed && settings.SceneObject.Scene == SceneObject.Scene)
            {
                if (settings.CoversHouse) return true;
                // The panels that keep the settings shut (the catalogue, the rating box, the picture's preview, the share panel).
                foreach (var blocker in settings.Blockers)
                {
                    if (Shown(blocker)) return true;
                }
            }
            // An alert stands over everything until it is dismissed.
            if (World.Alerts.Current != null) return true;
            return Shown(RestoreOffer);
        }
    }

    private bool Shown(SceneObject? panel) => panel != null && !panel.IsDestroyed && panel.Scene == SceneObject.Scene && panel.ActiveInHierarchy;

    public bool Undo() => Travel(back: true);

    public bool Redo() => Travel(back: false);

    private bool Travel(bool back)
    {
        var entry = back ? _history.NextUndo : _history.NextRedo;
        if (entry == null)
        {
            World.Toasts.Show(back ? NothingToUndo : NothingToRedo, ToastPosition.Bottom, 1.2f);
            return false;
        }
        if (HistoryBlocked)
        {
            World.Toasts.Show(Refused, ToastPosition.Bottom, 1.5f);
            return false;
        }
        // A design file changed behind the game's back drops the history as it is read: the step is then not
        // applied to a design it does not belong to.
        CurrentDesign(SaveFilePath);
        if (!ReferenceEquals(entry, back ? _history.NextUndo : _history.NextRedo)) return false;
        _applying = true;
        try
        {
            Apply(entry, back);
        }
        finally
        {
            _applying = false;
        }
        _history.Done += back ? -1 : 1;
        WriteHistory();
        World.Toasts.Show((back ? "Undone: " : "Redone: ") + entry.Caption, ToastPosition.Bottom, 1.2f);
        return true;
    }

    private void Apply(HistoryEntry entry, bool back)
    {
        if (entry.Steps is { } steps)
        {
            WithOneWrite(() =>
            {
                if (back)
                {
                    for (int i = steps.Count - 1; i >= 0; i--) Apply(steps[i], back);
                }
                else
                {
                    foreach (var step in steps) Apply(step, back);
                }
            });
            return;
        }
        if (entry.IsWindow)
        {
            Preferences.SetInt(entry.Key, back ? entry.WindowBefore : entry.WindowAfter);
            Preferences.SetInt(entry.Key + "Curtain", back ? entry.CurtainBefore : entry.CurtainAfter);
            foreach (var w in World.FindAllInScene<Windows>(includeInactive: true))
            {
                if (w.SceneObject.Name == entry.Key) w.Checks();
            }
            return;
        }
        var database = CurrentDesign(SaveFilePath);
        if (entry.CopyBefore != null || entry.CopyAfter != null)
        {
            var target = back ? entry.CopyBefore : entry.CopyAfter;
            // A piece set aside since (its house built again from a changed plan) leaves the tray: the change taken
            // back or done again says where it stands, or that it is gone, and it is never in both places.
            if (database.Tray is { } tray && tray.RemoveAll(r => r != null && r.SaveID == entry.Key) > 0 && tray.Count == 0) database.Tray = null;
            // A piece placed from the tray: taking the placing back returns the tray's piece, doing it again takes it out.
            if (entry.FromTray is { } taken)
            {
                database.Tray?.RemoveAll(r => r != null && r.SaveID == taken.SaveID);
                if (back) (database.Tray ??= new List<Save.DataInstanceData>()).Add(Clone(taken));
                else if (database.Tray is { Count: 0 }) database.Tray = null;
            }
            int at = database.DataItemList.FindIndex(r => r != null && r.SaveID == entry.Key);
            var shown = CopyInScene(entry.Key);
            if (target != null && shown == null && at < 0 && SetsAsideMisplaced && !StandsNow(target))
            {
                // The house was built again since from a changed plan, and the piece would stand in a wall or outside
                // every room: it waits in the tray, as it would have on opening, and is placed again from there.
                (database.Tray ??= new List<Save.DataInstanceData>()).Add(entry.FromTray is { } record && !back ? Clone(record) : Clone(target));
                Log.Info($"Save: {(back ? "undoing" : "redoing")} {entry.Caption} would leave {entry.Key} in no room of {ID}; it is set aside in the tray.");
                World.Toasts.Show(SetAsideMessage(1), ToastPosition.Top, 4f);
                target = null;
            }
            if (target == null)
            {
                if (at >= 0)
                {
                    if (at < database.CloneID.Count) database.CloneID.RemoveAt(at);
                    database.DataItemList.RemoveAt(at);
                }
                if (shown != null) World.Destroy(shown);
            }
            else
            {
                var record = Clone(target);
                if (at >= 0) database.DataItemList[at] = record;
                else
                {
                    at = Math.Clamp(entry.CopyIndex, 0, database.DataItemList.Count);
                    while (database.CloneID.Count < at) database.CloneID.Add(-1);
                    database.DataItemList.Insert(at, record);
                    database.CloneID.Insert(at, entry.Clone);
                }
                if (shown != null) ShowStoredLook(shown, record);
                else PlaceCopy(record, entry.Clone);
            }
            Preferences.SetInt("CloneID", back ? entry.CounterBefore : entry.CounterAfter);
        }
        else
        {
            var target = back ? entry.PartBefore : entry.PartAfter;
            int at = database.ItemList.FindIndex(r => r != null && r.SaveID == entry.Key);
            if (target == null)
            {
                if (at >= 0) database.ItemList.RemoveAt(at);
            }
            else if (at >= 0) database.ItemList[at] = Clone(target);
            else database.ItemList.Insert(Math.Clamp(entry.PartIndex, 0, database.ItemList.Count), Clone(target));
            var part = PartInScene(entry.Key);
            if (part?.MainMaterial != null) part.ShowLook(target);
        }
        WriteFile();
    }

    /// <summary>Whether a copy put back by undo or redo would stand where its record says, judged as opening the house judges it.</summary>
    private bool StandsNow(Save.DataInstanceData record)
    {
        var assets = InteriorLoad.Instance?.Assets ?? Array.Empty<SceneObject>();
        if (record.DataInstanceID < 0 || record.DataInstanceID >= assets.Length || assets[record.DataInstanceID] is not { } template) return true;
        return Stands(template, record, World.FindAllInScene<RoomVolume>(), new List<Collider>());
    }

    /// <summary>The root of the placed copy whose save key is <paramref name="key"/>, if it is in the house.</summary>
    private SceneObject? CopyInScene(string key)
    {
        foreach (var save in World.FindAllInScene<Save>(includeInactive: true))
        {
            if (save.MainMaterial == null || !IsKey(key, save.id, save.MainMaterial.Name)) continue;
            var interior = save.FindInAncestors<Interior>(includeInactive: true);
            if (interior != null && interior.CurrentStates != Interior.States.FixedObjects && !interior.SceneObject.IsDestroyed) return interior.SceneObject;
        }
        return null;
    }

    private Save? PartInScene(string key)
    {
        foreach (var save in World.FindAllInScene<Save>(includeInactive: true))
        {
            if (save.MainMaterial != null && IsKey(key, save.id, save.MainMaterial.Name)) return save;
        }
        return null;
    }

    /// <summary>Puts a copy that is in the house where its record says, with the record's look.</summary>
    private void ShowStoredLook(SceneObject copy, Save.DataInstanceData record)
    {
        copy.Position = record.DataInstancePosition;
        copy.Rotation = record.DataInstanceRotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(record.DataInstanceRotation) : Quaternion.Identity;
        copy.GetComponent<Lamp>()?.Show(!record.LampOff);
        var material = copy.FindInDescendants<MeshRenderer>()?.Material;
        if (material == null) return;
        material.Color = record.SaveColor;
        material.TextureScale = record.SaveTiles;
        var interior = copy.GetComponent<Interior>();
        var named = interior == null ? null : SofaOrBedTextures(interior.InteriorID)?.Find(t => t != null && t.Name == record.SaveMaterial);
        if (named != null)
        {
            material.MainTexture = named;
            return;
        }
        // A texture the families do not name is the catalogue item's own.
        var assets = InteriorLoad.Instance?.Assets ?? Array.Empty<SceneObject>();
        if (record.DataInstanceID >= 0 && record.DataInstanceID < assets.Length && assets[record.DataInstanceID] != null)
            material.MainTexture = assets[record.DataInstanceID].FindInDescendants<MeshRenderer>(includeInactive: true)?.Material?.MainTexture;
    }

    // ---- the history file -------------------------------------------------------------------

    // PERF: a saved edit already pays for one durable write, the design's. The history's is left for the end of the
    // frame (the save manager's next step, or quitting, pausing or leaving the house), so an edit does not pay for two
    // in the same moment, and several changes in one frame share one write.
    private void WriteHistory() => _historyBehind = true;

    /// <summary>Writes the history now if it has changed since it was last written.</summary>
    public void WriteHistoryIfBehind()
    {
        if (_historyBehind) WriteHistoryNow();
    }

    /// <summary>Replaces the history file, written against the design file as the game last wrote or read it.</summary>
    private void WriteHistoryNow()
    {
        // Until the design reaches its file the history waits too: it belongs to the file, not to memory.
        if (_fileUntouchable || _unwritten) return;
        if (!HistoryFileOurs())
        {
            // A pipe, device or unreadable file where the history belongs is left as it is; undo keeps to this session.
            _historyBehind = false;
            BackupIfDue();
            return;
        }
        _history.Design = _fingerprint;
        try
        {
            AtomicFile.WriteAllBytes(HistoryFilePath, _history.ToBytes());
            _historyBehind = false;
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            // Tried again with the next change, not at every frame.
            Log.Warn($"Save: could not write {HistoryFilePath} ({e.Message}).");
            _historyBehind = false;
            return;
        }
        // The design and its history now agree on disk: the moment to keep them as a backup, when one is due.
        BackupIfDue();
    }

    /// <summary>
    /// Reads the history of the design being continued. One that is not a history, and one written against another
    /// design file (its steps would undo what is not there), is kept aside and the player told; one that cannot be
    /// read at all is left as it is and never written over. Either way undo starts afresh.
    /// </summary>
    private void ReadHistory()
    {
        _history = new DesignHistory();
        HistoryProblem = null;
        _fingerprint = RegularFile.TryReadAllBytes(SaveFilePath, out var design, out _, out _) == FileRead.Read ? SaveFile.Fingerprint(design) : "";
        var path = HistoryFilePath;
        var read = RegularFile.TryReadAllBytes(path, out var bytes, out _, out var problem);
        if (read == FileRead.Missing) return;
        if (read != FileRead.Read)
        {
            _historyUntouchable = true;
            Log.Warn($"Save: the history {path} cannot be read ({problem}); it is left as it is.");
            HistoryProblem = HistoryLeftAsItIs;
            World.Toasts.Show(HistoryProblem, ToastPosition.Center, 4);
            return;
        }
        if (!DesignHistory.TryParse(bytes, out var history, out var error))
        {
            Log.Warn($"Save: {path} could not be read as a history ({error}).");
            var keptAt = KeepHistoryAside();
            HistoryProblem = keptAt != null ? string.Format(HistoryUnreadable, keptAt) : HistoryLeftAsItIs;
            World.Toasts.Show(HistoryProblem, ToastPosition.Center, 4);
            return;
        }
        if (history.Design != _fingerprint)
        {
            Log.Warn($"Save: {path} was written for another version of the design; its steps are not applied.");
            DropHistory();
            return;
        }
        _history = history;
    }

    /// <summary>
    /// The history no longer belongs to the design: its file is kept aside, the player is told, and only then does
    /// a new history begin.
    /// </summary>
    private void DropHistory()
    {
        var keptAt = File.Exists(HistoryFilePath) && HistoryFileOurs() ? KeepHistoryAside() : null;
        HistoryProblem = keptAt != null ? string.Format(HistoryStaleKept, keptAt) : HistoryStale;
        World.Toasts.Show(HistoryProblem, ToastPosition.Center, 4);
        _history = new DesignHistory();
        WriteHistory();
    }

    /// <summary>
    /// Moves the history file aside next to itself and returns the name it was kept as. When it cannot be moved it
    /// is left as it is, never written over, and none is returned.
    /// </summary>
    private string? KeepHistoryAside()
    {
        var path = HistoryFilePath;
        try
        {
            var keptAt = Path.GetFileName(AtomicFile.MoveAside(path, DateTime.Now));
            Log.Warn($"Save: the history {path} is kept as {keptAt}.");
            return keptAt;
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            _historyUntouchable = true;
            Log.Warn($"Save: moving {path} aside failed ({e.Message}); it is left as it is.");
            return null;
        }
    }

    /// <summary>
    /// Whether the history's place may be written: not when what stands there could not be read, or is not a plain
    /// file (a pipe or device put there, also while the game runs). A folder in the way is a write that fails.
    /// </summary>
    internal bool HistoryFileOurs()
    {
        if (_historyUntouchable) return false;
        var stamp = RegularFile.StampOf(HistoryFilePath);
        if (!stamp.Exists || stamp.Regular || Directory.Exists(HistoryFilePath)) return true;
        _historyUntouchable = true;
        Log.Warn($"Save: {HistoryFilePath} is not a plain file; it is left untouched.");
        return false;
    }

    private void DeleteHistory()
    {
        _history = new DesignHistory();
        _historyBehind = false;
        HistoryProblem = null;
        try
        {
            if (File.Exists(HistoryFilePath) && HistoryFileOurs()) File.Delete(HistoryFilePath);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            Log.Warn($"Save: could not delete {HistoryFilePath} ({e.Message}).");
        }
    }

    // ---- records ----------------------------------------------------------------------------

    private static Save.InstanceData Clone(Save.InstanceData r) => new()
    {
        SaveID = r.SaveID, SaveColor = r.SaveColor, SaveTiles = r.SaveTiles, SaveMaterial = r.SaveMaterial,
    };

    private static Save.DataInstanceData Clone(Save.DataInstanceData r) => new()
    {
        SaveID = r.SaveID, DataInstanceID = r.DataInstanceID, DataInstancePosition = r.DataInstancePosition,
        DataInstanceRotation = r.DataInstanceRotation, SaveColor = r.SaveColor, SaveTiles = r.SaveTiles, SaveMaterial = r.SaveMaterial,
        LampOff = r.LampOff,
    };

    private static bool Same(Save.InstanceData? a, Save.InstanceData? b) =>
        a == null ? b == null : b != null && a.SaveColor == b.SaveColor && a.SaveTiles == b.SaveTiles && a.SaveMaterial == b.SaveMaterial;

    private static bool Same(Save.DataInstanceData? a, Save.DataInstanceData? b) =>
        a == null ? b == null : b != null && a.DataInstanceID == b.DataInstanceID && a.DataInstancePosition == b.DataInstancePosition &&
        a.DataInstanceRotation == b.DataInstanceRotation && a.SaveColor == b.SaveColor && a.SaveTiles == b.SaveTiles && a.SaveMaterial == b.SaveMaterial &&
        a.LampOff == b.LampOff;
}
