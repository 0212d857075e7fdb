using System.Numerics;
using System.Text.Json.Serialization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// An editable object's identity in the house's save file and its own material. It restores the object's stored
/// look when the house is continued, and hands saves and cancels of an edit to the save manager.
/// </summary>
public class Save : Component
{
    /// <summary>The look of one part of the house scene (walls, floors, doors...).</summary>
    public class InstanceData
    {
        public string SaveID = "";
        public Color SaveColor;
        public Vector2 SaveTiles;
        public string SaveMaterial = "";
    }

    /// <summary>One copy the player placed from the catalogue: its template, pose and look.</summary>
    public class DataInstanceData
    {
        public string SaveID = "";
        public int DataInstanceID;
        public Vector3 DataInstancePosition;
        public Quaternion DataInstanceRotation;
        public Color SaveColor;
        public Vector2 SaveTiles;
        public string SaveMaterial = "";

        /// <summary>
        /// A lamp the player switched off; every other copy (and a lamp in a design saved before lamps could be
        /// switched) is on. Written only when set, so a design without such a lamp reads as it did before.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public bool LampOff;
    }

    /// <summary>A house's whole design; <see cref="CloneID"/>[i] is the clone number of <see cref="DataItemList"/>[i].</summary>
    public class ItemDatabase
    {
        public List<InstanceData> ItemList = new();
        public List<DataInstanceData> DataItemList = new();
        public List<int> CloneID = new();

        /// <summary>
        /// Pieces set aside when their house was built again from a changed plan and they no longer stood in a room
        /// (in a wall, or outside): they wait here for the player to place them again. Written only when it holds
        /// a piece, so every design saved without it reads and writes as it did.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public List<DataInstanceData>? Tray;
    }

    /// <summary>Every restore happens in a frame whose number is a multiple of this, so all objects change together.</summary>
    public const int RestoreFrameInterval = 15;

    public string id = Guid.NewGuid().ToString("D");
    public Material? MainMaterial;
    public bool UploadData;
    public bool UploadedToDatabase;

    public static string ID = "House01";

    /// <summary>
    /// Set by the loader on a copy it re-created with its stored tiling, so the start-up default of (1, 1) does not
    /// undo it. A copy made of such a copy is a new placement and starts plain.
    /// </summary>
    [NotCopied] internal bool LookRestoredByLoader;

    /// <summary>The look the scene gave this object, which undoing its first saved edit brings back.</summary>
    [NotCopied] internal Color PristineColor;
    [NotCopied] internal Texture? PristineTexture;

    private string FilePath => SaveFile.PathFor(World.DataFolder, ID);

    private string SaveKey => id + (MainMaterial?.Name ?? "");

    /// <summary>The key of this object's record in the design: its identity followed by its material's name.</summary>
    internal string Key => SaveKey;

    /// <summary>The save manager of this object's own house; one left over from a house closed earlier is not it.</summary>
    private SaveHandler? Manager => SaveHandler.Instance is { } m && m.SceneObject.Scene == SceneObject.Scene ? m : null;

    protected override void OnCreated()
    {
        ID = World.ActiveScene.Name;
        MainMaterial = GetComponent<Renderer>()?.Material;
        PristineColor = MainMaterial?.Color ?? default;
        PristineTexture = MainMaterial?.MainTexture;
    }

    protected override void BeforeFirstFrame()
    {
        if (MainMaterial != null && !LookRestoredByLoader) MainMaterial.TextureScale = Vector2.One;
    }

    protected override void EveryPhysicsStep()
    {
        var manager = Manager;
        if (manager == null || !manager.ReloadLevel || UploadData) return;
        if (Time.FrameCount % RestoreFrameInterval != 0) return;
        UploadData = true;
        LoadData();
    }

    /// <summary>Restores the stored look of an object that belongs to the house.</summary>
    public void LoadData()
    {
        var manager = Manager;
        var database = manager?.ReadFileForRestore(FilePath);
        if (manager == null || database == null)
        {
            if (MainMaterial != null) MainMaterial.TextureScale = Vector2.One;
            return;
        }
        manager.DatabaseOfCollection = database;

        var key = SaveKey;
        foreach (var record in database.ItemList)
        {
            if (record == null || record.SaveID != key) continue;
            if (MainMaterial == null) return;
            MainMaterial.Color = record.SaveColor;
            MainMaterial.TextureScale = record.SaveTiles;

            var interior = FindInAncestors<Interior>(includeInactive: true);
            if (interior == null || interior.CurrentStates != Interior.States.FixedObjects) return;
            var list = TexturesOf(interior.InteriorID);
            if (list == null) return;
            foreach (var texture in list)
            {
                if (texture != null && texture.Name == record.SaveMaterial) MainMaterial.MainTexture = texture;
            }
            return;
        }
    }

