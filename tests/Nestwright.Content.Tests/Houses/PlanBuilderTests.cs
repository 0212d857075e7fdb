/*
 * Builds small plans written in code and measures the resulting scene: wall boxes, meshes and
 * object names, not the builder's inner state. Room and Plan make the plans, Buildable keeps the
 * ones several tests share, and BuiltPlan turns one into a scene, giving either a Plan or the
 * reason in Refused. Tests that need a variant copy a shared plan using with-expressions, so the
 * dictionary's own plans stay as they are. The lamp test instead loads its shell into a running
 * World, because it needs a walker that collides.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// What the builder makes of plans of any shape: the outside closed all round (every point a hand's breadth outside
/// an outer edge, corners included, is in a wall), no outer wall standing in a room, no corner of a triangle in the
/// middle of another's edge, a way through every door and passage and none through the walls beside them; and the
/// plans it refuses, with the reason.
/// </summary>
[Collection("Houses")]
public class PlanBuilderTests
{
    /// <summary>
    /// The corners are given low to high, in metres on the plot; the id doubles as the name, and
    /// the built objects are named from it, as in livingWall_E.
    /// </summary>
    private static PlanRoom Room(string id, float x0, float z0, float x1, float z1) => new() { Id = id, Name = id, X0 = x0, Z0 = z0, X1 = x1, Z1 = z1 };

    /// <summary>
    /// The front door is looked up by the id "front", so each list of openings has to hold a door
    /// of that id.
    /// </summary>
    private static HomePlan Plan(PlanRoom[] rooms, params PlanOpening[] openings) => new()
    {
        PlotWidth = 12, PlotDepth = 10, Rooms = rooms, Openings = openings, FrontDoor = "front", Facade = "Facade_CottageRender",
    };

    /// <summary>
    /// An opening gives its id, whether its wall runs along X, the line that wall stands on, its
    /// centre along the wall, and for some a width. Door "between", false, 5, 2 is thus in the wall
    /// at X = 5, centred at Z = 2. In the last plan the front door is 1.0 wide and centred at 0.58,
    /// so it starts at 0.08, right where the side wall's inner face ends.
    /// </summary>
    private static readonly Dictionary<string, HomePlan> Buildable = new()
    {
        ["two rooms sharing a wall"] = Plan([Room("living", 0, 0, 5, 4), Room("kitchen", 5, 0, 9, 4)],
            PlanOpening.Door("front", true, 0, 2.5f), PlanOpening.Door("between", false, 5, 2), PlanOpening.Window("w1", true, 4, 2.5f, 1.2f), PlanOpening.Window("w2", false, 9, 2, 1)),
        ["an L joined by a passage"] = Plan([Room("long", 0, 0, 8, 4), Room("wing", 0, 4, 4, 8)],
            PlanOpening.Door("front", true, 0, 4), PlanOpening.Passage("arch", true, 4, 2, 1.6f), PlanOpening.Window("w1", true, 4, 6, 1.2f), PlanOpening.Window("w2", false, 4, 6, 1)),
        ["a U of three rooms"] = Plan([Room("west", 0, 0, 3, 6), Room("middle", 3, 0, 7, 2.5f), Room("east", 7, 0, 10, 6)],
            PlanOpening.Door("front", true, 0, 5), PlanOpening.Passage("p1", false, 3, 1.25f, 1.2f), PlanOpening.Passage("p2", false, 7, 1.25f, 1.2f),
            PlanOpening.Window("w1", true, 2.5f, 5, 1.4f), PlanOpening.Window("w2", false, 3, 4.5f, 1), PlanOpening.Window("w3", false, 7, 4.5f, 1)),
        ["rooms touching at a corner"] = Plan([Room("a", 0, 0, 4, 4), Room("b", 4, 4, 8, 8)],
            PlanOpening.Door("front", true, 0, 2), PlanOpening.Door("back", true, 8, 6), PlanOpening.Window("w", false, 4, 2, 1)),
        ["a door at the end of its wall"] = Plan([Room("living", 0, 0, 5, 4), Room("kitchen", 5, 0, 9, 4)],
            PlanOpening.Door("front", true, 0, 0.08f + 0.5f, 1.0f), PlanOpening.Door("between", false, 5, 0.08f + 0.45f)),
    };

    public static TheoryData<string> BuildableNames => new(Buildable.Keys);

    /// <summary>
    /// Runs every plan in Buildable through the same geometric checks, so a new shape needs only a
    /// new dictionary entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuildableNames))]
    public void A_plan_builds_closed_all_round_with_a_way_through_each_door(string name)
    {
        var plan = Buildable[name];
        // The checker must pass the plan first, so a later failure points at the builder and not
        // at a bad plan.
        Assert.Empty(PlanChecks.Check(plan));
        var built = new BuiltPlan(plan);
        Assert.True(built.Plan != null, built.Refused);
        var walls = built.WallBoxes();
        // A point on a box's face counts as inside, with a millimetre of slack in X and Z, so that
        // rounding opens no false gap where two boxes meet.
        bool InWall(Vector3 p) => walls.Any(b => b.Min.X - 1e-3f <= p.X && p.X <= b.Max.X + 1e-3f && b.Min.Y <= p.Y && p.Y <= b.Max.Y && b.Min.Z - 1e-3f <= p.Z && p.Z <= b.Max.Z + 1e-3f);

        // Round the outside, a hand's breadth out and past each end over the corner, there is always wall.
        var outline = new HouseOutline(built.Plan!.Rooms);
        var f = HouseBuilder.FacadeWall;
        var gaps = new List<string>();
        foreach (var e in outline.Edges)
        {
            // The middle of the outer wall's thickness: Side moves the line half a wall outwards
            // from the room's edge.
            var across = e.Line + e.Side * f / 2;
            // Starting and ending half a wall past the edge reaches the middle of the corner
            // posts, where two outer walls must meet. The extra 1e-4 keeps the last sample despite
            // the rounding that adding 0.05 again and again brings.
            for (var a = e.A0 - f / 2; a <= e.A1 + f / 2 + 1e-4f; a += 0.05f)
            {
                // Samples in an opening of this same wall are skipped, since at a height of 1.0 a
                // door or window may rightly leave a hole. Direction and line must both match, or
                // an opening in another wall could hide a gap here.
                if (plan.Openings.Any(o => o.AlongX == e.AlongX && MathF.Abs(o.Line - e.Line) < 0.01f && a > o.Start - 0.01f && a < o.End + 0.01f)) continue;
                var p = e.AlongX ? new Vector3(a, 1.0f, across) : new Vector3(across, 1.0f, a);
                if (!InWall(p)) gaps.Add($"{p}");
            }
        }
        Assert.True(gaps.Count == 0, $"Open to the garden at {string.Join(", ", gaps.Take(8))}");

        // No outer wall stands in a room.
        foreach (var o in built.Scene.AllObjects().Where(o => o.Name.StartsWith("Facade_", StringComparison.Ordinal)))
        {
            foreach (var c in o.GetComponents<BoxCollider>())
            {
                var b = c.Bounds;
                foreach (var r in plan.Rooms)
                {
                    // The room is shrunk by its own wall and a millimetre more, so an outer wall
                    // that merely touches the room's wall is no intrusion.
                    var inset = HouseBuilder.RoomWall + 0.001f;
                    // The length shared by the two spans along X, negative when they are apart.
                    // Only an overlap in both X and Z puts the wall in the room.
                    var ox = MathF.Min(b.Max.X, r.X1 - inset) - MathF.Max(b.Min.X, r.X0 + inset);
                    var oz = MathF.Min(b.Max.Z, r.Z1 - inset) - MathF.Max(b.Min.Z, r.Z0 + inset);
                    Assert.False(ox > 0 && oz > 0, $"{o.Name} stands in room {r.Id}");
                }
            }
        }

        // The shell's surfaces meet without a corner in the middle of an edge.
        foreach (var mesh in built.Scene.AllObjects().Select(o => o.GetComponent<MeshRenderer>()?.Mesh).OfType<Mesh>()
                     .Where(m => new[] { "Wall", "Facade", "Floor", "Ceiling", "Plinth" }.Any(s => m.Name.Contains(s, StringComparison.Ordinal)) && !m.Name.Contains("Window", StringComparison.Ordinal)))
            Assert.Null(SeamTests.FirstJunction(mesh));

        // A way through every door and passage at its middle, and wall a hand beside it.
        foreach (var o in plan.Openings.Where(o => o.Kind != PlanOpeningKind.Window))
        {
            var (x, z) = PlanChecks.At(o);
            var normal = o.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            Assert.False(InWall(new Vector3(x, 1.0f, z)), $"{o.Id} is walled up");
            // Half the width plus 0.1 lands a hand past the opening's end, for a 1.0 wide door 0.6
            // from its middle.
            var beside = (o.AlongX ? Vector3.UnitX : Vector3.UnitZ) * (o.Width / 2 + 0.1f);
            var side = new Vector3(x, 1.0f, z) + beside;
            // Wall is expected there only if a room lies on one side or the other of the line just
            // past the opening; where neither does, the wall has already ended. The stretch asked
            // about, 0.05 to 0.15 past the end, has the sampled point at its middle.
            if (PlanChecks.Sides(plan, o.AlongX, o.Line, o.End + 0.05f, o.End + 0.15f, 0) is { below: not null } or { above: not null })
                Assert.True(InWall(side), $"no wall beside {o.Id}");
            Assert.NotNull(built.Scene.AllObjects().FirstOrDefault(b => b.Name == o.Id + "Frame"));
        }
    }

    /// <summary>
    /// Covers the lowest and highest ceilings allowed and one between, as the lamp's height over
    /// the walker depends on the ceiling.
    /// </summary>
    [Theory]
    [InlineData(PlanLimits.MinCeiling)]
    [InlineData(2.6f)]
    [InlineData(PlanLimits.MaxCeiling)]
    public void The_walker_passes_straight_under_the_lamp_of_a_small_room(float ceiling)
    {
        var plan = Plan([Room("small", 1, 1, 5, 5)], PlanOpening.Door("front", true, 1, 3)) with { CeilingHeight = ceiling };
        Assert.Empty(PlanChecks.Check(plan));
        FirstPersonWalker walker = null!;
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        // The shell and the walker are made inside the scene's callback, so walker is set only
        // once LoadSceneNow has run.
        world.Scenes.Register("Plan", s =>
        {
            Assert.NotNull(PlanHouse.BuildShell(s, plan, new HouseParts(HouseStore.SceneName("mine1")), "Plan", new List<string>(), out var refused));
            var eyes = s.CreateObject("Camera");
            eyes.AddComponent<Camera>();
            eyes.Position = new Vector3(1.6f, 1.6f, 3);
            walker = eyes.AddComponent<FirstPersonWalker>();
        });
        world.LoadSceneNow("Plan");
        world.Step(1 / 60f);
        // Proves that the lamp's clearance object is there, or the walk below would pass with
        // nothing overhead to get past.
        Assert.NotNull(world.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == "smallLampClearance"));

        // Across the room through its middle, where the lamp hangs, in a walk's steps.
        var at = new Vector3(1.6f, walker.EyeHeight, 3);
        // Sixty steps of 0.05 ask for 3 m, from X = 1.6 to 4.6 with the lamp at 3. Each step
        // starts from where the last one ended, so a block on the way shows as an X short of 4.3,
        // and a slide round it as a changed Z.
        for (int i = 0; i < 60; i++) at = walker.Slide(at, new Vector3(0.05f, 0, 0));
        Assert.True(at.X > 4.3f, $"stopped at {at}");
        Assert.Equal(3f, at.Z, 3);
    }

    /// <summary>
    /// The rooms meet at X = 5, and each wall is 0.08 thick on its own room's side: 4.92 to 5 and 5
    /// to 5.08. Rounding to three decimals takes out float noise before the exact comparison.
    /// </summary>
    [Fact]
    public void Two_rooms_that_touch_share_their_wall_back_to_back_with_no_outer_wall_between()
    {
        var built = new BuiltPlan(Buildable["two rooms sharing a wall"]);
        var east = built.Scene.Find("livingWall_E")!.GetComponents<BoxCollider>().Select(c => c.Bounds).ToList();
        var west = built.Scene.Find("kitchenWall_W")!.GetComponents<BoxCollider>().Select(c => c.Bounds).ToList();
        Assert.All(east, b => Assert.Equal((4.92f, 5f), (MathF.Round(b.Min.X, 3), MathF.Round(b.Max.X, 3))));
        Assert.All(west, b => Assert.Equal((5f, 5.08f), (MathF.Round(b.Min.X, 3), MathF.Round(b.Max.X, 3))));
        // One outer wall a side, as a rectangular house has.
        Assert.Equal(new[] { "Facade_E", "Facade_N", "Facade_S", "Facade_W" }, built.Scene.AllObjects().Select(o => o.Name).Where(n => n.StartsWith("Facade_", StringComparison.Ordinal)).Order());
    }

    /// <summary>
    /// Each case spoils one thing in a plan that otherwise builds, so the reason can only come from
    /// that change. The exact text is compared, including the room or opening it names.
    /// </summary>
    [Theory]
    [InlineData("window too close to a corner", "Too close to the corner for a window (opening w1)")]
    [InlineData("overlapping rooms", "Rooms overlap (room kitchen)")]
    [InlineData("door wider than its wall", "A door cannot reach round a corner (opening between)")]
    public void A_plan_that_cannot_be_built_is_refused_whole_with_the_reason(string name, string reason)
    {
        var plan = Buildable["two rooms sharing a wall"];
        // Window w1, 1.2 wide at 0.8, starts 0.2 from the corner; the kitchen moved to X0 = 4 runs
        // 1 m into the living room; the door, 4.5 wide at 2, spans -0.25 to 4.25 on a wall from 0
        // to 4.
        plan = name switch
        {
            "window too close to a corner" => plan with { Openings = plan.Openings.Select(o => o.Id == "w1" ? o with { Centre = 0.8f } : o).ToList() },
            "overlapping rooms" => plan with { Rooms = plan.Rooms.Select(r => r.Id == "kitchen" ? r with { X0 = 4 } : r).ToList() },
            _ => plan with { Openings = plan.Openings.Select(o => o.Id == "between" ? o with { Width = 4.5f } : o).ToList() },
        };
        var built = new BuiltPlan(plan);
        Assert.Null(built.Plan);
        Assert.Equal(reason, built.Refused);
        // Refused whole means that no wall was left in the scene, not even those of the rooms that
        // were fine.
        Assert.DoesNotContain(built.Scene.AllObjects(), o => o.Name.Contains("Wall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_look_the_textures_do_not_hold_takes_the_room_default_and_says_so()
    {
        var plan = Buildable["two rooms sharing a wall"];
        // One unknown and one known texture in the same room show that the fallback is made for
        // each surface and does not reset the whole room.
        plan = plan with { Rooms = plan.Rooms.Select(r => r.Id == "living" ? r with { Wall = "Wall_NoSuchPaper", Floor = "Floor_SlateTiles" } : r).ToList() };
        var built = new BuiltPlan(plan);
        Assert.Equal(PlanHouse.DefaultWall, built.Scene.Find("livingWall_N")!.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
        Assert.Equal("Floor_SlateTiles", built.Scene.Find("livingFloor")!.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
        Assert.Contains(built.Notes, n => n.Contains("Wall_NoSuchPaper", StringComparison.Ordinal));
    }

    /// <summary>
    /// The deep house is 5 by 9, so its ridge runs along Z and the slopes face east and west; the
    /// other is 9 by 4, with the ridge along X and slopes north and south.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gable_rises_from_the_eaves_to_a_ridge_along_the_long_way(bool deep)
    {
        var rooms = deep ? new[] { Room("fore", 0, 0, 5, 4), Room("back", 0, 4, 5, 9) } : new[] { Room("west", 0, 0, 5, 4), Room("east", 5, 0, 9, 4) };
        var plan = Plan(rooms, PlanOpening.Door("front", true, 0, 2.5f), deep ? PlanOpening.Door("between", true, 4, 2.5f) : PlanOpening.Door("between", false, 5, 2)) with { Roof = PlanRoofKind.Gable };
        var built = new BuiltPlan(plan);
        Assert.True(built.Plan != null, built.Refused);
        var slopes = built.Scene.Find("Roof")!.Children.Where(c => c.Name is "RoofSouth" or "RoofNorth" or "RoofWest" or "RoofEast").ToList();
        Assert.Equal(deep ? new[] { "RoofEast", "RoofWest" } : new[] { "RoofNorth", "RoofSouth" }, slopes.Select(c => c.Name).Order());
        // The ridge's place on the short axis, half of 5 or half of 4. As the rooms start at 0,
        // the same number is also the distance from ridge to wall line, which the eaves check
        // relies on.
        var (mid, across) = deep ? (2.5f, Vector3.UnitX) : (2f, Vector3.UnitZ);
        foreach (var slope in slopes)
        {
            // Mesh vertices are local to the slope, so they are taken to world space before being
            // compared with the plan's measures.
            var points = slope.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Select(v => Vector3.Transform(v, slope.LocalToWorld)).ToList();
            var top = points.MaxBy(v => v.Y);
            var low = points.MinBy(v => v.Y);
            // Highest at the ridge, lowest past the outer wall on its own side.
            Assert.True(MathF.Abs(Vector3.Dot(top, across) - mid) < 0.15f, $"{slope.Name} peaks at {top}");
            // Signed distance from the ridge to the lowest point. Its size must exceed half the
            // house plus the outer wall, so the eaves hang clear of the wall on either side.
            var side = Vector3.Dot(low, across) - mid;
            Assert.True(MathF.Abs(side) > mid + HouseBuilder.FacadeWall, $"{slope.Name} ends at {low}, inside the walls");
            Assert.True(top.Y > low.Y + 1, $"{slope.Name} is nearly flat");
        }
    }
}
