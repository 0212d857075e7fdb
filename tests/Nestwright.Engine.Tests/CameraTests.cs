using System.Numerics;

namespace Nestwright.Engine.Tests;

/// <summary>
/// Screen and world conversions of the camera. Screen pixels start at the top left with y down. The camera looks
/// along its local +z with y up, so in a right-handed world its local +x (SceneObject.Right) is on the LEFT of
/// the screen, the way +x is on your left when you look along +z standing up. The app must draw it that way.
/// </summary>
public class CameraTests
{
    private static Camera MakeCamera(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var world = new World();
        world.Scenes.Register("T", _ => { });
        world.LoadSceneNow("T");
        world.ScreenSize = screen;
        var o = world.ActiveScene.CreateObject("Camera");
        o.Position = position;
        o.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    public static TheoryData<Vector2, Vector3, Vector3> Poses => new()
    {
        { new Vector2(1280, 720), Vector3.Zero, Vector3.Zero },
        { new Vector2(800, 600), Vector3.Zero, Vector3.Zero },
        { new Vector2(1280, 720), new Vector3(3, 1.6f, -4), new Vector3(25, 130, 0) },
        { new Vector2(800, 600), new Vector3(-7, 12, 2), new Vector3(70, 300, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_at_the_same_depth_gives_the_point(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(screen, position, euler);
        var o = cam.SceneObject;
        foreach (var local in new[] { new Vector3(0, 0, 5), new Vector3(1, 2, 3), new Vector3(-2, -1, 10), new Vector3(0.3f, -0.2f, 0.5f) })
        {
            var point = o.TransformPoint(local);
            var onScreen = cam.WorldToScreenPoint(point);
            Assert.Equal(local.Z, onScreen.Z, 3); // depth along the view direction
            Close(point, cam.ScreenToWorldPoint(onScreen));

            // The ray through that pixel passes through the point.
            var ray = cam.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y));
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Close(point, ray.GetPoint(along));
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_screen_centre_follows_the_camera_forward(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(screen, position, euler);
        var ray = cam.ScreenPointToRay(screen / 2);
        Close(cam.Forward, ray.Direction);
        Close(position + cam.Forward * cam.NearClip, ray.Origin);
        var centre = cam.WorldToScreenPoint(position + cam.Forward * 4);
        Close(new Vector3(screen / 2, 4), centre);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Right_of_the_camera_is_the_screens_left_and_up_is_its_top(Vector2 screen, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(screen, position, euler);
        var o = cam.SceneObject;
        var ahead = position + o.Forward * 5;

        var right = cam.WorldToScreenPoint(ahead + o.Right);
        Assert.True(right.X < screen.X / 2, $"right side at x = {right.X}");
        Assert.Equal(screen.Y / 2, right.Y, 2);

        var up = cam.WorldToScreenPoint(ahead + o.Up);
        Assert.True(up.Y < screen.Y / 2, $"up at y = {up.Y}");
        Assert.Equal(screen.X / 2, up.X, 2);

        // The field of view is vertical: half of it up from the centre reaches the top edge, whatever the width.
        var top = cam.WorldToScreenPoint(ahead + o.Up * 5 * MathF.Tan(cam.FieldOfView * MathF.PI / 360));
        Assert.Equal(0, top.Y, 2);
        var widthOverHeight = screen.X / screen.Y;
        var leftEdge = cam.WorldToScreenPoint(ahead + o.Right * 5 * MathF.Tan(cam.FieldOfView * MathF.PI / 360) * widthOverHeight);
        Assert.Equal(0, leftEdge.X, 2);
    }

    [Fact]
    public void Changing_the_screen_size_rescales_the_same_view()
    {
        var cam = MakeCamera(new Vector2(1280, 720), new Vector3(1, 2, 3), new Vector3(10, 40, 0));
        var point = cam.SceneObject.TransformPoint(new Vector3(-1, 0.5f, 6));
        var wide = cam.WorldToScreenPoint(point);
        cam.World.ScreenSize = new Vector2(800, 600);
        var square = cam.WorldToScreenPoint(point);

        // The vertical view is kept: the same fraction of the height; horizontally it follows the width over the height.
        Assert.Equal(wide.Y / 720, square.Y / 600, 4);
        Assert.Equal((wide.X / 1280 - 0.5f) * (1280f / 720), (square.X / 800 - 0.5f) * (800f / 600), 4);
    }

    private static void Close(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void With_a_cutaway_the_pointer_passes_through_what_is_cut_and_meets_what_is_drawn()
    {
        var cam = MakeCamera(new Vector2(1280, 720), new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        var scene = cam.SceneObject.Scene!;
        // A wall on the camera's side of the point looked at, and a floor beyond it.
        var wall = scene.CreateObject("Wall");
        wall.Position = new Vector3(0, 1.5f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.2f);
        var floor = scene.CreateObject("Floor");
        floor.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 10);
        var physics = cam.World.Physics;
        // Just over the top of the wall, toward the floor behind it.
        var aim = cam.WorldToScreenPoint(new Vector3(0, 2.9f, -2.1f));
        var point = new Vector2(aim.X, aim.Y);

        Assert.True(physics.Raycast(cam.ScreenPointToRay(point), out var whole));
        Assert.Same(wall, whole.SceneObject);

        cam.CutawayHeight = 1.2f;
        cam.CutawayCentre = Vector3.Zero;
        Assert.True(cam.IsCutAway(new Vector3(0, 2.9f, -2.1f)));
        Assert.False(cam.IsCutAway(new Vector3(0, 1.0f, -2.1f)));
        // Beyond the point looked at the cut rises steeply: the far walls stand whole.
        Assert.False(cam.IsCutAway(new Vector3(0, 2.9f, 1f)));
        Assert.True(physics.Raycast(cam.ScreenPointToRay(point), out var cut));
        Assert.Same(floor, cut.SceneObject);

        // Only over the house's ground: the garden round it stands whole.
        cam.CutawayMin = new Vector2(-3, -3);
        cam.CutawayMax = new Vector2(3, 3);
        Assert.True(cam.IsCutAway(new Vector3(0, 2.9f, -2.1f)));
        Assert.False(cam.IsCutAway(new Vector3(0, 2.9f, -3.5f)));
        Assert.False(cam.IsCutAway(new Vector3(4, 2.9f, -2.1f)));

        // Below the cut the wall still takes the pointer.
        var low = cam.WorldToScreenPoint(new Vector3(0, 0.8f, -2.1f));
        Assert.True(physics.Raycast(cam.ScreenPointToRay(new Vector2(low.X, low.Y)), out var lowHit));
        Assert.Same(wall, lowHit.SceneObject);
    }

    /// <summary>
    /// A house seen from above and from outside its ground, as the design view sees it: the camera stands beyond the
    /// cut, so the pointer's ray enters it on its way. A thin wall and a thick pillar on the camera's side are cut at
    /// 1.2 m, a wardrobe beside them is spared, a fence outside the house's ground and a wall beyond the point looked
    /// at stand whole.
    /// </summary>
    private static Camera CutHouse()
    {
        var cam = MakeCamera(new Vector2(1280, 720), new Vector3(0, 10, -12), new Vector3(45, 0, 0));
        var scene = cam.SceneObject.Scene!;
        void Box(string name, Vector3 at, Vector3 size)
        {
            var o = scene.CreateObject(name);
            o.Position = at;
            o.AddComponent<BoxCollider>().Size = size;
        }
        Box("Floor", new Vector3(0, -0.05f, 0), new Vector3(6, 0.1f, 6));
        Box("Wall", new Vector3(0, 1.5f, -2f), new Vector3(6, 3, 0.2f));
        Box("Pillar", new Vector3(2, 1.5f, -1.5f), new Vector3(1, 3, 1));
        Box("Wardrobe", new Vector3(-2, 1.25f, -1.5f), new Vector3(1, 2.5f, 1));
        Box("Fence", new Vector3(0, 1f, -5f), new Vector3(6, 2, 0.2f));
        Box("FarWall", new Vector3(0, 1.5f, 2.2f), new Vector3(6, 3, 0.2f));
        cam.CutawayHeight = 1.2f;
        cam.CutawayCentre = Vector3.Zero;
        cam.CutawayMin = new Vector2(-3, -3);
        cam.CutawayMax = new Vector2(3, 3);
        cam.CutSpares = c => c.SceneObject.Name == "Wardrobe";
        return cam;
    }

    public static TheoryData<string, Vector3, string, Vector3> PointedAt => new()
    {
        // Just over the cut top of the wall, the ray goes on to the floor behind it.
        { "over the cut wall", new Vector3(0, 2.9f, -2.1f), "Floor", Vector3.UnitY },
        { "the wall below its cut", new Vector3(0, 0.8f, -2.1f), "Wall", -Vector3.UnitZ },
        // The ray enters the pillar above the cut and comes out of the cut inside it: its cut top shows there.
        { "the pillar's cut top", new Vector3(2, 1.2f, -1.5f), "Pillar", Vector3.UnitY },
        { "the spared wardrobe's top", new Vector3(-2, 2.5f, -1.5f), "Wardrobe", Vector3.UnitY },
        { "the fence outside the house", new Vector3(0, 1.5f, -5.1f), "Fence", -Vector3.UnitZ },
        // Beyond the point looked at the cut rises steeply: the far walls stand whole.
        { "a far wall beyond the centre", new Vector3(0, 2.5f, 2.1f), "FarWall", -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(PointedAt))]
    public void The_pointer_meets_what_the_cutaway_draws_from_a_camera_outside_the_cut(string what, Vector3 aim, string met, Vector3 normal)
    {
        var cam = CutHouse();
        var s = cam.WorldToScreenPoint(aim);
        Assert.True(cam.PointerRaycast(new Vector2(s.X, s.Y), out var hit), $"{what}: the pointer meets nothing");
        Assert.Equal(met, hit.SceneObject.Name);
        Close(normal, hit.Normal);
        if (met != "Floor") Close(aim, hit.Point);
    }
}
