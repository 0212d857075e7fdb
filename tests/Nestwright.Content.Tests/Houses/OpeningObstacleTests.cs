using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>Windows and door frames are in the way of wall pieces; furniture under a window is not troubled by it.</summary>
[Collection("Houses")]
public class OpeningObstacleTests
{
    private static readonly LayerMask Floors = LayerMask.Of(SceneLayers.Floors);
    private static readonly LayerMask Walls = LayerMask.Of(SceneLayers.Walls);

    /// <summary>The room side of an opening in a wall: the wall's face there, the way into the room and the way along the wall.</summary>
    private readonly record struct Side(Bounds Opening, Vector3 Along, Vector3 Normal, float Face)
    {
        /// <summary>A point on the wall's face, <paramref name="offset"/> from the opening's middle along the wall.</summary>
        public Vector3 At(float offset, float height)
        {
            var p = Opening.Center + Along * offset + Normal * (Face - Vector3.Dot(Opening.Center, Normal));
            return new Vector3(p.X, height, p.Z);
        }

        public float HalfWidth => Vector3.Dot(Opening.Extents, Along);
    }

    private static Side? RoomSide(World world, SceneObject opening)
    {
        var b = opening.GetComponent<Collider>()!.Bounds;
        var along = b.Size.X > b.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
        var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        foreach (var s in new[] { 1f, -1f })
        {
            var n = across * s;
            var inside = new Vector3(b.Center.X, 1.5f, b.Center.Z) + n * 1.2f;
            if (!world.Physics.Raycast(new Ray(inside, -Vector3.UnitY), out _, 3, Floors)) continue;
            var beside = inside + along * (Vector3.Dot(b.Extents, along) + 0.4f);
            if (!world.Physics.Raycast(new Ray(beside, -n), out var wall, 2, Walls)) continue;
            return new Side(b, along, n, Vector3.Dot(wall.Point, n));
        }
        return null;
    }

    /// <summary>Hangs a picture where the spawner would on that face, edits it and says whether it may stay there.</summary>
    private static bool Flagged(World world, Vector3 at, Vector3 normal) => Flagged(world, at, normal, out _);

    private static bool Flagged(World world, Vector3 at, Vector3 normal, out string why)
    {
        var picture = world.Copy(CatalogueTemplates.All[CatalogueTemplates.FirstWallItem], at, Rotations.LookRotation(normal));
        InteriorHandler.Instance.GetInterior(picture);
        for (int i = 0; i < 4; i++) world.Step(OpenHouse.FrameTime);
        var flagged = picture.GetComponent<Interior>()!.DetectCollision;
        var check = picture.FindInDescendants<MainInterior>()!;
        why = check.NotOnWall ? "nothing to hang on" : string.Join(", ", check.hitColliders.Select(c => c.SceneObject.Name));
        UIHandler.Instance.CancelProcess();
        world.Step(OpenHouse.FrameTime);
        return flagged;
    }

    /// <summary>A wall right behind the point, and no other wall where a picture hung there would reach.</summary>
    private static bool OnWall(World world, Vector3 at, Vector3 normal, float halfWidth) =>
        world.Physics.Raycast(new Ray(at + normal * 0.05f, -normal), out var hit, 0.2f, LayerMask.Default) && hit.SceneObject.Layer == SceneLayers.Walls
        && world.Physics.OverlapBox(at + normal * 0.1f, new Vector3(halfWidth + 0.05f, 0.5f, 0.05f), Rotations.LookRotation(normal), Walls).Count == 0;

    private static float PictureHalfWidth => CatalogueTemplates.All[CatalogueTemplates.FirstWallItem].FindInDescendants<MainInterior>()!.GetComponent<BoxCollider>()!.Size.X / 2;

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void A_picture_over_a_window_or_a_door_frame_is_badly_placed_and_one_beside_them_is_not(string house)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        var half = PictureHalfWidth;
        var problems = new List<string>();
        var checkedWindows = 0;
        var checkedDoors = 0;

        foreach (var part in open.Scene.AllObjects().Select(o => o.GetComponent<Interior>()).OfType<Interior>())
        {
            var isWindow = part.InteriorID == Interior.InteriorProp.Windows01;
            if (!isWindow && part.InteriorID != Interior.InteriorProp.Doors) continue;
            if (RoomSide(world, part.SceneObject) is not { } side) continue;
            var y = isWindow ? side.Opening.Center.Y : 1.5f;
            // Over the window's edge or the door's architrave, with the picture's middle on the wall beside it.
            var over = side.At(side.HalfWidth + (isWindow ? half / 2 : 0.07f + half - 0.04f), y);
            var clear = side.At(side.HalfWidth + 0.2f + half + 0.1f, y);
            if (!OnWall(world, over, side.Normal, half) || !OnWall(world, clear, side.Normal, half)) continue;

            if (!Flagged(world, over, side.Normal)) problems.Add($"a picture over the edge of {part.SceneObject.Name} may stay");
            if (isWindow && !Flagged(world, side.At(0, y), side.Normal)) problems.Add($"a picture in front of {part.SceneObject.Name} may stay");
            if (Flagged(world, clear, side.Normal, out var why)) problems.Add($"a picture on the wall beside {part.SceneObject.Name} is flagged: {why}");
            if (isWindow) checkedWindows++;
            else checkedDoors++;
        }

        Assert.True(checkedWindows >= 2 && checkedDoors >= 1, $"{house}: only {checkedWindows} windows and {checkedDoors} doors had wall beside them");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void A_sofa_with_its_back_to_the_wall_under_a_window_stands_there_validly(string house)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        var template = CatalogueTemplates.All[0];
        var body = template.FindInDescendants<MainInterior>()!.GetComponent<BoxCollider>()!;
        var windows = open.Scene.AllObjects().Where(o => o.GetComponent<Interior>()?.InteriorID == Interior.InteriorProp.Windows01).ToList();
        var tried = 0;
        foreach (var window in windows)
        {
            if (RoomSide(world, window) is not { } side || side.Opening.Min.Y > 1.2f) continue;
            // The sofa's back is its root's +z: turned to face into the room, its back a hair off the wall.
            var depth = body.Bounds.Max.Z;
            var at = side.At(0, 0) + side.Normal * (depth + 0.02f);
            if (!world.Physics.Raycast(new Ray(at + Vector3.UnitY, -Vector3.UnitY), out var floor, 2, Floors)) continue;
            // Only where the room is wide enough for it.
            var turn = Rotations.LookRotation(-side.Normal);
            var centre = floor.Point + Vector3.Transform(body.Center, turn);
            if (world.Physics.OverlapBox(centre, body.Size / 2 - new Vector3(0.01f), turn, Walls).Count > 0) continue;
            var sofa = world.Copy(template, floor.Point, turn);
            InteriorHandler.Instance.GetInterior(sofa);
            for (int i = 0; i < 4; i++) world.Step(OpenHouse.FrameTime);
            var check = sofa.FindInDescendants<MainInterior>()!;
            Assert.False(sofa.GetComponent<Interior>()!.DetectCollision, $"{house}: a sofa under {window.Name} is flagged by {string.Join(", ", check.hitColliders.Select(c => c.SceneObject.Name))}");
            UIHandler.Instance.CancelProcess();
            world.Step(OpenHouse.FrameTime);
            tried++;
        }
        Assert.True(tried >= 2, $"{house}: only {tried} windows low enough for a sofa");
    }
}
