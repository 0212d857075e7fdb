using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The catalogue's search field: as the player types, the browser shows every piece of the three collections
/// whose name holds what was typed, in catalogue order, ignoring case. Cleared, the usual browsing comes back.
/// </summary>
public class CatalogueSearch : Component
{
    public InputField? Field;
    public SceneObject? ClearButton;
    public SceneObject? NoMatches;

    /// <summary>The name a player reads for each catalogue index.</summary>
    public string[] Names = Array.Empty<string>();

    /// <summary>Catalogue indices that match, in catalogue order; used while <see cref="Searching"/>.</summary>
    [NotCopied] public readonly List<int> Matches = new();

    [NotCopied] private string _query = "";

    public string Query => _query;

    public bool Searching => _query.Length > 0;

    protected override void EveryFrame()
    {
        var typed = Field?.Text.Trim() ?? "";
        if (typed != _query) Filter(typed);
        ClearButton?.SetActive(Field != null && Field.Text.Length > 0);
        NoMatches?.SetActive(Searching && Matches.Count == 0);
    }

    /// <summary>Bound to the clear button: empties the field and brings the collections back.</summary>
    public void Clear()
    {
        if (Field != null) Field.Text = "";
        Filter("");
    }

    public void Filter(string query)
    {
        _query = query;
        Matches.Clear();
        if (query.Length == 0) return;
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i].Contains(query, StringComparison.OrdinalIgnoreCase)) Matches.Add(i);
        }
    }
}
