/*
 * Checks that physics queries see colliders as they are at the moment of asking. Each test builds
 * a world, changes something about an object or its collider, and asks again with an overlap box
 * or a ray, mostly through the PhysicsScene helpers Open, Box, Overlap and RayHit. Moves,
 * resizing, layer changes and switching on or off must show at once, with no step in between.
 * Destruction and LoadScene are different: they take effect in World.Step, so those tests step
 * before they look. ColliderCount and QueuedRefreshCount show the bookkeeping behind the answers.
 */
using System.Numerics;
using static Nestwright.Engine.Tests.Fixtures.PhysicsScene;

namespace Nestwright.Engine.Tests;

/// <summary>Which colliders count, and where: after moves, activation changes, destruction, layer changes and scene loads.</summary>
public class ColliderMembershipTests
{
    /// <summary>
    /// Half extents, so the query box is 0.8 m wide and reaches only what stands close to its
    /// centre.
    /// </summary>
    private static readonly Vector3 Small = new(0.4f);

    [Fact]
    public void A_moved_object_is_found_at_its_new_place_and_not_at_the_old()
    {
        var world = Open();
        var box = Box(world, "Chair", Vector3.Zero);
        Assert.Equal(["Chair"], Overlap(world, Vector3.Zero, Small)); // puts it in the broadphase first

        box.SceneObject.Position = new Vector3(6, 0, 0);
        // No step has run since the move: the query itself has to take the new position into
        // account.
        Assert.Empty(Overlap(world, Vector3.Zero, Small));
        Assert.Equal(["Chair"], Overlap(world, new Vector3(6, 0, 0), Small));
        // Rays are checked as well as overlaps, so that neither kind of query keeps the old place.
        Assert.Null(RayHit(world, new Vector3(0, 5, 0), -Vector3.UnitY));
        Assert.Equal("Chair", RayHit(world, new Vector3(6, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void A_piece_dragged_in_small_steps_is_found_where_it_is_after_every_step()
    {
        // Steps smaller than the broadphase margin keep the old leaf for a while; the shape must follow anyway.
        var world = Open();
        var box = Box(world, "Sofa", Vector3.Zero, size: new Vector3(2, 1, 1));
        for (int i = 1; i <= 100; i++)
        {
            box.SceneObject.Position = new Vector3(i * 0.03f, 0, 0);
            // The sofa is 2 m long, so its front face is 1 m ahead of its centre: at i = 100 the
            // centre is at 3 and the front at 4.
            float front = i * 0.03f + 1;
            // This query box just touches the front, and touching counts. A shape left one step
            // behind would be 0.03 m short and missed.
            Assert.Equal(["Sofa"], Overlap(world, new Vector3(front + 0.1f, 0, 0), new Vector3(0.1f)));
            // A gap of 0.02 m must already be a miss, so the answer has to come from the exact
            // shape and not from bounds with a margin.
            Assert.Empty(Overlap(world, new Vector3(front + 0.12f, 0, 0), new Vector3(0.1f)));
            Assert.True(world.Physics.Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var hit));
            // The ray comes from x = 10 towards the front face: with the front at 4 the distance
            // is 6.
            Assert.Equal(10 - front, hit.Distance, 3);
        }
    }

    [Fact]
    public void Colliders_below_a_moved_parent_follow_it()
    {
        var world = Open();
        var table = world.ActiveScene.CreateObject("Table");
        var top = Box(world, "Top", new Vector3(0, 1, 0), size: new Vector3(1, 0.1f, 1), parent: table);
        // The leg hangs below the top, not directly below the table, so the table's move has to
        // pass through two levels. Its position is given in world terms.
        var leg = Box(world, "Leg", new Vector3(0.4f, 0.5f, 0.4f), size: new Vector3(0.1f, 1, 0.1f), parent: top.SceneObject);
        Assert.Equal(2, Overlap(world, Vector3.Zero, new Vector3(2)).Length);

        table.Position = new Vector3(0, 0, 10);
        table.Rotation = Rotations.FromEuler(0, 90, 0);
        Assert.Empty(Overlap(world, Vector3.Zero, new Vector3(2)));
        Assert.Equal(["Top", "Leg"], Overlap(world, new Vector3(0, 0, 10), new Vector3(2)));
        // The leg stood at (+0.4, +0.4) from the centre; a quarter turn about y takes it to (+0.4, -0.4).
        Assert.Equal(["Leg"], Overlap(world, new Vector3(0.4f, 0.5f, 9.6f), new Vector3(0.02f)));
        // Single throws if the top were found too, and the comparison is with the collider itself
        // rather than its name.
        Assert.Equal(leg, world.Physics.OverlapBox(new Vector3(0.4f, 0.5f, 9.6f), new Vector3(0.02f), Quaternion.Identity, LayerMask.Everything).Single());
    }

    [Fact]
    public void Changing_a_boxs_size_or_centre_moves_what_queries_see()
    {
        var world = Open();
        var box = Box(world, "Shelf", Vector3.Zero);
        Assert.Equal("Shelf", RayHit(world, new Vector3(-5, 0, 0), Vector3.UnitX));

        box.Size = new Vector3(6, 1, 1);
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var hit));
        // A length of 6 puts the near face at x = -3, which is 2 m from the ray's start at -5.
        Assert.Equal(2, hit.Distance, 4);

        // Only the box moves, not its object: it now spans y from 2.5 to 3.5, above the first ray.
        box.Center = new Vector3(0, 3, 0);
        Assert.Null(RayHit(world, new Vector3(-5, 0, 0), Vector3.UnitX));
        Assert.Equal("Shelf", RayHit(world, new Vector3(-5, 3, 0), Vector3.UnitX));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_found_until_they_come_back()
    {
        var world = Open();
        var room = world.ActiveScene.CreateObject("Room");
        var lamp = Box(world, "Lamp", Vector3.Zero, parent: room);
        Assert.Equal(1, world.Physics.ColliderCount);

        // The lamp is switched off only through its parent; its collider must leave the count all
        // the same.
        room.SetActive(false);
        Assert.Empty(Overlap(world, Vector3.Zero, Small));
        Assert.Null(RayHit(world, new Vector3(0, 5, 0), -Vector3.UnitY));
        Assert.Equal(0, world.Physics.ColliderCount);

        // Moved while away: it comes back where it now is.
        lamp.SceneObject.Position = new Vector3(3, 0, 0);
        room.SetActive(true);
        Assert.Equal(["Lamp"], Overlap(world, new Vector3(3, 0, 0), Small));

        // Now the collider alone is switched off, while its object stays active.
        lamp.Enabled = false;
        Assert.Empty(Overlap(world, new Vector3(3, 0, 0), Small));
        lamp.Enabled = true;
        Assert.Equal("Lamp", RayHit(world, new Vector3(3, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void Switching_a_piece_off_and_on_between_queries_keeps_one_place_in_the_refresh_queue()
    {
        // The pointer ray runs only on a press, so many frames can pass without a query.
        var world = Open();
        var lamp = Box(world, "Lamp", Vector3.Zero);
        for (int i = 0; i < 100; i++)
        {
            lamp.SceneObject.SetActive(false);
            // Moved while inactive, so what counts in the end is the place where it was last
            // switched on, x = 100.
            lamp.SceneObject.Position += Vector3.UnitX;
            lamp.SceneObject.SetActive(true);
        }
        // A hundred rounds leave one entry, so the queue does not grow with the number of changes
        // while nobody queries.
        Assert.Equal(1, world.Physics.QueuedRefreshCount);
        Assert.Equal(["Lamp"], Overlap(world, new Vector3(100, 0, 0), Small));
        // The overlap above worked off the queue before it answered.
        Assert.Equal(0, world.Physics.QueuedRefreshCount);
    }

    [Fact]
    public void Destroyed_objects_and_colliders_go_at_the_end_of_the_frame()
    {
        var world = Open();
        var vase = Box(world, "Vase", Vector3.Zero);
        var rug = Box(world, "Rug", new Vector3(3, 0, 0));
        Assert.Equal(2, Overlap(world, new Vector3(1.5f, 0, 0), new Vector3(3)).Length);

        world.Destroy(vase.SceneObject);
        // Here only the collider is destroyed, while for the vase it is the whole object; both
        // follow the same timing.
        world.Destroy(rug);
        // Destroy only marks them: until the step ends the frame, queries still find both.
        Assert.Equal(["Vase", "Rug"], Overlap(world, new Vector3(1.5f, 0, 0), new Vector3(3)));

        world.Step(0.02f);
        Assert.Empty(Overlap(world, new Vector3(1.5f, 0, 0), new Vector3(3)));
        Assert.Null(RayHit(world, new Vector3(-5, 0, 0), Vector3.UnitX));
        Assert.Equal(0, world.Physics.ColliderCount);
    }

    [Fact]
    public void Layer_changes_count_for_masks_and_for_the_default_ray()
    {
        var world = Open();
        var body = Box(world, "Body", Vector3.Zero, layer: 10);
        var below = new Vector3(0, -5, 0);
        Assert.Equal("Body", RayHit(world, below, Vector3.UnitY, mask: LayerMask.Of(10)));

        body.SceneObject.Layer = 12; // being edited
        Assert.Null(RayHit(world, below, Vector3.UnitY, mask: LayerMask.Of(10)));
        Assert.Equal("Body", RayHit(world, below, Vector3.UnitY, mask: LayerMask.Of(12)));
        Assert.Equal(["Body"], Overlap(world, Vector3.Zero, Small, LayerMask.Of(12)));
        Assert.Empty(Overlap(world, Vector3.Zero, Small, LayerMask.Of(10)));

        body.SceneObject.Layer = LayerMask.IgnoreRaycastLayer;
        // Without a mask the ray passes over this layer; the next line names every layer and so
        // hits the body.
        Assert.Null(RayHit(world, below, Vector3.UnitY));
        Assert.Equal("Body", RayHit(world, below, Vector3.UnitY, mask: LayerMask.Everything));
    }

    [Fact]
    public void A_template_never_counts_but_its_copies_do()
    {
        var world = Open();
        // Made directly and not through a scene, so it belongs to none and its collider is not
        // registered.
        var template = new SceneObject("Armchair");
        template.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        template.Position = new Vector3(0, 0, 5);
        Assert.Equal(0, world.Physics.ColliderCount);
        Assert.Null(RayHit(world, Vector3.Zero, Vector3.UnitZ, mask: LayerMask.Everything));

        var copy = world.Copy(template, new Vector3(0, 0, 8), Quaternion.Identity);
        Assert.Equal(1, world.Physics.ColliderCount);
        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.SceneObject);
        // The copy is 1 m deep around z = 8, so its near face is at 7.5. If the template at z = 5
        // counted, it would be hit first, at 4.5.
        Assert.Equal(7.5f, hit.Distance, 4);

        // Taking an object out of the scene into a template stops it counting.
        copy.SetParent(template);
        Assert.Equal(0, world.Physics.ColliderCount);
        Assert.Null(RayHit(world, Vector3.Zero, Vector3.UnitZ, mask: LayerMask.Everything));
    }

    [Fact]
    public void Loading_a_scene_forgets_the_colliders_of_the_last()
    {
        var world = new World();
        // The wall stands in front of where the sign will be, so a wall left over from this scene
        // would stop the later ray.
        world.Scenes.Register("House01", scene => Box(scene, "Wall", new Vector3(0, 0, 5), size: new Vector3(10, 3, 0.2f)));
        world.Scenes.Register("Home", scene => Box(scene, "Sign", new Vector3(0, 0, 20)));
        world.LoadSceneNow("House01");
        // Kept across the load, because the old collider can no longer be found through the active
        // scene afterwards.
        var wall = world.ActiveScene.Find("Wall")!.GetComponent<BoxCollider>()!;
        Assert.Equal("Wall", RayHit(world, Vector3.Zero, Vector3.UnitZ));

        world.LoadScene("Home");
        // LoadScene only asks for the change; this step carries it out.
        world.Step(0.02f);
        Assert.Equal(1, world.Physics.ColliderCount);
        Assert.False(wall.Registered);
        Assert.Equal("Sign", RayHit(world, Vector3.Zero, Vector3.UnitZ));
    }
}
