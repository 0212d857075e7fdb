using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// Walking through a doorway on a slant, as a player cuts across a room to the next one: the body brushes the
/// frame and slides through instead of sticking on it, at any frame rate. Every door and passage of both houses,
/// found from their plans, from both sides and leaning either way along the wall.
/// </summary>
[Collection("Houses")]
public class DoorwayWalkingTests
{
    /// <summary>How far into the other room the eyes must come to have gone through.</summary>
    private const float Through = 0.5f;

    /// <summary>Walking time allowed: a straight walk takes under a second, one sliding along the wall a little more.</summary>
    private const float Allowed = 2f;

    private static HousePlan PlanOf(string house) => house == HouseScenes.House01 ? House01Scene.Plan() : House02Scene.Plan();

    private static RoomPlan? RoomAt(HousePlan plan, Vector3 p) => plan.Rooms.FirstOrDefault(r => p.X > r.X0 && p.X < r.X1 && p.Z > r.Z0 && p.Z < r.Z1);

    public static TheoryData<string, string, int, int> Doorways()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var house in new[] { HouseScenes.House01, HouseScenes.House02 })
        {
            foreach (var o in PlanOf(house).Openings.Where(o => o.Kind != OpeningKind.Window))
            {
                // The side of the wall the walk goes to, and the way it leans along the wall.
                foreach (var side in new[] { 1, -1 })
                foreach (var lean in new[] { 1, -1 }) data.Add(house, o.Name, side, lean);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Doorways))]
    public void A_walk_on_a_slant_through_an_open_doorway_reaches_the_other_room(string house, string opening, int side, int lean)
    {
        var plan = PlanOf(house);
        var o = plan.Openings.Single(x => x.Name == opening);
        var open = new OpenHouse(house, frames: 2);
        var walker = open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        var along = o.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var across = (o.AlongX ? Vector3.UnitZ : Vector3.UnitX) * side;
        var centre = o.AlongX ? new Vector3(o.Centre, HouseStage.EyeHeight, o.Line) : new Vector3(o.Line, HouseStage.EyeHeight, o.Centre);

        // An open leaf stands out from the wall beside its hinge, on one side of the wall: hinge to free edge
        // across the floor, when it is on the side the walk comes from.
        (Vector2 Hinge, Vector2 Edge)? leaf = null;
        if (o.Kind == OpeningKind.Door)
        {
            var door = open.Scene.Find(o.Name)!;
            door.GetComponent<MainDoorHandler>()!.DoorState = MainDoorHandler.States.Open;
            door.GetComponent<Animator>()!.SetTrigger("Open");
            for (int i = 0; i < 60; i++) open.World.Step(OpenHouse.FrameTime);
            var edge = door.Position + Vector3.Transform(new Vector3(o.Width, 0, 0), door.Rotation);
            if (Vector3.Dot(edge - centre, across) < 0) leaf = (Flat(door.Position), Flat(edge));
            // Only the walk in this test: no door is looked at, so none shuts behind the player.
            foreach (var handler in open.World.FindAllInScene<MainDoorHandler>()) handler.Enabled = false;
        }

        // At 45° and at a steep 20° from square; aimed at the middle of the doorway, at its near edge, and at the
        // wall a little before it; from a metre before the wall, or as far as the room allows.
        var from = RoomAt(plan, centre - across * 0.3f);
        var margin = HouseBuilder.RoomWall + walker.Radius + 0.05f;
        bool Free(Vector3 p) => from == null || (p.X > from.X0 + margin && p.X < from.X1 - margin && p.Z > from.Z0 + margin && p.Z < from.Z1 - margin);
        var failures = new List<string>();
        var walks = 0;
        var brushed = 0;
        foreach (var slant in new[] { 45f, 20f })
        foreach (var aim in new[] { 0, o.Width / 2, o.Width / 2 + 0.3f })
        {
            var radians = slant * MathF.PI / 180;
            var heading = across * MathF.Cos(radians) + along * (lean * MathF.Sin(radians));
            var hit = centre - along * (lean * aim);
            var d = 1f;
            while (d > 0.4f && !Free(hit - heading * (d / MathF.Cos(radians)))) d -= 0.05f;
            var start = hit - heading * (d / MathF.Cos(radians));
            if (!Free(start))
            {
                // Every doorway leaves room for the walk at its middle.
                Assert.True(aim > 0, $"{house} {opening}: no room for a walk at its middle");
                continue;
            }
            // From behind the leaf the way is shut: the walk meets its back, or the wall before it and slides into
            // the corner they make. From behind it, a way that brushes its free edge may go either side of it, and is
            // not walked; from in front, the walk leans away from the leaf or slides along its face into the doorway.
            var shut = false;
            if (leaf is var (hinge, edge))
            {
                var inward = Flat(centre) - hinge;
                shut = Crosses(Flat(start), Flat(hit), hinge, edge) || Vector2.Dot(Flat(hit) - hinge, inward) < 0;
                var behind = Vector2.Dot(Flat(start) - hinge, inward) < 0;
                if (!shut && behind && ToSegment(edge, Flat(start), Flat(hit)) < walker.Radius + 0.05f)
                {
                    brushed++;
                    continue;
                }
            }
            foreach (var frame in new[] { 1 / 60f, 1 / 10f })
            {
                walks++;
                walker.SceneObject.Position = start;
                walker.Yaw = MathF.Atan2(heading.X, heading.Z) * 180 / MathF.PI;
                walker.Pitch = 0;
                open.World.Input.Feed.Keys.Add(Key.W);
                var at = start;
                var frames = 0;
                for (; frames < Allowed / frame && Vector3.Dot(at - centre, across) < Through; frames++)
                {
                    open.World.Step(frame);
                    at = walker.SceneObject.Position;
                }
                open.World.Input.Feed.Keys.Remove(Key.W);
                open.World.Step(frame);
                var what = $"at {slant}°, aimed {aim:0.00} m from the middle, frames of {frame:0.000} s, from ({start.X:0.00}, {start.Z:0.00}): at ({at.X:0.00}, {at.Z:0.00}) after {frames} frames";
                if (shut && Vector3.Dot(at - centre, across) > 0) failures.Add("through the open leaf, " + what);
                else if (!shut && (Vector3.Dot(at - centre, across) < Through || RoomAt(plan, at)?.Name != RoomAt(plan, centre + across * Through)?.Name)) failures.Add("stuck, " + what);
            }
        }
        Assert.True(walks > 0, $"{house} {opening}: every walk brushed the leaf ({brushed})");
        Assert.True(failures.Count == 0, $"{house} {opening}:\n" + string.Join("\n", failures));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether the segments a0–a1 and b0–b1 cross.</summary>
    private static bool Crosses(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1) =>
        MathF.Sign(Cross(a1 - a0, b0 - a0)) * MathF.Sign(Cross(a1 - a0, b1 - a0)) < 0 &&
        MathF.Sign(Cross(b1 - b0, a0 - b0)) * MathF.Sign(Cross(b1 - b0, a1 - b0)) < 0;

    /// <summary>How far the point p is from the segment s0–s1.</summary>
    private static float ToSegment(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var d = s1 - s0;
        var t = Math.Clamp(Vector2.Dot(p - s0, d) / d.LengthSquared(), 0, 1);
        return Vector2.Distance(p, s0 + d * t);
    }

    [Fact]
    public void Frames_of_walking_along_a_wall_and_through_a_doorway_allocate_nothing()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        open.OpenEveryDoor();
        var walker = open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        // From the hall at 45° into the wall beside the bedroom door, along it and through, then back the same way.
        var start = new Vector3(5.6f, HouseStage.EyeHeight, 4.2f);
        var farthest = 0f;
        void Walk()
        {
            walker.SceneObject.Position = start;
            walker.Yaw = 45;
            open.World.Input.Feed.Keys.Add(Key.W);
            for (int i = 0; i < 60; i++) open.World.Step(OpenHouse.FrameTime);
            farthest = walker.SceneObject.Position.Z;
            walker.Yaw = 225;
            for (int i = 0; i < 60; i++) open.World.Step(OpenHouse.FrameTime);
            open.World.Input.Feed.Keys.Remove(Key.W);
        }
        Walk();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(farthest > 5.5f, $"the walk reached z = {farthest:0.00}, short of the bedroom");
    }
}
