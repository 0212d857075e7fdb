/*
 * Builds small scenes holding just what a case needs, puts copies of catalogue templates into them
 * and reads what the placement check, a pointer ray and the selection animation make of them. Room
 * registers and loads the scene, Wall adds a wall collider to it, and Steps runs frames. After a
 * piece is put down or moved, the world has to be stepped before DetectCollision is read, or the
 * answer belongs to the earlier position. The test of standing pieces creates its own
 * InteriorHandler, because there a piece must be selected.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>Placed copies of the pieces in a room, checked the way the game's placement check and the pointer see them.</summary>
[Collection(nameof(SelectionStatics))]
public class PlacementTests
{
    private static World Room(Action<Scene>? build = null)
    {
        var world = new World();
        // Without a build action the scene stays empty, which suits tests that need no wall.
        world.Scenes.Register("Room", scene => build?.Invoke(scene));
        world.LoadSceneNow("Room");
        return world;
    }

    private static void Wall(Scene scene, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject("Wall");
        o.Layer = SceneLayers.Walls;
        o.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static void Steps(World world, int frames = 3)
    {
        for (int i = 0; i < frames; i++) world.Step(0.05f);
    }

    /// <summary>
    /// Twelve indices from the first wall item on, each with a wall facing along z and one facing
    /// along x, so 24 cases. The twelve is fixed here, not read from the catalogue.
    /// </summary>
    public static IEnumerable<object[]> WallPieces() =>
        Enumerable.Range(CatalogueTemplates.FirstWallItem, 12).SelectMany(i => new[] { new object[] { i, "z" }, new object[] { i, "x" } });

    [Theory]
    [MemberData(nameof(WallPieces))]
    public void A_wall_piece_hung_as_the_spawner_hangs_it_finds_its_wall_and_is_flagged_off_its_end(int index, string facing)
    {
        var normal = facing == "z" ? Vector3.UnitZ : Vector3.UnitX;
        // The centre lies half the 0.2 m thickness behind the origin, so the wall's front face
        // passes through the point where the piece is hung. Facing z, the wall fills z from -0.2
        // to 0 and x from -2 to 2.
        var world = Room(scene => Wall(scene, new Vector3(0, 1.5f, 0) - normal * 0.1f, facing == "z" ? new Vector3(4, 3, 0.2f) : new Vector3(0.2f, 3, 4)));
        var piece = world.Copy(CatalogueTemplates.All[index], new Vector3(0, 1.5f, 0), Rotations.LookRotation(normal));
        var interior = piece.GetComponent<Interior>()!;
        Steps(world);
        Assert.False(interior.DetectCollision, $"{piece.Name} hung on a wall is flagged");
        Assert.Equal(normal, interior.Axis);

        // Along the wall past its end: nothing behind the piece any more.
        var along = Vector3.Cross(Vector3.UnitY, normal);
        // The cross product gives +X for a wall facing z and -Z for one facing x. The wall ends 2
        // m from its middle, so 4 m takes the piece 2 m past the end at the same height and depth.
        piece.Position += along * 4;
        Steps(world);
        Assert.True(interior.DetectCollision, $"{piece.Name} past the end of its wall is not flagged");
    }

    public static IEnumerable<object[]> StandingPieces() =>
        Enumerable.Range(0, CatalogueTemplates.Count).Where(i => CatalogueTemplates.CollectionOf(i) != CatalogueCollection.Wall).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(StandingPieces))]
    public void A_piece_being_edited_is_flagged_while_it_stands_in_another(int index)
    {
        var world = Room();
        var controller = world.ActiveScene.CreateObject("Selection").AddComponent<InteriorHandler>();
        var piece = world.Copy(CatalogueTemplates.All[index], Vector3.Zero, Quaternion.Identity);
        // Pieces stand on a rug: what a rug may not lie in is another rug.
        var other = CatalogueTemplates.Items[index].Rule == PlacementRule.Rug
            ? CatalogueTemplates.Items.First(i => i.Rule == PlacementRule.Rug && i.Index != index).Index
            : 6;
        // Starts 8 m away, so the first check sees the edited piece alone. For index 6 both are
        // copies of one template, but still separate objects that can overlap.
        var chair = world.Copy(CatalogueTemplates.All[other], new Vector3(8, 0, 0), Quaternion.Identity);
        controller.SelectedInterior = piece;
        var interior = piece.GetComponent<Interior>()!;
        Steps(world);
        Assert.False(interior.DetectCollision, $"{piece.Name} standing alone is flagged");

        // The other piece moves while the edited one stays still, so the check has to notice a
        // change around it, not just its own movement.
        chair.Position = new Vector3(0.12f, 0, 0.08f);
        Steps(world);
        Assert.True(interior.DetectCollision, $"{piece.Name} with a chair inside it is not flagged");

        // The flag must clear by itself once the overlap ends, without the edited piece being
        // touched.
        chair.Position = new Vector3(8, 0, 0);
        Steps(world);
        Assert.False(interior.DetectCollision, $"{piece.Name} is still flagged after the chair left");
    }

    [Theory]
    [MemberData(nameof(CatalogueIndices.All), MemberType = typeof(CatalogueIndices))]
    public void The_pointer_reaches_every_handle_from_where_a_player_looks(int index)
    {
        var world = Room();
        // Away from the origin and turned by 90 degrees, so the piece's own forward and back
        // differ from the world's axes.
        var piece = world.Copy(CatalogueTemplates.All[index], new Vector3(2, 0, -1), Rotations.FromEuler(0, 90, 0));
        piece.Find("Grid")!.SetActive(true);
        var onWall = piece.GetComponent<Interior>()!.CurrentStates == Interior.States.Wall;
        foreach (var handle in piece.FindAllInDescendants<MoveHandler>())
        {
            // Aims at the handle's world position. For a standing piece the ray starts 2.5 m
            // behind and 2.5 m above it, so it comes down at 45 degrees.
            var target = handle.SceneObject.Position;
            // From in front of a wall piece (it faces forward); from above and in front of a standing one (it faces back).
            var from = onWall ? target + piece.Forward * 2.5f : target + piece.Back * 2.5f + new Vector3(0, 2.5f, 0);
            Assert.True(world.Physics.Raycast(new Ray(from, Vector3.Normalize(target - from)), out var hit), $"{piece.Name}: nothing hit aiming at {handle.SceneObject.Name}");
            // The ray's first hit must be this very handle; the body or another handle in front of
            // it fails the test.
            Assert.Equal(handle.SceneObject, hit.SceneObject);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(44)]
    [InlineData(53)]
    public void Selecting_a_piece_pops_its_body_and_a_fresh_placement_sparkles(int index)
    {
        var world = Room();
        var placed = world.Copy(CatalogueTemplates.All[index], Vector3.Zero, Quaternion.Identity);
        // Set before the first step, and on this copy only. Both copies share a template, so the
        // flag alone explains 24 particles here and none from the other.
        placed.GetComponent<Interior>()!.LoadParticle = true;
        var designed = world.Copy(CatalogueTemplates.All[index], new Vector3(6, 0, 0), Quaternion.Identity);
        Steps(world, 1);
        Assert.Equal(24, placed.FindInDescendants<ParticleSystem>()!.EmittedCount);
        Assert.Equal(0, designed.FindInDescendants<ParticleSystem>()!.EmittedCount);

        var body = placed.FindInDescendants<MainInterior>()!.SceneObject;
        placed.GetComponent<Animator>()!.SetTrigger("Selection");
        // The frame that takes the trigger shows the pop's first pose; the next one is well into it.
        world.Step(0.02f);
        world.Step(0.08f);
        // Read 0.1 s after the trigger, 0.02 + 0.08, while the body is still swollen.
        Assert.True(body.LocalScale.X > 1.03f, $"{placed.Name} body scale {body.LocalScale} mid-pop");
        Steps(world, 6);
        // Six more frames of 0.05 s bring it to 0.4 s. The scale must be exactly one again, since
        // a leftover swelling would keep the body larger than its template.
        Assert.Equal(Vector3.One, body.LocalScale);
    }
}
