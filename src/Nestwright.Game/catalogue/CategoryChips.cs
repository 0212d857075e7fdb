using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The chips above the catalogue's grid: within the collection shown, "All" and then each category that has pieces
/// in it; choosing one narrows the slots to its pieces. Beside the search field a style button steps through the
/// styles of what the chips show ("Any style", "Modern", "Classic"…). Each collection keeps its own choice while
/// another is browsed. A search shows every collection at once, so the chips hide while it runs.
/// </summary>
public sealed class CategoryChips : Component
{
    /// <summary>Each collection's row of chips (by <see cref="SelectionHandler.States"/>), "All" first.</summary>
    public SceneObject[] Rows = Array.Empty<SceneObject>();

    /// <summary>Each collection's chips, "All" first, and the category each stands for (null for "All").</summary>
    public Button[][] Chips = Array.Empty<Button[]>();
    public string?[][] Categories = Array.Empty<string?[]>();

    /// <summary>The category and the style (or null) of each catalogue index.</summary>
    public string[] CategoryOf = Array.Empty<string>();
    public string?[] StyleOf = Array.Empty<string?>();

    /// <summary>The styles the style button steps through, in its order.</summary>
    public string[] Styles = Array.Empty<string>();

    public Button? StyleButton;
    public Text? StyleLabel;

    public SelectionHandler? Browser;

    [NotCopied] private int[] _chosen = Array.Empty<int>();
    [NotCopied] private string?[] _style = Array.Empty<string?>();

    private int Collection => Browser == null ? 0 : (int)Browser.CurrentStates;

    /// <summary>The category chosen in the collection shown, or null for all of them.</summary>
    public string? Category => Chosen(Collection) is var c && c < Categories.ElementAtOrDefault(Collection)?.Length ? Categories[Collection][c] : null;

    /// <summary>The style chosen in the collection shown, or null for any.</summary>
    public string? Style => Collection < _style.Length ? _style[Collection] : null;

    private int Chosen(int collection) => collection < _chosen.Length ? _chosen[collection] : 0;

    private void Fit()
    {
        if (_chosen.Length != Rows.Length) Array.Resize(ref _chosen, Rows.Length);
        if (_style.Length != Rows.Length) Array.Resize(ref _style, Rows.Length);
    }

    /// <summary>Whether catalogue piece <paramref name="index"/> passes the chosen category and style of the collection shown.</summary>
    public bool Shows(int index)
    {
        var category = Category;
        if (category != null && (index >= CategoryOf.Length || CategoryOf[index] != category)) return false;
        var style = Style;
        return style == null || (index < StyleOf.Length && StyleOf[index] == style);
    }

    /// <summary>Bound to chip <paramref name="chip"/> of the collection shown.</summary>
    public void Choose(int chip)
    {
        Fit();
        var c = Collection;
        if (c >= Rows.Length || chip < 0 || chip >= Chips[c].Length) return;
        _chosen[c] = chip;
        // A style that none of the new category's pieces has would show nothing.
        if (_style[c] != null && !StylesShown(c).Contains(_style[c])) _style[c] = null;
        Browser?.ScrollToTop();
    }

    /// <summary>Tab and Shift+Tab: the next or the previous chip of the collection shown, round again.</summary>
    public void Step(int by)
    {
        var c = Collection;
        if (c >= Chips.Length || Chips[c].Length == 0) return;
        var n = Chips[c].Length;
        Chips[c][((Chosen(c) + by) % n + n) % n].Click();
    }

    /// <summary>Bound to the style button: the next style the chosen pieces come in, then any style again.</summary>
    public void NextStyle() => StepStyle(1);

    /// <summary>PageDown and PageUp: the next or the previous style, "Any style" among them.</summary>
    public void StepStyle(int by)
    {
        Fit();
        var c = Collection;
        if (c >= Rows.Length) return;
        var offered = new List<string?> { null };
        offered.AddRange(StylesShown(c));
        var at = offered.IndexOf(_style[c]);
        _style[c] = offered[((at + by) % offered.Count + offered.Count) % offered.Count];
        Browser?.ScrollToTop();
    }

    // The styles of the pieces the chosen category shows in collection c, in the button's order.
    private IEnumerable<string> StylesShown(int c)
    {
        var category = Chosen(c) < Categories[c].Length ? Categories[c][Chosen(c)] : null;
        var indices = Browser != null && c < Browser.Items.Length ? Browser.Items[c] : Array.Empty<int>();
        var present = indices.Where(i => category == null || (i < CategoryOf.Length && CategoryOf[i] == category))
            .Select(i => i < StyleOf.Length ? StyleOf[i] : null).ToHashSet();
        return Styles.Where(present.Contains);
    }

    protected override void EveryFrame()
    {
        Fit();
        var searching = Browser?.Search is { Searching: true };
        var c = Collection;
        for (int i = 0; i < Rows.Length; i++) Rows[i]?.SetActive(!searching && i == c);
        StyleButton?.SceneObject.SetActive(!searching);
        if (c < Chips.Length)
        {
            for (int j = 0; j < Chips[c].Length; j++)
            {
                var chip = Chips[c][j];
                var chosen = j == Chosen(c);
                chip.Interactable = !chosen;
                var image = chip.GetComponent<Image>();
                if (image != null) image.Color = image.Color.WithAlpha(chosen ? 1f : 0.6f);
            }
        }
        if (StyleLabel != null) StyleLabel.Value = "Style: " + (Style ?? "any");
    }
}
