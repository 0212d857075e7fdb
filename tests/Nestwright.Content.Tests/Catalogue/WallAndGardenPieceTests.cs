/*
 * Checks catalogue pieces in three ways that need progressively more of the engine. The search
 * tests run a PieceQuery built from the catalogue's own names, categories and tags, and need no
 * world. The lamp test reads the templates directly, without copying them. The shade test copies
 * two pieces into an empty scene, selects the seat and steps the world so that the overlap check
 * can judge it in two positions. Pieces are named by display name throughout, so renaming one in
 * the catalogue means changing the data here too.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>
/// What the wall and garden pieces promise beyond the catalogue's lint: the words a player uses for them find them
/// first, every wall light lights from in front of its wall, and a parasol or a tree claims only its pole or trunk,
/// so a chair may stand in its shade.
/// </summary>
[Collection(nameof(SelectionStatics))]
public class WallAndGardenPieceTests
{
    /// <summary>
    /// The entries keep the order of Items, which is why Found can turn each index returned by Find
    /// straight back into a catalogue item.
    /// </summary>
    private static readonly PieceQuery Query = new(CatalogueTemplates.Items.Select(i => new SearchEntry(i.DisplayName, i.Category, i.Tags)).ToArray());

    private static string[] Found(string typed) => Query.Find(typed).Select(i => CatalogueTemplates.Items[i].DisplayName).ToArray();

    /// <summary>
    /// Single throws when no piece or more than one has the name, so a renamed or duplicated piece
    /// fails at once instead of testing the wrong one.
    /// </summary>
    private static int IndexOf(string name) => CatalogueTemplates.Items.Single(i => i.DisplayName == name).Index;

    /// <summary>
    /// Only the top result counts. When nothing is found FirstOrDefault gives null, which fails the
    /// comparison with the expected name.
    /// </summary>
    [Theory]
    [InlineData("bbq", "Kettle barbecue")]
    [InlineData("barbeque", "Kettle barbecue")]
    [InlineData("trampolines", "Trampoline with safety net")]
    [InlineData("shed", "Garden shed, cedar")]
    [InlineData("bird bath", "Stone bird bath")]
    [InlineData("birdbath", "Stone bird bath")]
    [InlineData("sunbed", "Sun lounger, teak with cushion")]
    [InlineData("deck chair", "Striped deckchair")]
    [InlineData("swing", "Swing seat for two")]
    [InlineData("parasol", "Parasol on a heavy base")]
    [InlineData("pond", "Garden pond with water lilies")]
    [InlineData("stepping stones", "Stepping stones, slate")]
    [InlineData("tree", "Small apple tree")]
    [InlineData("garden bench", "Teak garden bench, three-seat")]
    [InlineData("lantern", "Lantern wall light, black")]
    [InlineData("painting", "Large landscape painting, gilt frame")]
    [InlineData("big tv", "Large TV on the wall, 65-inch")]
    public void The_word_a_player_uses_finds_the_piece_first(string typed, string first) => Assert.Equal(first, Found(typed).FirstOrDefault());

    /// <summary>
    /// Order does not matter here and further results are allowed: the listed names must be a
    /// subset of what is found. "clock" passes as long as the station clock is somewhere among the
    /// results.
    /// </summary>
    [Theory]
    [InlineData("mirrors", new[] { "Round mirror, brass", "Tall mirror, oak frame", "Sunburst mirror, gilt" })]
    [InlineData("lamp", new[] { "Wall light on a swing arm, brass", "Up-and-down wall light, black", "Lantern wall light, black", "Brass picture light" })]
    [InlineData("shrubs", new[] { "Box ball shrub", "Hydrangea shrub, blue" })]
    [InlineData("planter", new[] { "Terracotta planter with geraniums", "Raised bed with herbs" })]
    [InlineData("garden chair", new[] { "Adirondack chair, sage", "Folding bistro chair, green" })]
    [InlineData("shelf", new[] { "Floating shelf, oak, with books", "Two-tier wall shelf, black brackets" })]
    [InlineData("picture", new[] { "Tall fern print, black frame", "Three small prints, oak frames", "Wide canvas, desert dunes" })]
    [InlineData("clock", new[] { "Station clock, large" })]
    [InlineData("bench", new[] { "Teak garden bench, three-seat", "Shoe bench with cushion" })]
    public void A_word_finds_each_piece_it_names(string typed, string[] among) => Assert.Superset(among.ToHashSet(), Found(typed).ToHashSet());

    /// <summary>
    /// Takes the lights from the catalogue itself, so a newly added wall light is tested without a
    /// change here.
    /// </summary>
    public static IEnumerable<object[]> WallLights() => CatalogueTemplates.Items
        .Where(i => i.Collection == CatalogueCollection.Wall && i.Category == PieceCategories.Lighting)
        .Select(i => new object[] { i.Index, i.DisplayName });

    [Theory]
    [MemberData(nameof(WallLights))]
    public void A_wall_light_is_a_lamp_whose_bulb_shines_from_in_front_of_its_wall(int index, string name)
    {
        var template = CatalogueTemplates.All[index];
        var lamp = template.GetComponent<Lamp>();
        Assert.True(lamp != null, $"{name} is not a lamp: a click would not switch it");
        Assert.NotEmpty(lamp!.Shades);
        // The pattern also fails when Light is null, which makes the use of lamp.Light below
        // valid.
        Assert.True(lamp.Light is { Range: > 1, Intensity: > 0 }, $"{name} gives no light");
        // A bulb on or behind the wall's face would light the room on the other side of it.
        var bulb = lamp.Light!.SceneObject.LocalPosition;
        // In the template's own space +Z points away from the wall, so the bulb must sit more than
        // 2 cm out.
        Assert.True(bulb.Z > 0.02f, $"{name}: its bulb at {bulb} is not in front of the wall");
        var body = template.FindInDescendants<MainInterior>()!.GetComponent<BoxCollider>()!;
        // The body's box is grown by 2 cm on every side, so 0.20 m becomes 0.24 m and a bulb at
        // the very edge still counts as inside. Bulb and box are compared as they stand, without
        // conversion, so both must be given in the same local frame.
        var box = Bounds.FromMinMax(body.Center - body.Size / 2 - new Vector3(0.02f), body.Center + body.Size / 2 + new Vector3(0.02f));
        Assert.True(box.Contains(bulb), $"{name}: its bulb at {bulb} lies outside the light itself ({box.Min}..{box.Max})");
    }

    /// <summary>
    /// The last value is the seat's distance from the pole in metres along Z. It has to clear the
    /// pole and still lie under the crown.
    /// </summary>
    [Theory]
    [InlineData("Parasol on a heavy base", "Striped deckchair", 0.75f)]
    [InlineData("Small apple tree", "Teak garden bench, three-seat", 0.5f)]
    public void A_seat_may_stand_in_the_shade_of_a_canopy_but_not_on_its_pole(string shade, string seat, float away)
    {
        var world = new World();
        // The scene builder does nothing, so no house part can cause a collision and the verdict
        // depends on the two pieces alone.
        world.Scenes.Register("Garden", _ => { });
        world.LoadSceneNow("Garden");
        var controller = world.ActiveScene.CreateObject("Selection").AddComponent<InteriorHandler>();
        var canopy = world.Copy(CatalogueTemplates.All[IndexOf(shade)], Vector3.Zero, Quaternion.Identity);
        var chair = world.Copy(CatalogueTemplates.All[IndexOf(seat)], new Vector3(0, 0, away), Quaternion.Identity);
        // The overlap check runs for the selected piece, so the seat is selected and the canopy is
        // not.
        controller.SelectedInterior = chair;
        var interior = chair.GetComponent<Interior>()!;
        void Steps()
        {
            // Three steps let the physics and the overlap check catch up with a placement or move
            // before the verdict is read.
            for (int i = 0; i < 3; i++) world.Step(0.05f);
        }

        // Under the canopy's edge, clear of the pole or trunk.
        var crown = canopy.FindInDescendants<MeshRenderer>()!.SceneObject.Parent!.FindAllInDescendants<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        // Guards the test's own setup: the crown must reach at least 0.3 m past the seat's origin,
        // so more than 1.05 m for the deckchair at 0.75 m. Otherwise the seat would pass merely by
        // standing in the open.
        Assert.True(crown.Max.Z > away + 0.3f, $"{shade} spreads only to {crown.Max.Z} m: the seat is not under it");
        Steps();
        Assert.False(interior.DetectCollision, $"{seat} under the {shade} is flagged");

        // Moves the same seat almost onto the pole. The verdict must change from clear to flagged,
        // which shows that the first result did not come from a check that never ran.
        chair.Position = new Vector3(0.05f, 0, 0.05f);
        Steps();
        Assert.True(interior.DetectCollision, $"{seat} standing on the {shade}'s pole is not flagged");
    }
}