    /// <summary>True when the house's design holds this piece as a placed copy: removing it takes it out of the design.</summary>
    public bool IsInDesign()
    {
        var key = SaveKey;
        return Manager?.DatabaseOfCollection.DataItemList.Exists(r => r != null && r.SaveID == key) == true;
    }

    /// <summary>The edit transaction's save: the object is recorded through the save manager.</summary>
    public void SaveData()
    {
        var manager = Manager;
        if (manager == null) return;
        var managerKey = manager.id + (manager.MainMaterial?.Name ?? "");
        var interior = FindInAncestors<Interior>(includeInactive: true);
        if (managerKey == SaveKey && interior != null && interior.CurrentStates != Interior.States.FixedObjects)
        {
            manager.DataInstanceDataSavingProcess();
        }
        else
        {
            manager.InstanceDataSavingProcess();
        }
    }

    /// <summary>The edit transaction's cancel: a placed copy's record leaves the file with its clone number.</summary>
    public void DeleteData()
    {
        var manager = Manager;
        if (manager == null) return;
        var name = FindInAncestors<Interior>(includeInactive: true)?.DisplayName ?? "";
        manager.Tracked(SaveKey, copy: true, name, null, () => ForgetCopy(manager));
    }

    private void ForgetCopy(SaveHandler manager)
    {
        // Without a file memory is empty, unless a write failed: the record must leave memory too, or the next
        // write that works would bring the cancelled copy back.
        var database = manager.CurrentDesign(FilePath);

        var key = SaveKey;
        bool removed = false;
        for (int i = 0; i < database.DataItemList.Count; i++)
        {
            if (database.DataItemList[i]?.SaveID != key) continue;
            // A file written by hand may lack clone numbers at the end; the record goes, the others keep theirs.
            if (i < database.CloneID.Count) database.CloneID.RemoveAt(i);
            database.DataItemList.RemoveAt(i);
            removed = true;
            i--;
        }
        if (removed) manager.WriteFile();
    }

    /// <summary>Shows the stored look of a part of the house, or the scene's own look when it has no record.</summary>
    internal void ShowLook(InstanceData? record)
    {
        if (MainMaterial == null) return;
        if (record == null)
        {
            MainMaterial.Color = PristineColor;
            MainMaterial.TextureScale = Vector2.One;
            MainMaterial.MainTexture = PristineTexture;
            return;
        }
        MainMaterial.Color = record.SaveColor;
        MainMaterial.TextureScale = record.SaveTiles;
        var interior = FindInAncestors<Interior>(includeInactive: true);
        var named = interior == null ? null : TexturesOf(interior.InteriorID)?.Find(t => t != null && t.Name == record.SaveMaterial);
        if (named != null) MainMaterial.MainTexture = named;
        else if (PristineTexture?.Name == record.SaveMaterial) MainMaterial.MainTexture = PristineTexture;
        else if (string.IsNullOrWhiteSpace(record.SaveMaterial)) MainMaterial.MainTexture = null;
    }

    /// <summary>Appends a record of this object's look as a part of the house (no control of the scenes uses it).</summary>
    public void AddData()
    {
        var manager = Manager;
        if (manager == null || MainMaterial == null) return;
        manager.DatabaseOfCollection.ItemList.Add(new InstanceData
        {
            SaveID = SaveKey,
            SaveColor = MainMaterial.Color,
            SaveMaterial = MainMaterial.MainTexture?.Name ?? " ",
            SaveTiles = MainMaterial.TextureScale,
        });
        manager.WriteFile();
    }

    /// <summary>Reads the save file into the manager's memory, if there is one.</summary>
    public void ReadData()
    {
        Manager?.CurrentDesign(FilePath);
    }

    /// <summary>A random texture of the object's family and a random square tiling.</summary>
    public void AssignTexture()
    {
        if (MainMaterial == null) return;
        var interior = FindInAncestors<Interior>(includeInactive: true);
        var list = interior == null ? null : TexturesOf(interior.InteriorID);
        // An empty list has nothing to choose from: the texture stays.
        if (list is { Count: > 0 }) MainMaterial.MainTexture = list[Random.Shared.Next(list.Count)];
        var r = 0.1f + Random.Shared.NextSingle() * (10f - 0.1f);
        MainMaterial.TextureScale = new Vector2(r, r);
    }

    private static List<Texture>? TexturesOf(Interior.InteriorProp kind)
    {
        var library = TextureHandler.Instance;
        if (library == null) return null;
        return kind switch
        {
            Interior.InteriorProp.Wall => library.WallTextures,
            Interior.InteriorProp.Doors => library.DoorTexture,
            Interior.InteriorProp.Roof => library.RoofTextures,
            Interior.InteriorProp.Floor => library.FloorTextures,
            _ => null,
        };
    }
}
