using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Catalogue.Furniture;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>
/// The fitted kitchen's base units, appliances and worktop sections: each fills whole 60 cm modules at one height
/// and depth, nothing of it reaches into its neighbour's module, and two of them snapped side by side against a
/// wall meet flush and both stand valid.
/// </summary>
[Collection(nameof(SelectionStatics))]
public class KitchenModuleTests
{
    private const float Tolerance = 0.001f;

    public static IEnumerable<object[]> Units() => CatalogueTemplates.Items
        .Where(i => i.Index >= CatalogueTemplates.ClassicCount && i.Rule == PlacementRule.Flush)
        .Select(i => new object[] { i.Index, i.Name });

    private static Bounds Body(SceneObject piece) => piece.FindInDescendants<MainInterior>()!.GetComponent<BoxCollider>()!.Bounds;

    private static bool WholeModules(float metres) =>
        MathF.Round(metres / KitchenSet.Module) >= 1 && MathF.Abs(metres - MathF.Round(metres / KitchenSet.Module) * KitchenSet.Module) < Tolerance;

    [Fact]
    public void The_kitchen_has_units_of_one_and_two_modules_and_a_corner()
    {
        var widths = Units().Select(u => Body(CatalogueTemplates.All[(int)u[0]]).Size).ToList();
        Assert.True(widths.Count >= 8, $"{widths.Count} kitchen units");
        Assert.Contains(widths, s => MathF.Abs(s.X - KitchenSet.Module) < Tolerance);
        Assert.Contains(widths, s => MathF.Abs(s.X - 2 * KitchenSet.Module) < Tolerance && MathF.Abs(s.Z - KitchenSet.Depth) < Tolerance);
        Assert.Contains(widths, s => MathF.Abs(s.X - 2 * KitchenSet.Module) < Tolerance && MathF.Abs(s.Z - 2 * KitchenSet.Module) < Tolerance);
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void A_unit_fills_whole_modules_at_the_kitchen_height_and_depth_and_keeps_inside_them(int index, string name)
    {
        var template = CatalogueTemplates.Build(index);
        var body = Body(template);
        Assert.True(WholeModules(body.Size.X), $"{name} is {body.Size.X:0.000} m wide");
        // A run is one depth deep; the corner's two runs each take two modules of wall.
        Assert.True(MathF.Abs(body.Size.Z - KitchenSet.Depth) < Tolerance || WholeModules(body.Size.Z), $"{name} is {body.Size.Z:0.000} m deep");
        Assert.Equal(0, body.Min.Y, 3);
        Assert.True(MathF.Abs(body.Max.Y - KitchenSet.Height) < Tolerance || MathF.Abs(body.Max.Y - KitchenSet.TallHeight) < Tolerance, $"{name} is {body.Max.Y:0.000} m high");
        Assert.Equal(0, body.Center.X, 3);

        // Handles, worktop edges and fronts stay within the unit's own box, so a neighbour meets it along its whole height.
        foreach (var r in template.FindAllInDescendants<MeshRenderer>().Where(r => r.SceneObject.Parent?.GetComponent<MainInterior>() != null))
        {
            var b = r.WorldBounds;
            Assert.True(b.Min.X >= body.Min.X - Tolerance && b.Max.X <= body.Max.X + Tolerance && b.Min.Z >= body.Min.Z - Tolerance && b.Max.Z <= body.Max.Z + Tolerance,
                $"{name}: {r.SceneObject.Name} reaches {b.Min}..{b.Max}, outside the unit's {body.Min}..{body.Max}");
        }
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void A_unit_snapped_beside_another_against_a_wall_meets_it_flush_and_both_stand(int index, string name)
    {
        var world = new World();
        world.Scenes.Register("Kitchen", scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Layer = SceneLayers.Walls;
            wall.Position = new Vector3(0, 1.3f, 0.1f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2.6f, 0.2f);
        });
        world.LoadSceneNow("Kitchen");
        var controller = world.ActiveScene.CreateObject("Selection").AddComponent<InteriorHandler>();
        var baseUnit = CatalogueTemplates.Items.First(i => i.Name == "KitchenBase_60").Index;

        // The one-door base unit stands with its back to the wall (z = 0); the unit being placed comes up on its left,
        // six centimetres short, its back to the wall too.
        var first = world.Copy(CatalogueTemplates.All[baseUnit], new Vector3(0, 0, -KitchenSet.Depth / 2), Quaternion.Identity);
        var piece = world.Copy(CatalogueTemplates.All[index], Vector3.Zero, Quaternion.Identity);
        var size = Body(piece).Size;
        // The corner's open run is its left one, as it stands in the right-hand corner.
        piece.Position = new Vector3(-(KitchenSet.Module / 2 + size.X / 2 + 0.06f), 0, -size.Z / 2);
        controller.SelectedInterior = piece;
        var interior = piece.GetComponent<Interior>()!;
        for (int i = 0; i < 3; i++) world.Step(0.05f);

        piece.Position = Snapping.Place(interior, piece.Position, x: true, y: false, z: false);
        for (int i = 0; i < 3; i++) world.Step(0.05f);

        var gap = Body(first).Min.X - Body(piece).Max.X;
        Assert.True(MathF.Abs(gap) < Tolerance, $"{name} stops {gap * 100:0.0} cm from the base unit beside it");
        Assert.True(MathF.Abs(Body(piece).Max.Z) < Tolerance, $"{name} left the wall");
        Assert.False(interior.DetectCollision, $"{name} flush against its neighbour counts as badly placed");

        controller.SelectedInterior = first;
        for (int i = 0; i < 3; i++) world.Step(0.05f);
        Assert.False(first.GetComponent<Interior>()!.DetectCollision, $"the base unit beside {name} counts as badly placed");
    }
}
