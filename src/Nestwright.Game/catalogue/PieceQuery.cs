using System.Globalization;
using System.Text;

namespace Nestwright.Game;

/// <summary>
/// Ranks the catalogue's pieces for what a player typed. Every word typed must find a word of the piece, in any
/// order: in its name (the word or its start), its category or tags, a common synonym of it ("couch" finds sofas,
/// "lamp" wall lights), or, for words of five letters or more, the word with one letter wrong, missing, extra or
/// swapped. Plurals read as their singular. Pieces come best first: the whole name typed, then name words, tags,
/// synonyms and typos, and in catalogue order among equals.
/// </summary>
public sealed class PieceQuery
{
    // What each word typed earns for its best match; a piece's score is the sum over the words typed.
    private const int ByName = 8;
    private const int ByNameExactWord = 9;
    private const int ByTag = 6;
    private const int BySynonym = 4;
    private const int ByTypo = 2;
    private const int ByTypoOfSynonym = 1;
    private const int WholeName = 100;
    private const int NameStart = 1;

    /// <summary>Words a player uses for the same thing. A word typed finds pieces that carry any word of its group.</summary>
    private static readonly string[][] SynonymGroups =
    {
        new[] { "lamp", "light", "lighting" },
        new[] { "couch", "sofa", "settee" },
        new[] { "tv", "television", "telly" },
        new[] { "rug", "carpet", "mat" },
        new[] { "wardrobe", "closet" },
        new[] { "cupboard", "cabinet" },
        new[] { "bin", "basket" },
        new[] { "plant", "flower" },
        new[] { "desk", "table" },
        new[] { "bookcase", "bookshelf", "shelving" },
        new[] { "fridge", "refrigerator" },
        new[] { "toilet", "wc", "loo", "lavatory" },
        new[] { "bath", "bathtub", "tub" },
        new[] { "basin", "sink", "washbasin" },
        new[] { "picture", "painting", "print", "art" },
        new[] { "cooker", "oven", "stove" },
        new[] { "footstool", "ottoman", "pouffe", "pouf" },
        new[] { "sideboard", "buffet", "credenza" },
        new[] { "armchair", "chair" },
        new[] { "fireplace", "fire", "hearth" },
    };

    private static readonly Dictionary<string, string[]> Synonyms = SynonymGroups
        .SelectMany(g => g.Select(w => (Word: w, Group: g)))
        .GroupBy(x => x.Word)
        .ToDictionary(x => x.Key, x => x.SelectMany(y => y.Group).Distinct().ToArray());

    private readonly Piece[] _pieces;

    public PieceQuery(IReadOnlyList<SearchEntry> entries)
    {
        _pieces = entries.Select(e => new Piece(
            Normalise(e.Name),
            Words(e.Name).ToArray(),
            Words(e.Category).Concat(e.Tags.SelectMany(Words)).Distinct().ToArray())).ToArray();
    }

    /// <summary>The indices of the pieces that match <paramref name="query"/>, best first; none for an empty query.</summary>
    public List<int> Find(string query)
    {
        var typed = Words(query).ToArray();
        var found = new List<(int Index, int Score)>();
        if (typed.Length == 0) return new List<int>();
        var whole = Normalise(query);
        for (int i = 0; i < _pieces.Length; i++)
        {
            var p = _pieces[i];
            var score = 0;
            foreach (var word in typed)
            {
                var s = Score(p, word);
                if (s == 0)
                {
                    score = 0;
                    break;
                }
                score += s;
            }
            if (score == 0) continue;
            if (p.Whole == whole) score += WholeName;
            else if (p.Name.Length > 0 && p.Name[0].StartsWith(typed[0], StringComparison.Ordinal)) score += NameStart;
            found.Add((i, score));
        }
        return found.OrderByDescending(f => f.Score).ThenBy(f => f.Index).Select(f => f.Index).ToList();
    }

    private static int Score(Piece p, string word)
    {
        var best = 0;
        foreach (var w in p.Name)
        {
            if (w == word) return ByNameExactWord;
            if (w.StartsWith(word, StringComparison.Ordinal)) best = ByName;
        }
        if (best > 0) return best;
        foreach (var w in p.Tags)
        {
            if (w.StartsWith(word, StringComparison.Ordinal)) return ByTag;
        }
        if (Synonyms.TryGetValue(word, out var same) && Carries(p, same)) return BySynonym;
        if (word.Length < 5) return 0;
        foreach (var w in p.Name.Concat(p.Tags))
        {
            if (w.Length >= 4 && OneLetterOff(word, w)) return ByTypo;
        }
        // A misspelt word whose right spelling is a synonym of the piece's ("televsion" for a TV).
        foreach (var (key, group) in Synonyms)
        {
            if (key.Length >= 5 && OneLetterOff(word, key) && Carries(p, group)) return ByTypoOfSynonym;
        }
        return 0;
    }

    private static bool Carries(Piece p, string[] words)
    {
        foreach (var w in words)
        {
            if (Array.IndexOf(p.Name, w) >= 0 || Array.IndexOf(p.Tags, w) >= 0) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> differ by one letter changed, added, dropped, or two side by side swapped.</summary>
    public static bool OneLetterOff(string a, string b)
    {
        if (a == b || Math.Abs(a.Length - b.Length) > 1) return false;
        if (a.Length == b.Length)
        {
            int first = -1, count = 0;
            for (int i = 0; i < a.Length; i++)
            {
                if (a[i] == b[i]) continue;
                if (count++ == 0) first = i;
            }
            if (count == 1) return true;
            return count == 2 && first + 1 < a.Length && a[first] == b[first + 1] && a[first + 1] == b[first] && a[(first + 2)..] == b[(first + 2)..];
        }
        var (longer, shorter) = a.Length > b.Length ? (a, b) : (b, a);
        int j = 0;
        bool skipped = false;
        for (int i = 0; i < longer.Length && j <= shorter.Length; i++)
        {
            if (j < shorter.Length && longer[i] == shorter[j])
            {
                j++;
                continue;
            }
            if (skipped) return false;
            skipped = true;
        }
        return true;
    }

    /// <summary>The words of a text as the search compares them: lower case, without accents, singular.</summary>
    public static IEnumerable<string> Words(string text) =>
        Normalise(text).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Singular);

    /// <summary>"Three-seat sofas" reads as "three seat sofa".</summary>
    public static string Singular(string word)
    {
        if (word.Length <= 3) return word;
        if (word.EndsWith("ies", StringComparison.Ordinal) && word.Length > 4) return word[..^3] + "y";
        if (word.EndsWith("lves", StringComparison.Ordinal)) return word[..^3] + "f";
        if (word.EndsWith("ches", StringComparison.Ordinal) || word.EndsWith("shes", StringComparison.Ordinal) ||
            word.EndsWith("sses", StringComparison.Ordinal) || word.EndsWith("xes", StringComparison.Ordinal)) return word[..^2];
        if (word.EndsWith('s') && !word.EndsWith("ss", StringComparison.Ordinal) && !word.EndsWith("us", StringComparison.Ordinal)) return word[..^1];
        return word;
    }

    // Lower case, accents taken off ("café" reads "cafe"), and anything but letters and digits a space.
    private static string Normalise(string text)
    {
        var decomposed = text.ToLowerInvariant().Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var ch in decomposed)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(ch);
            if (category == UnicodeCategory.NonSpacingMark) continue;
            if (char.IsLetterOrDigit(ch)) sb.Append(ch);
            else if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        return sb.ToString().Trim();
    }

    private sealed record Piece(string Whole, string[] Name, string[] Tags);
}
