/*
 * Pins what the catalogue search returns for typed words. One PieceQuery is built from the
 * catalogue's items, and Found runs a search on it and turns the resulting indices into display
 * names. The tests then check the first hit, synonyms, words that must find nothing, and exact
 * names, so a changed name, tag or ranking can fail them.
 */
using Nestwright.Content.Catalogue;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>What the catalogue's search finds first for the words a player would type, over the whole catalogue.</summary>
public class CatalogueSearchTableTests
{
    /// <summary>
    /// Entries are made in item order, so an index the query returns can be looked up in Items
    /// directly; filtering or sorting here would break that.
    /// </summary>
    private static readonly PieceQuery Query = new(CatalogueTemplates.Items.Select(i => new SearchEntry(i.DisplayName, i.Category, i.Tags)).ToArray());

    private static string[] Found(string typed) => Query.Find(typed).Select(i => CatalogueTemplates.Items[i].DisplayName).ToArray();

    /// <summary>
    /// Only the top hit is compared, across plurals, word order, capitals, a missing accent and
    /// slips such as "chesterfeild". An empty result gives null, which fails as a plain mismatch.
    /// </summary>
    [Theory]
    [InlineData("lamp", "Floor lamp, brass")]
    [InlineData("lamps", "Floor lamp, brass")]
    [InlineData("light", "Wall light, brass sconce")]
    [InlineData("couch", "Three-seat sofa, rolled arms")]
    [InlineData("settee", "Three-seat sofa, rolled arms")]
    [InlineData("Chesterfield sofa", "Chesterfield sofa")]
    [InlineData("sofa chesterfield", "Chesterfield sofa")]
    [InlineData("chesterfeild", "Chesterfield sofa")]
    [InlineData("tv", "TV on a stand")]
    [InlineData("television", "TV on a stand")]
    [InlineData("televsion", "TV on a stand")]
    [InlineData("rug", "Medallion rug, 200 × 140")]
    [InlineData("carpet", "Medallion rug, 200 × 140")]
    [InlineData("runner", "Kilim runner, 240 × 70")]
    [InlineData("closet", "Two-door wardrobe")]
    [InlineData("cabinet", "Glass display cabinet")]
    [InlineData("plants", "Snake plant in a pot")]
    [InlineData("table for six", "Walnut dining table for six")]
    [InlineData("dining chairs", "Oak dining chair, slatted back")]
    [InlineData("cafe", "Café chair, steel")]
    [InlineData("armchiar", "Lounge armchair")]
    [InlineData("desk", "Writing desk")]
    [InlineData("footstool", "Footstool on turned legs")]
    [InlineData("ottoman", "Round buttoned footstool")]
    [InlineData("fireplace", "Fireplace with mantel")]
    [InlineData("walnut sideboard", "Walnut sideboard")]
    public void The_first_result_is_the_piece_meant(string typed, string first) => Assert.Equal(first, Found(typed).FirstOrDefault());

    /// <summary>
    /// The listed names must be among the results; further hits and their order are left open.
    /// </summary>
    [Theory]
    [InlineData("lamp", new[] { "Globe wall light", "Arc floor lamp, steel", "Ceramic table lamp", "Double wall light" })]
    [InlineData("couch", new[] { "Two-seat sofa", "Corner sofa, five seats", "Two-seat loveseat" })]
    [InlineData("tv", new[] { "Long oak TV unit", "Flat-screen TV, 55 inch", "TV on the wall" })]
    [InlineData("mat", new[] { "Round rug, 150", "Trellis rug, 230 × 160" })]
    [InlineData("cupboard", new[] { "Glass display cabinet", "Two-door wardrobe" })]
    [InlineData("flower", new[] { "Fern in a pot", "Flower picture, white frame" })]
    [InlineData("table", new[] { "Writing desk", "Bistro table for two" })]
    public void A_word_finds_what_its_synonyms_name(string typed, string[] among) => Assert.Superset(among.ToHashSet(), Found(typed).ToHashSet());

    /// <summary>
    /// "sofa glass" must find nothing although "sofa" and "glass" each occur in a name: one
    /// matching word is not enough. "x" must not match inside "six".
    /// </summary>
    [Theory]
    [InlineData("zebra")]
    [InlineData("sofa glass")]
    [InlineData("x")]
    public void Words_no_piece_carries_find_nothing(string typed) => Assert.Empty(Found(typed));

    /// <summary>
    /// The typed text leaves out the comma of "Corner sofa, five seats", and that name must still
    /// rank first.
    /// </summary>
    [Fact]
    public void A_piece_named_exactly_beats_pieces_that_only_share_its_words()
    {
        Assert.Equal("Two-seat sofa", Found("two-seat sofa")[0]);
        Assert.Equal("Corner sofa, five seats", Found("corner sofa five seats")[0]);
    }
}
