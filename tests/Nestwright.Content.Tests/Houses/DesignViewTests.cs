/*
 * Drives the design view of the real houses with fed pointer, wheel and key input, and checks the
 * camera, the walker, the captions, and the placing, selecting and dragging of pieces from above.
 * Each test opens one House, whose helpers change the input feed and then step the world, since
 * input takes effect in a step. Most then press V to rise above the house. Pixels to click are not
 * fixed: StandingSpot, FindSpot and BehindCutWalls search the screen for them with the camera as
 * it stands, so a spot is good only until the camera moves. InteriorLoad, InteriorHandler and
 * UIHandler are reached through static instances, not through the world.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>The design view of the real houses, driven through the pointer, the wheel and the keys.</summary>
public class DesignViewTests
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// The window size each House is opened with. The screen grids, the drags from the middle and
    /// DesignButton, at (1204, 188), are all in its pixels, so they have to change together.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);
    // The Design / Walk button, under the catalogue's in the top right corner.
    private static readonly Vector2 DesignButton = new(1280 - 24 - 52, 136 + 52);

    /// <summary>
    /// One open house with the gestures a player can make in it. Each gesture ends with at least
    /// one step, so its effect can be read as soon as the helper returns.
    /// </summary>
    private sealed class House
    {
        /// <summary>
        /// The data folder is new for each house, because a design stored by another test would
        /// make the house ask whether to continue it.
        /// </summary>
        public World World { get; } = new(new WorldOptions { ScreenSize = Screen, DataFolder = TestFolders.New() });
        public House(string name)
        {
            ContentScenes.RegisterAll(World.Scenes);
            World.LoadSceneNow(name);
            Step(2);
        }

        public InputFrame Feed => World.Input.Feed;
        /// <summary>
        /// Looked up on each use and not kept, so these members follow whatever camera and
        /// components the scene has at that moment.
        /// </summary>
        public Camera Camera => World.MainCamera!;
        public DesignCamera Design => Camera.GetComponent<DesignCamera>()!;
        public FirstPersonWalker Walker => Camera.GetComponent<FirstPersonWalker>()!;
        public Text Caption => World.ActiveScene.Find("HouseCanvas/StartPanel/DesignButton/Label")!.GetComponent<Text>()!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Holds the key for one frame and leaves it up for one, so a second call with the same key
        /// counts as a new press.
        /// </summary>
        public void Press(Key key)
        {
            Feed.KeyDown(key);
            Step();
            Feed.KeyUp(key);
            Step();
        }

        /// <summary>
        /// Two calls in a row at the same point take four frames, about 0.07 s, which is quick
        /// enough to count as a double click.
        /// </summary>
        public void Click(Vector2 at)
        {
            Feed.Pointer = at;
            Feed.Click(at);
            Step(2);
        }

        /// <summary>Holds a button (or the middle one) and moves the pointer by <paramref name="by"/> over a few frames.</summary>
        public void Drag(Vector2 by, bool right = true, bool middle = false, bool shift = false)
        {
            // The pointer rests at the middle of the window for a frame before a button goes down,
            // so the jump to the start is not taken as part of the drag.
            var from = Screen / 2;
            Feed.Pointer = from;
            Step();
            // Shift goes down before the button and comes up after it, so the whole drag counts as
            // a Shift drag.
            if (shift) Feed.KeyDown(Key.LeftShift);
            // The middle button is a state set and cleared by hand, the right one goes through
            // Press and Release. With middle set, right is not looked at, so callers can leave it
            // at its default.
            if (middle) Feed.Middle = true;
            else if (right) Feed.Press(from, PointerButton.Secondary);
            Step();
            // Four equal moves that end exactly on the full distance: a drag of 100 pixels passes
            // 25, 50, 75 and 100.
            for (int i = 1; i <= 4; i++)
            {
                Feed.Pointer = from + by * i / 4;
                Step();
            }
            if (middle) Feed.Middle = false;
            else Feed.Release(Feed.Pointer, PointerButton.Secondary);
            if (shift) Feed.KeyUp(Key.LeftShift);
            Step();
        }

        /// <summary>
        /// Positive notches bring the camera nearer, negative ones take it away. The pointer is put
        /// in the middle of the window first, away from the buttons at the edges.
        /// </summary>
        public void Wheel(float notches)
        {
            Feed.Pointer = Screen / 2;
            Feed.Wheel = notches;
            Step();
        }

        /// <summary>The eight corners of the house's walls, as seen on the screen.</summary>
        public IEnumerable<Vector3> HouseCorners()
        {
            var b = Design.House;
            for (int k = 0; k < 8; k++)
            {
                // The bits of k choose the low or high side of each axis: 1 for X, 2 for Y, 4 for
                // Z. So k = 5 gives the high X, the low Y and the high Z.
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                yield return Camera.WorldToScreenPoint(corner);
            }
        }

        /// <summary>
        /// Eight corners are enough: when they are all ahead of the camera and inside the window,
        /// everything in the box between them is too. The depth is tested first, because a point
        /// behind the camera can still give X and Y within the window.
        /// </summary>
        public void AssertWholeHouseInView()
        {
            foreach (var s in HouseCorners())
            {
                Assert.True(s.Z > 0 && s.X >= 0 && s.X <= Screen.X && s.Y >= 0 && s.Y <= Screen.Y, $"a corner of the house is off the screen at {s}");
            }
        }
    }

    /// <summary>
    /// A round trip in each house: note where the walker stands and looks, rise with V and check
    /// the view from above, then return with V and compare with what was noted.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void V_lifts_the_camera_above_the_house_into_its_open_rooms_and_V_again_puts_the_walker_back(string name)
    {
        var house = new House(name);
        // Walk and turn a little first, so the walker stands somewhere of its own.
        house.Feed.KeyDown(Key.W);
        house.Step(20);
        house.Feed.KeyUp(Key.W);
        house.Drag(new Vector2(80, 20));
        var (walkedTo, lookedAlong) = (house.Camera.SceneObject.Position, house.Camera.SceneObject.Rotation);
        // The walker keeps angles of its own beside the camera's rotation, so both are noted.
        // Putting back only one of them must not pass.
        var (yaw, pitch) = (house.Walker.Yaw, house.Walker.Pitch);
        // The floor's height under the walker, or 0 where the ray meets nothing; the ceiling check
        // at the end measures from it.
        var floorHit = house.World.Physics.Raycast(new Ray(walkedTo, -Vector3.UnitY), out var below) ? below.Point.Y : 0;

        house.Press(Key.V);
        Assert.True(house.Design.Designing);
        Assert.False(house.Walker.Enabled);
        Assert.Equal(DesignCamera.WalkCaption, house.Caption.Value);
        var sticks = house.World.ActiveScene.Find("HouseCanvas/MoveJoysticks")!;
        Assert.False(sticks.ActiveSelf);
        Assert.True(house.Camera.Position.Y > house.Design.House.Max.Y + 2, $"the camera is not above the house: {house.Camera.Position}");
        house.AssertWholeHouseInView();
        Assert.True(house.Camera.HasCutaway);
        // No ceiling or roof is in the way: over the house the view meets floors, and nothing that hangs above head height.
        var floors = 0;
        // Looks through a grid of 7 by 7 pixels, x from 160 to 1120 and y from 90 to 630. Rays
        // that meet nothing or land outside the house's outline are passed over.
        for (float x = 160; x < Screen.X; x += 160)
        {
            for (float y = 90; y < Screen.Y; y += 90)
            {
                if (!house.World.Physics.Raycast(house.Camera.ScreenPointToRay(new Vector2(x, y)), out var hit)) continue;
                var b = house.Design.House;
                if (hit.Point.X < b.Min.X || hit.Point.X > b.Max.X || hit.Point.Z < b.Min.Z || hit.Point.Z > b.Max.Z) continue;
                // The lower edge of the collider decides, not the point hit. A wall as high as the
                // room starts at the floor and passes, while a ceiling starts above the limit and
                // fails.
                Assert.True(hit.Collider.Bounds.Min.Y < house.Design.Floor + house.Design.OverheadAboveFloor, $"{hit.SceneObject.Name} is in the way at {hit.Point}");
                if (hit.SceneObject.Layer == SceneLayers.Floors) floors++;
            }
        }
        // Without a least number of floors the loop could pass by skipping every look.
        Assert.True(floors >= 5, $"only {floors} looks met a floor");

        house.Press(Key.V);
        Assert.False(house.Design.Designing);
        Assert.True(house.Walker.Enabled);
        Assert.Equal(DesignCamera.DesignCaption, house.Caption.Value);
        Assert.True(sticks.ActiveSelf);
        Assert.False(house.Camera.HasCutaway);
        // A frame with the walker enabled again runs before the comparison, so a camera that it
        // moves or turns on its first update is caught. The comparisons below allow no tolerance.
        house.Step();
        Assert.Equal(walkedTo, house.Camera.SceneObject.Position);
        Assert.Equal(lookedAlong, house.Camera.SceneObject.Rotation);
        Assert.Equal((yaw, pitch), (house.Walker.Yaw, house.Walker.Pitch));
        // The ceiling is back over the walker's head.
        Assert.True(house.World.Physics.Raycast(new Ray(walkedTo, Vector3.UnitY), out var above, 5f));
        // The upward ray reaches 5 m, and what it meets must be more than 2 m above the floor, so
        // something low over the walker's head does not pass for the ceiling.
        Assert.True(above.Point.Y > floorHit + 2);
    }

    [Fact]
    public void The_design_button_switches_both_ways_and_V_does_nothing_behind_the_settings_panel()
    {
        var house = new House(HouseScenes.House01);
        Assert.Equal(DesignCamera.DesignCaption, house.Caption.Value);
        house.Click(DesignButton);
        Assert.True(house.Design.Designing);
        Assert.Equal(DesignCamera.WalkCaption, house.Caption.Value);
        house.Click(DesignButton);
        Assert.False(house.Design.Designing);

        // The same key is pressed with the panel open and again once it is closed. The second
        // press shows that the panel held the first one back, and not that the key does nothing.
        SettingsPanel.Instance!.Open();
        house.Press(Key.V);
        Assert.False(house.Design.Designing);
        SettingsPanel.Instance.Close();
        house.Press(Key.V);
        Assert.True(house.Design.Designing);
    }

    [Fact]
    public void Right_drag_orbits_round_the_same_point_and_the_camera_never_goes_under_the_ground()
    {
        var house = new House(HouseScenes.House01);
        house.Press(Key.V);
        var (target, distance, yaw) = (house.Design.Target, house.Design.Distance, house.Design.Yaw);

        house.Drag(new Vector2(100, 0));
        // Dragging right lowers the yaw by the pixels moved times the speed. The four moves of
        // Drag add up to exactly 100, and Wrap keeps the expected angle comparable when it passes
        // the end of the circle.
        Assert.Equal(Rotations.Wrap(yaw - 100 * house.Design.OrbitSpeed), house.Design.Yaw, 3);
        // The same target and the same distance from it mean that the camera went round a circle
        // and neither panned nor zoomed.
        Assert.Equal(target, house.Design.Target);
        Assert.Equal(distance, Vector3.Distance(house.Camera.Position, target), 3);

        // Far down and far up: the pitch stops at its limits, and the camera stays above the floor.
        house.Drag(new Vector2(0, -2000));
        // Dragging up the screen, towards negative y, lowers the pitch. 2000 pixels go far past
        // the limit, and the pitch must stop on the limit itself, so the comparison is exact.
        Assert.Equal(house.Design.MinPitch, house.Design.Pitch);
        Assert.True(house.Camera.Position.Y > house.Design.Floor + 1);
        house.Drag(new Vector2(0, 2000));
        Assert.Equal(house.Design.MaxPitch, house.Design.Pitch);
    }

    [Fact]
    public void Middle_or_shift_right_drag_pans_and_the_point_looked_at_stays_over_the_house()
    {
        var house = new House(HouseScenes.House01);
        house.Press(Key.V);
        var (target, yaw) = (house.Design.Target, house.Design.Yaw);

        // The 0.3 m here and below only tells a pan from no movement; it is not the distance
        // expected. The target's height must not change, so panning stays level.
        house.Drag(new Vector2(60, 0), middle: true);
        var panned = house.Design.Target;
        Assert.True(Vector3.Distance(target, panned) > 0.3f, "the middle button did not pan");
        Assert.Equal(target.Y, panned.Y);

        house.Drag(new Vector2(0, 60), shift: true);
        Assert.True(Vector3.Distance(panned, house.Design.Target) > 0.3f, "Shift with the right button did not pan");
        // Shift with the right button shares that button with orbiting, so an unchanged yaw shows
        // that the drag only panned.
        Assert.Equal(yaw, house.Design.Yaw);

        // A drag far beyond any house, to push the target against its limits. Landing exactly on
        // the edge of the house counts as inside.
        house.Drag(new Vector2(50000, 50000), middle: true);
        var b = house.Design.House;
        var t = house.Design.Target;
        Assert.InRange(t.X, b.Min.X, b.Max.X);
        Assert.InRange(t.Z, b.Min.Z, b.Max.Z);
    }

    [Fact]
    public void The_wheel_zooms_within_limits_and_home_frames_the_whole_house_again()
    {
        var house = new House(HouseScenes.House02);
        house.Press(Key.V);
        // The distance chosen on entering the view, which Home has to bring back at the end.
        var framed = house.Design.Distance;

        house.Wheel(2);
        // Each notch multiplies the distance by 1 - ZoomStep, also when several come in one frame.
        // With a step of 0.1, two notches would take 20 m to 16.2 m.
        Assert.Equal(framed * MathF.Pow(1 - house.Design.ZoomStep, 2), house.Design.Distance, 3);
        // 180 notches each way, enough to run into the limit and stay there, so the distance has
        // to equal the limit exactly.
        for (int i = 0; i < 60; i++) house.Wheel(3);
        Assert.Equal(house.Design.MinDistance, house.Design.Distance);
        for (int i = 0; i < 60; i++) house.Wheel(-3);
        Assert.Equal(house.Design.MaxDistance, house.Design.Distance);
        house.AssertWholeHouseInView();

        // Turns, tilts, pans and zooms the view away from its start, so that Home has a changed
        // target and distance to put right.
        house.Drag(new Vector2(300, 40));
        house.Drag(new Vector2(200, 200), middle: true);
        house.Wheel(5);
        house.Press(Key.Home);
        var b = house.Design.House;
        Assert.Equal(new Vector3(b.Center.X, house.Design.Floor, b.Center.Z), house.Design.Target);
        Assert.Equal(framed, house.Design.Distance, 3);
        house.AssertWholeHouseInView();
    }

    /// <summary>
    /// Pieces are picked by name or placement and not by a fixed index, so reordering the catalogue
    /// does not break the test. The second value only words the failure message.
    /// </summary>
    public static TheoryData<int, string> PiecesToPlace => new()
    {
        { CatalogueTemplates.Items.First(i => i.Name.Contains("Sofa")).Index, "floor" },
        { CatalogueTemplates.Items.First(i => i.Placement == Interior.States.Wall).Index, "wall" },
        { CatalogueTemplates.Items.First(i => i.Placement == Interior.States.Garden2D).Index, "garden" },
    };

    /// <summary>
    /// GetLoadAsset makes the piece wait for a click, StandingSpot finds a pixel where it can
    /// stand, and the click there must leave the copy selected, within 5 cm of the position aimed
    /// at.
    /// </summary>
    [Theory]
    [MemberData(nameof(PiecesToPlace))]
    public void From_above_a_tap_places_a_piece_on_a_floor_a_wall_or_the_garden(int index, string surface)
    {
        var house = new House(HouseScenes.House01);
        house.Press(Key.V);
        InteriorLoad.Instance.GetLoadAsset(index);
        house.Step();
        var spot = StandingSpot(house);
        house.Click(spot.Screen);
        house.Step(3);

        var copy = InteriorHandler.Instance.SelectedInterior;
        Assert.True(copy != null, $"the tap on the {surface} placed nothing");
        Assert.True(Vector3.Distance(copy!.Position, spot.Point) < 0.05f, $"the piece stands at {copy.Position}, not where the tap landed ({spot.Point})");
        Assert.True(house.Design.Designing);

        // Saved, the edit ends and the catalogue's sticks would come back: from above they stay away.
        UIHandler.Instance.SaveProcess();
        house.Step(3);
        Assert.False(house.World.ActiveScene.Find("HouseCanvas/MoveJoysticks")!.ActiveSelf);
    }

    /// <summary>
    /// Both clicks go to one pixel whose ray meets a floor first. They must select that floor and
    /// start an edit, not merely highlight it.
    /// </summary>
    [Fact]
    public void From_above_a_double_click_on_a_floor_opens_it_for_editing()
    {
        var house = new House(HouseScenes.House02);
        house.Press(Key.V);
        var spot = FindSpot(house, SceneLayers.Floors);
        house.Click(spot.Screen);
        house.Click(spot.Screen);
        house.Step(2);
        var selected = InteriorHandler.Instance.SelectedInterior;
        Assert.True(selected != null, "the double click selected nothing");
        Assert.Equal(Interior.InteriorProp.Floor, selected!.GetComponent<Interior>()!.InteriorID);
        Assert.True(InteriorHandler.Instance.Active);
    }

    // The camera jumping in the middle of a drag would throw the piece: a handle follows the pointer at the depth
    // the press had from the camera, and the walker's eye is metres away from the design view's.
    [Theory]
    [InlineData(Key.V)]
    [InlineData(Key.Home)]
    [InlineData(null)]
    public void A_key_or_the_wheel_that_moves_the_camera_waits_while_a_piece_is_held(Key? key)
    {
        var house = new House(HouseScenes.House01);
        house.Press(Key.V);
        // Takes the camera away from the framed distance. Without this, Home would have nothing to
        // move and its case would prove nothing.
        house.Wheel(2);
        var spot = FindSpot(house, SceneLayers.Floors);
        InteriorLoad.Instance.GetLoadAsset(CatalogueTemplates.Items.First(i => i.Name.Contains("Chair")).Index);
        house.Step();
        house.Click(spot.Screen);
        house.Step(40);
        var chair = InteriorHandler.Instance.SelectedInterior!;
        // A handle that moves the piece along both X and Z, so a sideways drag on the screen can
        // move it whichever way the camera is turned.
        var handle = chair.FindAllInDescendants<MoveHandler>().First(h => h.InputX && h.InputZ);
        var s = house.Camera.WorldToScreenPoint(handle.SceneObject.Position);
        var at = new Vector2(s.X, s.Y);
        house.Feed.Pointer = at;
        house.Feed.Press(at);
        house.Step();
        // A few pixels of movement turn the press into a drag. The camera's position and the
        // chair's are noted only after it, so this first shift does not count as a jump.
        house.Feed.Pointer = at + new Vector2(6, 0);
        house.Step();
        Assert.True(handle.Dragging, "the press did not take the handle");
        var (pose, held) = (house.Camera.SceneObject.Position, chair.Position);

        // No key: the wheel, which zooms by a jump of a metre or two.
        if (key is { } k) house.Press(k);
        else
        {
            house.Feed.Wheel = 1;
            house.Step();
        }
        house.Feed.Pointer = at + new Vector2(10, 0);
        house.Step();
        // The camera must not move at all while the handle is held. The chair may follow the few
        // pixels the pointer moved, so it gets half a metre.
        Assert.Equal(pose, house.Camera.SceneObject.Position);
        Assert.True(Vector3.Distance(held, chair.Position) < 0.5f, $"the chair jumped from {held} to {chair.Position}");
        Assert.True(house.Design.Designing);

        house.Feed.Release(house.Feed.Pointer);
        house.Step();
        // The wheel case ends here. For the keys, a press after the release must work again: V
        // then leaves the design view, while Home stays in it.
        if (key is not { } after) return;
        house.Press(after);
        Assert.Equal(after != Key.V, house.Design.Designing);
    }

    // Floor points just behind a wall the design view cuts down: the full-height wall would take the pointer there.
    private static IEnumerable<(Vector2 Screen, Vector3 Point)> BehindCutWalls(House house)
    {
        // The height above which the design view does not draw the walls.
        var cut = house.Design.Floor + house.Design.CutAboveFloor;
        var physics = house.World.Physics;
        for (float y = 200; y < Screen.Y - 160; y += 9)
        {
            for (float x = 300; x < Screen.X - 300; x += 11)
            {
                var at = new Vector2(x, y);
                if (house.World.Ui.HitTest(at) != null) continue;
                // The plain physics ray still meets walls at full height. Its hit must be on a
                // wall at least 0.2 m above the cut, clearly in the part that is not drawn.
                if (!physics.Raycast(house.Camera.ScreenPointToRay(at), out var whole) || whole.SceneObject.Layer != SceneLayers.Walls || whole.Point.Y < cut + 0.2f) continue;
                // PointerRaycast goes by what is drawn, so through the same pixel it has to pass
                // the cut part of the wall and reach a floor.
                if (!house.Camera.PointerRaycast(at, out var drawn) || drawn.SceneObject.Layer != SceneLayers.Floors) continue;
                // Room for a chair.
                if (physics.OverlapBox(drawn.Point + new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.45f, 0.5f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count > 0) continue;
                // The box just tested spans 0.05 m to 0.95 m above the point (0.5 less and plus
                // 0.45), so it stays clear of the floor. Spots are found as the caller asks for
                // them, so the camera must stay still until it has them all.
                yield return (at, drawn.Point);
            }
        }
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void From_above_the_floor_behind_a_cut_wall_takes_the_double_click_the_placing_tap_and_the_drag(string name)
    {
        var house = new House(name);
        house.Press(Key.V);
        // ToList runs the whole search now, before a placed piece can change what the rays meet.
        var spots = BehindCutWalls(house).ToList();
        Assert.True(spots.Count > 0, "no floor shows behind a cut wall from above");
        // Takes a spot from the middle of the list, not one from the edge of the area searched.
        var (at, point) = spots[spots.Count / 2];

        house.Click(at);
        house.Click(at);
        house.Step(2);
        Assert.Equal(Interior.InteriorProp.Floor, InteriorHandler.Instance.SelectedInterior?.GetComponent<Interior>()?.InteriorID);
        // Ends the edit of the floor that the double click opened, so that the chair's placing
        // starts with nothing being edited.
        UIHandler.Instance.CancelProcess();
        house.Step(30);

        InteriorLoad.Instance.GetLoadAsset(CatalogueTemplates.Items.First(i => i.Name.Contains("Chair")).Index);
        house.Step();
        house.Click(at);
        house.Step(3);
        var chair = InteriorHandler.Instance.SelectedInterior;
        Assert.True(chair != null, "the placing tap placed nothing");
        Assert.True(Vector3.Distance(chair!.Position, point) < 0.05f, $"the chair stands at {chair.Position}, not at {point}");

        // Its body where the full-height wall would stand in front of it.
        var body = chair.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!;
        // The corners of the chair's box in pixels. Their least and greatest X and Y bound the
        // area searched for a grip below.
        var onScreen = Enumerable.Range(0, 8).Select(k =>
        {
            var b = body.Bounds;
            var s = house.Camera.WorldToScreenPoint(new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z));
            return new Vector2(s.X, s.Y);
        }).ToList();
        // Stays null until a pixel is found where the full-height wall is met first by the plain
        // ray, but the chair's body by the pointer's. Both loops stop at the first such pixel.
        Vector2? grip = null;
        for (float y = onScreen.Min(p => p.Y); y <= onScreen.Max(p => p.Y) && grip == null; y += 2)
        {
            for (float x = onScreen.Min(p => p.X); x <= onScreen.Max(p => p.X) && grip == null; x += 2)
            {
                var p = new Vector2(x, y);
                if (house.World.Physics.Raycast(house.Camera.ScreenPointToRay(p), out var whole) && whole.SceneObject.Layer == SceneLayers.Walls
                    && house.Camera.PointerRaycast(p, out var drawn) && drawn.Collider == body) grip = p;
            }
        }
        Assert.True(grip != null, "no part of the chair's top hides behind the cut wall");
        var from = chair.Position;
        house.Feed.Pointer = grip!.Value;
        house.Feed.Press(grip.Value);
        house.Step();
        // Four moves of 12 pixels, 48 in all. Screen y grows downwards, so going up means
        // subtracting.
        for (int i = 1; i <= 4; i++)
        {
            // Up the screen: away from the wall in front, into the room.
            house.Feed.Pointer = grip.Value - new Vector2(0, 12 * i);
            house.Step();
        }
        Assert.True(BodyDrag.Instance!.Dragging, "the press on the chair did not take it");
        house.Feed.Release(house.Feed.Pointer);
        house.Step();
        Assert.True(Vector3.Distance(from, chair.Position) > 0.1f, "the chair did not move");
    }

    // A point of the screen where the piece waiting for its click can stand, as its ghost shows it.
    private static (Vector2 Screen, Vector3 Point) StandingSpot(House house)
    {
        // Tries pixels row by row from the upper left, inside the margins where prompts and
        // buttons lie, and returns the first that suits.
        for (float y = 200; y < Screen.Y - 160; y += 17)
        {
            for (float x = 300; x < Screen.X - 300; x += 23)
            {
                var at = new Vector2(x, y);
                // The position returned is the one the aim gives the piece, not the point a ray
                // meets, so the caller can compare it directly with where the copy stands.
                if (house.World.Ui.HitTest(at) == null && InteriorLoad.Instance.AimAt(at, out var aim) && aim.Stands) return (at, aim.Position);
            }
        }
        // Throws rather than returning an empty spot, so that the test fails by naming the piece
        // and not with a click at the window's corner.
        throw new InvalidOperationException($"nowhere in view can {InteriorLoad.Instance.AssetToLoad?.Name} stand");
    }

    // A point of the screen whose ray meets the surface on the layer first: for a wall, at a picture's height on a
    // wall that faces the camera and stands whole.
    private static (Vector2 Screen, Vector3 Point) FindSpot(House house, int layer)
    {
        var floor = house.Design.Floor;
        // The camera's view direction with its height taken out, brought back to length 1. It
        // needs a camera that does not look straight down, or no level part would be left.
        var ahead = Vector3.Normalize(house.Camera.Forward * new Vector3(1, 0, 1));
        // Clear of the hint, the placing prompt and the buttons round the edges.
        for (float y = 200; y < Screen.Y - 160; y += 17)
        {
            for (float x = 300; x < Screen.X - 300; x += 23)
            {
                var at = new Vector2(x, y);
                // Uses the plain ray, so a floor hidden behind a wall at full height is passed
                // over even where the cut wall shows it.
                if (!house.World.Physics.Raycast(house.Camera.ScreenPointToRay(at), out var hit) || hit.SceneObject.Layer != layer) continue;
                // The normal points out of the wall, so against the view direction the product is
                // -1 for a wall seen squarely and 0 for one seen edge-on. The limit of -0.5 lets
                // through walls turned up to 60 degrees from square.
                if (layer == SceneLayers.Walls && (hit.Point.Y < floor + 1.4f || hit.Point.Y > floor + 1.8f || Vector3.Dot(hit.Normal, ahead) > -0.5f)) continue;
                return (at, hit.Point);
            }
        }
        throw new InvalidOperationException($"nothing on layer {layer} is in view from above");
    }
}
