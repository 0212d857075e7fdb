/*
 * Runs the whole placing flow for each pairing of a house and a catalogue index. Each case opens
 * its own world, lets Spot find a free place for the piece's kind of surface, and poses the camera
 * there. It then drives the game through InteriorLoad and the input feed, with one frame between
 * steps so the game can react. The checks follow the order of play: ghost before the press,
 * selected copy after it, then cancelling. The handlers are reached through static instances, so
 * the world opened last is the one they are expected to serve.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>Every catalogue piece placed alone in a room of each house the way a player places it: picked, then a tap on its surface.</summary>
public class PlacingInHouseTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Yields one case per house and catalogue index. The index drives the test, while the name
    /// only makes the failure messages readable.
    /// </summary>
    public static IEnumerable<object[]> Pieces() =>
        from house in new[] { "House01", "House02" }
        from i in Enumerable.Range(0, CatalogueTemplates.Count)
        select new object[] { house, i, CatalogueTemplates.Items[i].Name };

    private static World OpenHouse(string house)
    {
        // The screen size is tied to the pointer used in the test: (640, 360) is the middle only
        // while the screen is 1280 by 720.
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(Frame);
        return world;
    }

    /// <summary>Where the camera stands and looks so that a tap in the middle of the screen lands on a free spot of the surface.</summary>
    private static (Vector3 Eye, Vector3 Target) Spot(World world, Interior.States placement)
    {
        var physics = world.Physics;
        // Half holds half extents. Floors and garden ground are left out of the mask, since a box
        // close to the surface a piece stands on must not count as blocked by it.
        bool Clear(Vector3 p, Vector3 half) => physics.OverlapBox(p, half, Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls, SceneLayers.GardenObstacles)).Count == 0;
        var colliders = world.ActiveScene.AllObjects().Select(o => o.GetComponent<BoxCollider>()).Where(c => c != null && c.IsActiveAndEnabled).Select(c => c!).ToList();

        switch (placement)
        {
            case Interior.States.Wall:
                // Longest walls come first, because they are the likeliest to have a free stretch.
                foreach (var wall in colliders.Where(c => c.SceneObject.Layer == SceneLayers.Walls).OrderByDescending(c => c.Bounds.Size.X + c.Bounds.Size.Z))
                {
                    var b = wall.Bounds;
                    // A wall runs along its longer horizontal side, and the other horizontal axis
                    // is taken as its normal. This holds for walls aligned with the world axes.
                    var along = b.Size.X > b.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
                    var normal = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
                    if (Vector3.Dot(b.Size, along) < 2.5f || b.Size.Y < 2.3f) continue;
                    foreach (var side in new[] { 1f, -1f })
                    {
                        // The face point lies 1 cm off the wall's surface. For a wall 0.2 m thick
                        // centred at z = 0, side 1 gives z = 0.11 and an eye at z = 1.91.
                        var face = b.Center + normal * side * (Vector3.Dot(b.Extents, normal) + 0.01f);
                        face.Y = b.Min.Y + 1.5f;
                        var eye = face + normal * side * 1.8f;
                        // Inside a room: a floor right below the eye, and nothing between the eye and the wall.
                        if (!physics.Raycast(new Ray(eye, -Vector3.UnitY), out var below, 3f, LayerMask.Of(SceneLayers.Floors))) continue;
                        // Along the normal the half extent shrinks to 0.7 × 0.4 = 0.28 m, so the
                        // box covers 0.17 to 0.73 m from the face point and does not touch the
                        // wall itself.
                        if (!Clear(face + normal * side * 0.45f, new Vector3(0.7f, 0.7f, 0.7f) * (Vector3.One - normal * 0.6f))) continue;
                        return (eye, face);
                    }
                }
                break;
            case Interior.States.Garden2D:
                var ground = colliders.First(c => c.SceneObject.Layer == SceneLayers.GardenGround).Bounds;
                // Scans the garden in 1 m steps, keeping 3 m from its edges so that a wide piece
                // does not reach over them.
                for (float x = ground.Min.X + 3; x < ground.Max.X - 3; x += 1)
                {
                    for (float z = ground.Min.Z + 3; z < ground.Max.Z - 3; z += 1)
                    {
                        var top = new Vector3(x, ground.Max.Y + 3, z);
                        // The ray has no layer mask, so whatever covers the ground here is hit
                        // first and rules the spot out.
                        if (!physics.Raycast(new Ray(top, -Vector3.UnitY), out var hit, 10f) || hit.SceneObject.Layer != SceneLayers.GardenGround) continue;
                        if (!Clear(hit.Point + new Vector3(0, 1.2f, 0), new Vector3(1.6f, 1.1f, 1.6f))) continue;
                        // The eye is shifted 1 cm on X so that the view is almost, but not
                        // exactly, straight down.
                        return (hit.Point + new Vector3(0.01f, 2.5f, 0), hit.Point);
                    }
                }
                break;
            default:
                // Only the centre of each floor is tried, largest floor first. The box spans 0.1
                // to 2.3 m above it, which keeps it off the floor.
                foreach (var floor in colliders.Where(c => c.SceneObject.Layer == SceneLayers.Floors).OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Z))
                {
                    var b = floor.Bounds;
                    var target = new Vector3(b.Center.X, b.Max.Y, b.Center.Z);
                    if (!Clear(target + new Vector3(0, 1.2f, 0), new Vector3(1.6f, 1.1f, 1.6f))) continue;
                    return (target + new Vector3(0.01f, 2.2f, 0), target);
                }
                break;
        }
        throw new InvalidOperationException($"No free spot for a {placement} piece.");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_stands_on_its_surface_valid_and_selected_with_its_handles_and_grid(string house, int index, string name)
    {
        var world = OpenHouse(house);
        var item = CatalogueTemplates.Items[index];
        var (eye, target) = Spot(world, item.Placement);
        var camera = world.MainCamera!.SceneObject;
        camera.GetComponent<FirstPersonWalker>()!.Enabled = false;
        camera.Position = eye;
        // Looking nearly straight down, UnitY would be almost parallel to the view and give no
        // usable up direction, so UnitZ takes its place.
        camera.Rotation = Rotations.LookRotation(target - eye, MathF.Abs(Vector3.Normalize(target - eye).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

        Assert.True(world.Physics.Raycast(world.MainCamera!.ScreenPointToRay(new Vector2(640, 360)), out var aim), $"{name}: the camera looks at nothing.");
        // The real hit replaces the computed spot, so the distance check below measures against
        // the point the tap ray meets.
        target = aim.Point;
        InteriorLoad.Instance.GetLoadAsset(index);
        world.Input.Feed.Pointer = new Vector2(640, 360);
        world.Step(Frame);
        // Before the click, its ghost says what the click will do.
        var ghost = InteriorLoad.Instance.Ghost!;
        Assert.True(ghost.Shown && ghost.Stands, $"{name}: the ghost is {(ghost.Shown ? "red" : "missing")} on a free spot ({InteriorLoad.Instance.Aiming.Fault}, {InteriorLoad.Instance.Aiming.Blocker?.SceneObject.Name}).");
        // The press lasts one frame and is then released; the four frames after it let the copy be
        // placed and selected before it is inspected.
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        world.Input.Feed.Primary = false;
        for (int i = 0; i < 4; i++) world.Step(Frame);

        var copy = InteriorHandler.Instance.SelectedInterior;
        Assert.True(copy != null, $"{name}: the tap placed nothing.");
        // The selection must be a copy, since editing the shared template would carry over into
        // later placements.
        Assert.NotSame(CatalogueTemplates.All[index], copy);
        Assert.True(Vector3.Distance(copy!.Position, target) < 0.05f, $"{name} stands at {copy.Position}, not where the tap landed ({target}).");
        var interior = copy.GetComponent<Interior>()!;
        Assert.True(InteriorHandler.Instance.Active, $"{name} is not being edited.");
        Assert.False(interior.DetectCollision, $"{name} counts as badly placed on a free spot: {string.Join(", ", copy.FindInDescendants<MainInterior>()!.hitColliders.Select(c => c.SceneObject.Name))}.");
        Assert.True(interior.Grid!.ActiveInHierarchy, $"{name}: no placement grid while it is being moved.");
        var handles = copy.FindAllInDescendants<MoveHandler>();
        Assert.True(handles.Count >= 2, $"{name}: {handles.Count} handles show.");

        // Cancelling a fresh copy takes it out of the house again, as the edit bar's button says.
        var caption = world.ActiveScene.Find("HouseCanvas/SelectionPanel/CancelButton/Label")!.GetComponent<Text>()!;
        Assert.Equal(CancelCaption.Remove, caption.Value);
        // A copy that was not saved goes without a confirmation, within the next frame.
        UIHandler.Instance.CancelProcess();
        world.Step(Frame);
        Assert.True(copy.IsDestroyed, $"{name} stayed after the edit was cancelled.");
    }
}
