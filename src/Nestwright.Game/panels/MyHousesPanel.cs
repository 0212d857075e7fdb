using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// My houses, on the selection view: the player's own houses, newest change first, each with its picture, name,
/// rooms, pieces and when it last changed, and New house, Open, Rename, Duplicate and Delete (asked first, naming
/// the house; a deleted house goes to the backups). Everything goes through <see cref="HouseStore"/>. The builder
/// hands over how a row is made (<see cref="MakeRow"/>) and the plans a new house can start from.
/// </summary>
public sealed class MyHousesPanel : Component
{
    public SceneObject? Panel;
    public SceneObject? List;
    public SceneObject? EmptyNote;
    public SceneObject? NewChoices;
    public SceneObject? Confirm;
    public Text? ConfirmText;
    public Text? Message;

    /// <summary>Makes the row of one house under <see cref="List"/>, at its index; the row's buttons call back here.</summary>
    public Func<MyHousesPanel, SceneObject, StoredHouse, int, SceneObject>? MakeRow;

    /// <summary>What a new house can start from, by the name the player sees: an empty plot first, then the shipped plans.</summary>
    public IReadOnlyList<(string Name, Func<HomePlan> Plan)> Starts = [("Empty plot", () => HomePlan.Empty(""))];

    /// <summary>The data folder; the world's when empty.</summary>
    public string DataFolder = "";

    [NotCopied] public List<StoredHouse> Houses = new();
    [NotCopied] private readonly List<SceneObject> _rows = new();
    [NotCopied] private string _deleting = "";
    [NotCopied] private string _renaming = "";

    private string Folder => DataFolder.Length > 0 ? DataFolder : World.DataFolder;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The house whose name is being typed, if any.</summary>
    public string Renaming => _renaming;

    protected override void BeforeFirstFrame()
    {
        if (PlanEditing.ShowMyHouses)
        {
            PlanEditing.ShowMyHouses = false;
            Open();
        }
    }

