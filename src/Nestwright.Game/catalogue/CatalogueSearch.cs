using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The catalogue's search field: as the player types, the browser shows the pieces of all three collections that
/// match what was typed, best first (<see cref="PieceQuery"/>: names, categories, tags, synonyms, plurals, typos).
/// Cleared, the usual browsing comes back.
/// </summary>
public class CatalogueSearch : Component
{
    public InputField? Field;
    public SceneObject? ClearButton;
    public SceneObject? NoMatches;

    /// <summary>What the search reads of each catalogue index: its name, category and tags.</summary>
    public SearchEntry[] Entries = Array.Empty<SearchEntry>();

    /// <summary>Catalogue indices that match, best first; used while <see cref="Searching"/>.</summary>
    [NotCopied] public readonly List<int> Matches = new();

    [NotCopied] private PieceQuery? _ranking;
    [NotCopied] private SearchEntry[]? _rankingOf;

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
        if (_ranking == null || !ReferenceEquals(_rankingOf, Entries))
        {
            _ranking = new PieceQuery(Entries);
            _rankingOf = Entries;
        }
        Matches.AddRange(_ranking.Find(query));
    }
}
