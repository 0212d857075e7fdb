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

    /// <summary>Walking time allowed: a straight walk takes under a second.</summary>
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
    public void A_walk_at_45_degrees_through_an_open_doorway_reaches_the_other_room(string house, string opening, int side, int lean)
    {
        var plan = PlanOf(house);
        var o = plan.Openings.Single(x => x.Name == opening);
        var open = new OpenHouse(house, frames: 2);
        var walker = open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        var along = o.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var across = (o.AlongX ? Vector3.UnitZ : Vector3.UnitX) * side;
        var centre = o.AlongX ? new Vector3(o.Centre, HouseStage.EyeHeight, o.Line) : new Vector3(o.Line, HouseStage.EyeHeight, o.Centre);
        var heading = Vector3.Normalize(across + along * lean);

        // Walked from behind its open leaf, a door's way is shut: the leaf stands out from the wall beside the hinge.
        var shut = false;
        if (o.Kind == OpeningKind.Door)
        {
            var leaf = open.Scene.Find(o.Name)!;
            leaf.GetComponent<MainDoorHandler>()!.DoorState = MainDoorHandler.States.Open;
            leaf.GetComponent<Animator>()!.SetTrigger("Open");
            for (int i = 0; i < 60; i++) open.World.Step(OpenHouse.FrameTime);
            var middle = leaf.Position + Vector3.Transform(new Vector3(o.Width / 2, 0, 0), leaf.Rotation) - centre;
            shut = Vector3.Dot(middle, across) < 0 && Vector3.Dot(middle, along) * lean < 0;
            // Only the walk in this test: no door is looked at, so none shuts behind the player.
            foreach (var door in open.World.FindAllInScene<MainDoorHandler>()) door.Enabled = false;
        }

        // Aimed at the middle of the doorway, at its near edge, and at the wall a little before it; from a metre
        // before the wall, or as far as the room allows.
        var from = RoomAt(plan, centre - across * 0.3f);
        var margin = HouseBuilder.RoomWall + walker.Radius + 0.05f;
        bool Free(Vector3 p) => from == null || (p.X > from.X0 + margin && p.X < from.X1 - margin && p.Z > from.Z0 + margin && p.Z < from.Z1 - margin);
        var failures = new List<string>();
        var walks = 0;
        foreach (var aim in new[] { 0, o.Width / 2, o.Width / 2 + 0.3f })
        {
            var hit = centre - along * (lean * aim);
            var d = 1f;
            while (d > 0.4f && !Free(hit - heading * (d * MathF.Sqrt(2)))) d -= 0.05f;
            var start = hit - heading * (d * MathF.Sqrt(2));
            if (!Free(start))
            {
                // Every doorway leaves room for the walk at its middle.
                Assert.True(aim > 0, $"{house} {opening}: no room for a walk at its middle");
                continue;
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
                var what = $"aimed {aim:0.00} m from the middle, frames of {frame:0.000} s, from ({start.X:0.00}, {start.Z:0.00}): at ({at.X:0.00}, {at.Z:0.00}) after {frames} frames";
                if (shut && Vector3.Dot(at - centre, across) > 0) failures.Add("through the open leaf, " + what);
                else if (!shut && (Vector3.Dot(at - centre, across) < Through || RoomAt(plan, at)?.Name != RoomAt(plan, centre + across * Through)?.Name)) failures.Add("stuck, " + what);
            }
        }
        Assert.True(walks > 0);
        Assert.True(failures.Count == 0, $"{house} {opening}:\n" + string.Join("\n", failures));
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
