/*
 * Checks the order and the content of what PieceQuery finds, and the one-letter typo rule it uses.
 * Find answers with indices into the array the query was built from, best match first, so each
 * expected array refers to positions in the entries listed beside it.
 */
using Nestwright.Game;

namespace Nestwright.Game.Tests.catalogue;

/// <summary>How the catalogue's search ranks what it finds, on a small catalogue made for each case.</summary>
public class PieceQueryTests
{
    /// <summary>
    /// Tags are written as one string, split at spaces.
    /// </summary>
    private static SearchEntry E(string name, string tags = "") => new(name, "Living", tags.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void The_whole_name_comes_first_then_name_words_tags_synonyms_and_typos()
    {
        // The entries are listed roughly worst first, so returning them in catalogue order would
        // fail. The two name-word matches, 3 and 5, stay in listed order, and the table, 6, is
        // left out.
        var query = new PieceQuery(new[]
        {
            E("Setee bench"),            // one letter off
            E("Couch"),                  // a synonym
            E("Chair", "settee"),        // a tag
            E("Settees and more"),       // a name word, in the plural
            E("Settee"),                 // the whole name
            E("Settee-room sofa bed"),   // a name word
            E("Table"),                  // nothing to do with it
        });
        Assert.Equal(new[] { 4, 3, 5, 2, 1, 0 }, query.Find("settee"));
    }

    /// <summary>
    /// "sofas" puts 1 before 0: "Sofa, grey" begins with the word, "Oak sofa" does not. "sofa
    /// glass" finds nothing because no entry has the second word.
    /// </summary>
    [Theory]
    [InlineData("sofa oak", new[] { 0 })]
    [InlineData("oak sofa", new[] { 0 })]
    [InlineData("sofas", new[] { 1, 0 })]
    [InlineData("sofa glass", new int[0])]
    [InlineData("  ", new int[0])]
    [InlineData("benches", new[] { 2 })]
    [InlineData("shelves", new[] { 3 })]
    [InlineData("CAFÉ", new[] { 4 })]
    [InlineData("cafe", new[] { 4 })]
    public void Every_word_typed_must_be_found_in_any_order_plural_case_and_accents_aside(string typed, int[] expected)
    {
        var query = new PieceQuery(new[] { E("Oak sofa"), E("Sofa, grey"), E("Garden bench"), E("Wall shelf"), E("Café chair") });
        Assert.Equal(expected, query.Find(typed));
    }

    /// <summary>
    /// Equal words are not one letter off. "wadrrobe" swaps two neighbours and counts as one
    /// change; "wrdrboe" lacks a letter and has a swap, which makes two.
    /// </summary>
    [Theory]
    [InlineData("wardrobe", "wardrobe", false)]
    [InlineData("wardrobe", "wardrob", true)]
    [InlineData("wardrobe", "wardrobes", true)]
    [InlineData("wardrobe", "wardrode", true)]
    [InlineData("wardrobe", "wadrrobe", true)]
    [InlineData("wardrobe", "wrdrboe", false)]
    [InlineData("wardrobe", "warxrobx", false)]
    [InlineData("lamp", "lamb", true)]
    public void One_letter_off_is_one_change_addition_removal_or_swap(string a, string b, bool expected) =>
        Assert.Equal(expected, PieceQuery.OneLetterOff(a, b));

    [Fact]
    public void Typos_are_forgiven_only_in_words_of_five_letters_or_more()
    {
        // "lamp" and "lamb" are one letter apart but only four letters long, so no match;
        // "wardrboe" has eight letters and one swap.
        var query = new PieceQuery(new[] { E("Lamb rug"), E("Wardrobe") });
        Assert.Empty(query.Find("lamp"));
        Assert.Equal(new[] { 1 }, query.Find("wardrboe"));
    }
}
