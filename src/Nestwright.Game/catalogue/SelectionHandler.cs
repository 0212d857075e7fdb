using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The catalogue panel: marks the chosen collection's button, shows as many item slots as that collection has
/// and numbers them with its catalogue indices, every frame. While it is open the move and look sticks hide.
/// </summary>
public class SelectionHandler : Component
{
    /// <summary>The collection shown.</summary>
    public enum States
    {
        HouseCollection = 0,
        WallCollection = 1,
        GardenCollection = 2,
    }

    /// <summary>First catalogue index of each collection, by <see cref="States"/>.</summary>
    public static readonly int[] FirstIndex = { 0, 40, 52 };

    /// <summary>
    /// The catalogue indices each collection's slots show, in order, by <see cref="States"/> (a collection may gain
    /// pieces appended to the catalogue after another's). Without them, a collection is the run from its
    /// <see cref="FirstIndex"/> as long as its count in <see cref="CollectionID"/>.
    /// </summary>
    public int[][] Items = Array.Empty<int[]>();

    public static SelectionHandler Instance = null!;

    public States CurrentStates;
    public int Index;
    public int PlusIndex;
    public SceneObject[] Collections = Array.Empty<SceneObject>();
    public List<int> CollectionID = new();
    public SceneObject[] ContentImages = Array.Empty<SceneObject>();

    /// <summary>While it holds a query, the slots show what it found instead of the chosen collection.</summary>
    public CatalogueSearch? Search;

    /// <summary>When given, the chosen collection shows only the pieces of the chosen category and style.</summary>
    public CategoryChips? Chips;

    [NotCopied] private readonly List<int> _shown = new();

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void OnEnabled() => ShowSticks(false);

    protected override void OnDisabled() => ShowSticks(true);

    protected override void BeforeFirstFrame()
    {
        if (Items.Length == FirstIndex.Length) CollectionID.AddRange(Items.Select(i => i.Length));
        else CollectionID.AddRange(new[] { 40, 12, 3 });
        SetIndex(0);
    }

    /// <summary>The catalogue index slot <paramref name="slot"/> of a collection shows.</summary>
    public int ItemOf(int collection, int slot)
    {
        if (Chips != null && collection < Items.Length)
        {
            Narrow(collection);
            return slot < _shown.Count ? _shown[slot] : -1;
        }
        return collection < Items.Length && slot < Items[collection].Length ? Items[collection][slot] : FirstIndex[collection] + slot;
    }

    /// <summary>How many slots collection <paramref name="collection"/> shows, its chips considered.</summary>
    public int CountOf(int collection)
    {
        if (Chips != null && collection < Items.Length)
        {
            Narrow(collection);
            return _shown.Count;
        }
        return collection >= 0 && collection < CollectionID.Count ? CollectionID[collection] : 0;
    }

    // The pieces of a collection the chips let through, in its order.
    private void Narrow(int collection)
    {
        _shown.Clear();
        foreach (var i in Items[collection])
        {
            if (Chips!.Shows(i)) _shown.Add(i);
        }
    }

    /// <summary>Back to the first row of slots, as a new choice of collection or category shows.</summary>
    public void ScrollToTop()
    {
        var scroll = FindInDescendants<ScrollBar>();
        if (scroll != null) scroll.Value = 1;
    }

    protected override void EveryFrame()
    {
        if (Search != null && Search.Searching)
        {
            ShowMatches(Search.Matches);
            return;
        }
        _shownQuery = null;
        SelectedButton(Index);
        Content(Index);
        SetIndex();
        PlusIndex = FirstIndex[(int)CurrentStates];
    }

    public void SetIndex(int GetIndex)
    {
        // Choosing a collection ends a search.
        if (Search != null && Search.Searching) Search.Clear();
        Index = GetIndex;
        var scroll = FindInDescendants<ScrollBar>();
        if (scroll != null) scroll.Value = 1;
        CurrentStates = (States)GetIndex;
        PlusIndex = FirstIndex[GetIndex];
    }

    public void SetIndex()
    {
        var collection = (int)CurrentStates;
        for (int j = 0; j < ContentImages.Length; j++)
        {
            var item = ContentImages[j]?.GetComponent<LoadCollectionItem>();
            if (item != null) item.IndexToLoad = ItemOf(collection, j);
        }
    }

    public void SelectedButton(int GetIndex)
    {
        for (int i = 0; i < Collections.Length; i++)
        {
            var collection = Collections[i];
            if (collection == null) continue;
            var chosen = i == GetIndex;
            var button = collection.GetComponent<Button>();
            if (button != null) button.Interactable = !chosen;
            var image = collection.GetComponent<Image>();
            if (image != null) image.Color = image.Color.WithAlpha(chosen ? 1f : 0.55f);
        }
    }

    public void Content(int Index)
    {
        var shown = CountOf(Index);
        for (int j = 0; j < ContentImages.Length; j++)
        {
            ContentImages[j]?.SetActive(j < shown);
        }
    }

    private void ShowMatches(List<int> matches)
    {
        // A new query starts its results from the top.
        var fresh = !ReferenceEquals(_shownQuery, Search!.Query);
        _shownQuery = Search.Query;
        for (int j = 0; j < ContentImages.Length; j++)
        {
            var slot = ContentImages[j];
            if (slot == null) continue;
            var shown = j < matches.Count;
            slot.SetActive(shown);
            var item = slot.GetComponent<LoadCollectionItem>();
            if (item != null && shown) item.IndexToLoad = matches[j];
        }
        // Found pieces belong to every collection at once: no tab is the chosen one.
        for (int i = 0; i < Collections.Length; i++)
        {
            var button = Collections[i]?.GetComponent<Button>();
            if (button != null) button.Interactable = true;
            var image = Collections[i]?.GetComponent<Image>();
            if (image != null) image.Color = image.Color.WithAlpha(0.55f);
        }
        if (fresh)
        {
            var scroll = FindInDescendants<ScrollBar>();
            if (scroll != null) scroll.Value = 1;
        }
    }

    [NotCopied] private string? _shownQuery;

    public void SetState(States states)
    {
        CurrentStates = states;
    }

    private static void ShowSticks(bool visible)
    {
        var panel = UIHandler.Instance;
        if (panel == null) return;
        panel.MoveJoysticks?.SetActive(visible);
        panel.RotationJoystics?.SetActive(visible);
    }
}