    protected override void EveryFrame()
    {
        if (!IsOpen) return;
        if (_focusRename)
        {
            // The row made for typing the name is live from this frame: its field takes the keyboard.
            _focusRename = false;
            var index = Houses.FindIndex(h => h.Id == _renaming);
            if (index >= 0 && index < _rows.Count && _rows[index].Find("RenameField")?.GetComponent<InputField>() is { } field) World.Ui.Focus(field);
        }
        var keys = Input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!keys[i].IsPress || keys[i].Key != Key.Escape || !Input.IsWaiting(i)) continue;
            Input.TakeKeyEvent(i);
            if (Confirm is { ActiveSelf: true }) CancelDelete();
            else if (NewChoices is { ActiveSelf: true }) NewChoices.SetActive(false);
            else if (_renaming.Length > 0) Refresh();
            else Close();
        }
    }

    public void Open()
    {
        Panel?.SetActive(true);
        NewChoices?.SetActive(false);
        Confirm?.SetActive(false);
        Say("");
        Refresh();
    }

    public void Close() => Panel?.SetActive(false);

    /// <summary>Reads the houses again and lays their rows out.</summary>
    public void Refresh()
    {
        _renaming = "";
        Houses = HouseStore.List(Folder, Log);
        Rows();
    }

    private void Rows()
    {
        foreach (var r in _rows) World.Destroy(r);
        _rows.Clear();
        if (List != null && MakeRow != null)
        {
            for (int i = 0; i < Houses.Count; i++) _rows.Add(MakeRow(this, List, Houses[i], i));
        }
        EmptyNote?.SetActive(Houses.Count == 0);
    }

    /// <summary>"3 rooms · 12 pieces", then on a line of its own "changed 31 Dec 2026, 14:05", or why the plan cannot be read.</summary>
    public static string Details(StoredHouse h)
    {
        if (h.Problem.Length > 0) return h.Problem;
        var rooms = h.Rooms == 1 ? "1 room" : $"{h.Rooms} rooms";
        var pieces = h.Pieces == 1 ? "1 piece" : $"{h.Pieces} pieces";
        var when = h.LastChanged == DateTime.MinValue ? "" : "\nchanged " + h.LastChanged.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        return $"{rooms} · {pieces}{when}";
    }

    private void Say(string text)
    {
        if (Message != null) Message.Value = text;
    }

    // ---- what the buttons do ----------------------------------------------------------------------

    public void ShowNewChoices() => NewChoices?.SetActive(!(NewChoices?.ActiveSelf ?? true));

    /// <summary>Makes a house from the start at <paramref name="index"/> of <see cref="Starts"/> and opens it in the plan editor.</summary>
    public void NewHouse(int index)
    {
        if (index < 0 || index >= Starts.Count) return;
        var (start, plan) = Starts[index];
        var name = FreeName(index == 0 ? "My house" : "My " + start.ToLowerInvariant());
        try
        {
            var house = HouseStore.Create(Folder, name, plan());
            EditPlan(house.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Houses: cannot make a new house ({e.Message}).");
            Say("The new house could not be made: " + e.Message);
        }
    }

    /// <summary>"My house", or "My house 2", "My house 3"... as the names already taken leave free.</summary>
    public string FreeName(string name)
    {
        var taken = new HashSet<string>(Houses.Select(h => h.Name), StringComparer.OrdinalIgnoreCase);
        if (!taken.Contains(name)) return name;
        for (int n = 2; ; n++)
        {
            var candidate = $"{name} {n}";
            if (!taken.Contains(candidate)) return candidate;
        }
    }

    /// <summary>Opens a house: walks into it when its plan builds (it is built from the plan as it opens), else opens the plan to finish it.</summary>
    public void OpenHouse(string id)
    {
        var scene = HouseStore.SceneName(id);
        if (HouseStore.TryReadPlan(Folder, id, out var plan, out _) == PlanRead.Read && PlanChecks.Builds(plan) && World.Scenes.IndexOf(scene) >= 0)
        {
            World.Fade.LoadWithFade(scene, 1f, Color.Black);
            return;
        }
        EditPlan(id);
    }

    public void EditPlan(string id)
    {
        PlanEditing.HouseId = id;
        World.Fade.LoadWithFade(PlanEditing.SceneName, 0.6f, Color.Black);
    }

    /// <summary>Starts typing a new name for a house: its row shows a field in place of the name.</summary>
    public void BeginRename(string id)
    {
        _renaming = id;
        _focusRename = true;
        Rows();
    }

    [NotCopied] private bool _focusRename;

    public void Rename(string id, string name)
    {
        _renaming = "";
        var clean = HouseStore.CleanName(name);
        if (clean.Length == 0)
        {
            // Nothing typed: the house keeps its name.
            Refresh();
            return;
        }
        if (!HouseStore.Rename(Folder, id, clean)) Say("This house's plan cannot be read, so its name stays.");
        Refresh();
    }

    public void Duplicate(string id)
    {
        var house = Houses.FirstOrDefault(h => h.Id == id);
        if (house == null) return;
        try
        {
            if (HouseStore.Duplicate(Folder, id, FreeName(house.Name + " copy")) == null) Say("This house's plan cannot be read, so it cannot be copied.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("The copy could not be made: " + e.Message);
        }
        Refresh();
    }

    /// <summary>Asks before deleting, naming the house.</summary>
    public void AskDelete(string id)
    {
        var house = Houses.FirstOrDefault(h => h.Id == id);
        if (house == null) return;
        _deleting = id;
        if (ConfirmText != null) ConfirmText.Value = $"Delete “{house.Name}”? It goes to the backups, where it can be found again.";
        Confirm?.SetActive(true);
    }

    public void ConfirmDelete()
    {
        var id = _deleting;
        _deleting = "";
        Confirm?.SetActive(false);
        if (id.Length == 0) return;
        try
        {
            HouseStore.Delete(Folder, id, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("The house could not be deleted: " + e.Message);
        }
        Refresh();
    }

    public void CancelDelete()
    {
        _deleting = "";
        Confirm?.SetActive(false);
    }
}
