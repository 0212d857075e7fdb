using System.Numerics;
using static Nestwright.Engine.Tests.Fixtures.PhysicsScene;

namespace Nestwright.Engine.Tests;

/// <summary>
/// What physics reports as changed near a region since a result was worked out there: a cached answer is only
/// as good as this, so every kind of change that can alter a query must show, and changes elsewhere must not.
/// </summary>
public class ChangeLogTests
{
    // A unit around the origin, as a wall piece's rays see it; the wall stands inside it, the far box outside.
    private static readonly Bounds Near = new(Vector3.Zero, new Vector3(1));
    private static readonly LayerMask Walls = LayerMask.Of(11);

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "the wall moves", true },
        { "the wall turns in place", true },
        { "the wall grows", true },
        { "the wall's centre moves", true },
        { "the wall is switched off", true },
        { "the wall's collider is disabled", true },
        { "the wall is destroyed", true },
        { "the wall leaves the mask's layers", true },
        { "a wall appears nearby", true },
        { "a far box moves", false },
        { "a far box is switched off", false },
        { "a box off the mask moves nearby", false },
        { "the wall is set where it already is", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_exactly_when_it_can_alter_a_query_in_the_region(string change, bool shows)
    {
        var world = Open();
        // Turned by 30 degrees, so that turning it to -30 keeps its bounds and changes only the shape inside them.
        var wall = Box(world, "Wall", new Vector3(0, 0, 0.8f), new Vector3(3, 3, 0.2f), yaw: 30, layer: 11);
        var far = Box(world, "Far", new Vector3(8, 0, 0), layer: 11);
        var other = Box(world, "Other", new Vector3(0.5f, 0, 0), new Vector3(0.2f), layer: 10);
        var seen = world.Physics.ChangeCount;

        switch (change)
        {
            case "the wall moves": wall.SceneObject.Position += new Vector3(0, 0, 0.3f); break;
            case "the wall turns in place": wall.SceneObject.Rotation = Rotations.FromEuler(0, -30, 0); break;
            case "the wall grows": wall.Size = new Vector3(3, 3, 0.4f); break;
            case "the wall's centre moves": wall.Center = new Vector3(0, 0.5f, 0); break;
            case "the wall is switched off": wall.SceneObject.SetActive(false); break;
            case "the wall's collider is disabled": wall.Enabled = false; break;
            case "the wall is destroyed": world.Destroy(wall.SceneObject); world.Step(Worlds.Frame); break;
            case "the wall leaves the mask's layers": wall.SceneObject.Layer = 0; break;
            case "a wall appears nearby": Box(world, "New", new Vector3(-0.6f, 0, 0), new Vector3(0.2f), layer: 11); break;
            case "a far box moves": far.SceneObject.Position += new Vector3(0, 0, 1); break;
            case "a far box is switched off": far.SceneObject.SetActive(false); break;
            case "a box off the mask moves nearby": other.SceneObject.Position += new Vector3(0, 0.2f, 0); break;
            case "the wall is set where it already is": wall.SceneObject.Position = wall.SceneObject.Position; break;
        }

        Assert.Equal(shows, world.Physics.ChangedSince(seen, Near, Walls));
    }

    [Fact]
    public void Who_looked_longer_ago_than_the_log_reaches_or_before_the_scene_changed_is_told_to_look_again()
    {
        var world = Open();
        var box = Box(world, "Box", new Vector3(8, 0, 0), layer: 11);
        var seen = world.Physics.ChangeCount;
        for (int i = 0; i < 2000; i++)
        {
            box.SceneObject.Position = new Vector3(8, 0, i % 2);
            _ = world.Physics.ChangeCount; // moves between queries are worked off one at a time
        }
        Assert.True(world.Physics.ChangedSince(seen, Near, Walls), "Far moves beyond the log's reach count as changes.");

        seen = world.Physics.ChangeCount;
        Assert.False(world.Physics.ChangedSince(seen, Near, Walls));
        world.LoadSceneNow("T");
        Assert.True(world.Physics.ChangedSince(seen, Near, Walls), "A new scene keeps nothing worked out in the old one.");
    }
}
