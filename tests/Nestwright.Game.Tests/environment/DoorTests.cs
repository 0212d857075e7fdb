/*
 * Puts two animated doors, a camera and an open button into a small world and checks how
 * DoorHandler, MainDoorHandler and Door react frame by frame. A test places the camera with Face
 * or LookAway, steps the world so that the doors can measure and choose a target, and then reads
 * the target, the button and the door states. PressOpen works through the real pointer, so the
 * button must be showing first. The order of steps matters, because doors remember having been the
 * target and the button can follow a frame late.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// Doors seen from the camera: which door the camera's look makes the target, when the open-door button shows, and
/// which doors close by themselves, at the distances where the rules change. Two doors stand in an open yard, five
/// metres apart; the camera stands in front of them and looks at one or away; the button is pressed with the pointer.
/// </summary>
[Collection("Game")]
public class DoorTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Owns the world of one test and gives short names to what the tests read. The fields marked
    /// null! are filled by Build while the constructor loads the scene, so they are set by the time
    /// it returns.
    /// </summary>
    private sealed class Yard
    {
        public readonly World World;
        public SceneObject Camera = null!;
        public SceneObject A = null!, B = null!;
        public SceneObject OpenUI = null!;
        public Button OpenButton = null!;
        public MeshRenderer AFront = null!, ABack = null!;

        /// <summary>
        /// A given folder lets a test put a save file in place beforehand, and before lets it set
        /// preferences. Both have to be ready ahead of loading, because the start of the house
        /// depends on them.
        /// </summary>
        public Yard(string? folder = null, Action<PreferenceStore>? before = null)
        {
            World = new World(new WorldOptions { DataFolder = folder ?? TestFolders.New() });
            World.Scenes.Register("House01", Build);
            before?.Invoke(World.Preferences);
            World.LoadSceneNow("House01");
            Step();
        }

        private void Build(Scene scene)
        {
            Camera = scene.CreateObject("Main Camera");
            Camera.AddComponent<Camera>();
            // Far off and looking at nothing until a test places it.
            Camera.Position = new Vector3(100, 0, -100);
            // Half a turn about the upright axis makes the camera look towards negative Z, while
            // the doors and the wall lie the other way.
            Camera.Rotation = Rotations.FromEuler(0, 180, 0);
            var controllers = scene.CreateObject("Controllers");
            var ui = controllers.AddComponent<UIHandler>();
            controllers.AddComponent<SaveHandler>();
            var doors = controllers.AddComponent<DoorHandler>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var ask = canvas.CreateChild("AskPanelOption");
            ask.SetActive(false);
            // SaveHandler's start-up question needs this panel in the scene; it begins hidden.
            ui.AskPanelOption = ask;

            OpenUI = canvas.CreateChild("OpenUI");
            // Covers 1000 to 1200 across and 300 to 360 up. PressOpen aims at the middle, so the
            // two must be changed together.
            OpenUI.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(1000, 300), new Vector2(200, 60), Vector2.Zero);
            OpenUI.AddComponent<Image>();
            OpenButton = OpenUI.AddComponent<Button>();
            // Bound by method name, so the press takes the same way as in the game instead of
            // calling OpenDoor from the test.
            OpenButton.OnClick.Add(doors, nameof(DoorHandler.OpenDoor));
            OpenUI.SetActive(false);
            doors.OpenUI = OpenUI;

            (A, AFront, ABack) = MakeDoor(scene, "DoorA", 0);
            (B, _, _) = MakeDoor(scene, "DoorB", 5);
            // Something else to look at: a wall far behind the doors.
            var wall = scene.CreateObject("Wall");
            // Wide enough to be hit by a glance to the side: from 3 in front of door A, a 30
            // degree turn passes the doors' plane about 1.7 to the side and meets the wall roughly
            // 24.5 out, well within its half width of 100.
            wall.Position = new Vector3(0, 0, 40);
            wall.AddComponent<BoxCollider>().Size = new Vector3(200, 10, 1);
        }

        private static (SceneObject, MeshRenderer, MeshRenderer) MakeDoor(Scene scene, string name, float x)
        {
            var door = scene.CreateObject(name);
            door.Position = new Vector3(x, 0, 0);
            door.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2.1f, 0.04f);
            var graph = new AnimatorGraph(name);
            // Shut answers to Open alone, and the two moving states lead to each other. A Close
            // sent to a door that was never opened therefore starts no animation, though the
            // trigger is still counted.
            graph.AddState("Shut").OnTrigger("Open", "Opening");
            // The swing takes half a second, or 30 frames, so tests step 40 to be past its end.
            // The opening sound comes from an event at the start of the clip, the closing sound
            // from one at the end.
            graph.AddState("Opening", new AnimationClip(name + "Opening", 0.5f).Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 90, 0))).Event(0, "OpenSound"))
                .OnTrigger("Close", "Closing");
            graph.AddState("Closing", new AnimationClip(name + "Closing", 0.5f).Rotation("", (0f, new Vector3(0, 90, 0)), (0.5f, Vector3.Zero)).Event(0.5f, "CloseSound90"))
                .OnTrigger("Open", "Opening");
            door.AddComponent<Animator>().Graph = graph;
            var handler = door.AddComponent<MainDoorHandler>();
            handler._OpenDoor = door.AddComponent<AudioSource>();
            handler._CloseDoor = door.AddComponent<AudioSource>();
            var front = door.AddComponent<MeshRenderer>();
            // The two faces start out alike but have separate Material objects. Were they shared,
            // a change to the front would show on the back at once and the copying could not be
            // tested.
            front.Material = new Material(name) { Color = Color.White, MainTexture = new Texture("Oak", 4, 4) };
            var side = door.CreateChild("DoorBack");
            var back = side.AddComponent<MeshRenderer>();
            back.Material = new Material(name) { Color = Color.White, MainTexture = new Texture("Oak", 4, 4) };
            door.AddComponent<Door>().DoorSide = back;
            return (door, front, back);
        }

        public MainDoorHandler Of(SceneObject door) => door.GetComponent<MainDoorHandler>()!;
        /// <summary>
        /// Reads the shared instance and not this yard's own scene. A test that builds a second
        /// yard should stop asking the first one for its target.
        /// </summary>
        public SceneObject? Target => DoorHandler.Instance.TargetDoor;
        public bool ButtonShown => OpenUI.ActiveInHierarchy;
        /// <summary>
        /// Counts the triggers sent rather than looking at the state, so a door told to close again
        /// in each frame would show up as more than one.
        /// </summary>
        public int Closes(SceneObject door) => door.GetComponent<Animator>()!.FiredTriggers.Count(t => t == "Close");

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>The camera <paramref name="distance"/> in front of a door, looking straight at it.</summary>
        public void Face(SceneObject door, float distance)
        {
            // Keeps the door's X and height, so looking straight ahead along positive Z hits its
            // middle. At 3 from either door, the other is about 5.8 away, the root of 9 + 25.
            Camera.Position = door.Position - new Vector3(0, 0, distance);
            Camera.Rotation = Quaternion.Identity;
        }

        /// <summary>The camera where it stands, turned to look past the doors at the wall far behind.</summary>
        public void LookAway() => Camera.Rotation = Rotations.FromEuler(0, 30, 0);

        public void PressOpen()
        {
            // The click needs two frames, one with the pointer held and one after it is let go.
            // This is the middle of the OpenUI rectangle.
            World.Input.Feed.Pointer = new Vector2(1100, 330);
            World.Input.Feed.Primary = true;
            Step();
            World.Input.Feed.Primary = false;
            Step();
        }
    }

    /// <summary>
    /// One value just inside the limit and one exactly on it, so swapping "less than" for "at most"
    /// in the rule would be caught.
    /// </summary>
    public static TheoryData<float, bool> TargetingDistances => new()
    {
        { 14.9f, true },
        { 15f, false },
    };

    [Theory]
    [MemberData(nameof(TargetingDistances))]
    public void A_closed_door_looked_at_from_closer_than_15_becomes_the_target_and_shows_the_button(float distance, bool targeted)
    {
        var yard = new Yard();
        yard.Face(yard.A, distance);
        // The button may trail the target by a frame, so both are given time to settle.
        yard.Step(2);
        Assert.Equal(targeted ? yard.A : null, yard.Target);
        Assert.Equal(targeted, yard.ButtonShown);
        Assert.Equal(targeted, yard.Of(yard.A).LoackedTarget);
        // The distance is measured even when the door is too far off to become the target, and the
        // 15 case checks just that.
        Assert.Equal(distance, yard.Of(yard.A).Distance, 4);
    }

    /// <summary>
    /// Between 15 and 20 a door cannot newly become the target but an existing one is kept. This
    /// gap stops the button from flickering when the camera hovers near one limit.
    /// </summary>
    public static TheoryData<float, bool> ButtonDistances => new()
    {
        { 19.9f, true },
        { 20f, false },
    };

    [Theory]
    [MemberData(nameof(ButtonDistances))]
    public void Backing_away_from_a_closed_target_keeps_the_button_below_20_and_drops_the_target_at_20(float distance, bool kept)
    {
        var yard = new Yard();
        // Starts close by because the target must be won below 15 before it can be kept up to 20.
        yard.Face(yard.A, 3);
        yard.Step(2);
        yard.Face(yard.A, distance);
        yard.Step();
        Assert.Equal(kept ? yard.A : null, yard.Target);
        // The frame the target is dropped leaves the button as it was; the next one hides it.
        Assert.True(yard.ButtonShown);
        yard.Step();
        Assert.Equal(kept, yard.ButtonShown);
        Assert.Equal(kept ? yard.A : null, yard.Target);
    }

    [Theory]
    [MemberData(nameof(ButtonDistances))]
    public void An_open_door_closes_by_itself_once_the_camera_is_20_away(float distance, bool staysOpen)
    {
        var yard = new Yard();
        yard.Face(yard.A, 3);
        yard.Step(2);
        yard.PressOpen();
        var a = yard.Of(yard.A);
        // The state changes with the press itself, before the leaf has finished turning; the angle
        // is checked after the 40 frames that follow.
        Assert.Equal(MainDoorHandler.States.Open, a.DoorState);
        yard.Step(40);
        Assert.Equal(90, yard.A.EulerAngles.Y, 1);
        Assert.Equal(1, a._OpenDoor!.PlayCount);

        // The door is still looked at, so distance is the one thing that can close it here.
        yard.Face(yard.A, distance);
        yard.Step(40);
        Assert.Equal(staysOpen ? MainDoorHandler.States.Open : MainDoorHandler.States.Close, a.DoorState);
        Assert.Equal(staysOpen ? 0 : 1, yard.Closes(yard.A));
        Assert.Equal(staysOpen ? 90 : 0, yard.A.EulerAngles.Y, 1);
        // The closing sound sits at the end of the clip, so a count of one also shows that the
        // animation ran through.
        Assert.Equal(staysOpen ? 0 : 1, a._CloseDoor!.PlayCount);
    }

    [Fact]
    public void Pointing_at_door_B_after_opening_door_A_closes_A_and_offers_to_open_B()
    {
        var yard = new Yard();
        yard.Face(yard.A, 3);
        yard.Step(2);
        yard.PressOpen();
        yard.Step(40);

        // Door A is now about 5.8 from the camera, well under 20, so it closes because the target
        // moved on and not because of the distance.
        yard.Face(yard.B, 3);
        yard.Step(2);
        Assert.Same(yard.B, yard.Target);
        Assert.Equal(MainDoorHandler.States.Close, yard.Of(yard.A).DoorState);
        Assert.Equal(1, yard.Closes(yard.A));
        Assert.True(yard.ButtonShown);
        yard.Step(40);
        Assert.Equal(0, yard.A.EulerAngles.Y, 1);

        // Opening B now leaves A shut: only the door last opened is ever closed.
        yard.PressOpen();
        Assert.Equal(MainDoorHandler.States.Open, yard.Of(yard.B).DoorState);
        Assert.Equal(1, yard.Closes(yard.A));
    }

    [Fact]
    public void Looking_away_from_an_open_target_keeps_it_and_from_a_closed_one_drops_it_and_the_button()
    {
        var yard = new Yard();
        yard.Face(yard.A, 3);
        yard.Step(2);
        yard.PressOpen();
        // Turns away right after the press, while the leaf is still swinging. Door B has not been
        // the target in this yard, which matters: the next test shows that this would drop A.
        yard.LookAway();
        yard.Step(3);
        Assert.Same(yard.A, yard.Target);
        Assert.Equal(MainDoorHandler.States.Open, yard.Of(yard.A).DoorState);

        // A new yard is used for the closed case, so no door in it has been opened or aimed at
        // before.
        var fresh = new Yard();
        fresh.Face(fresh.A, 3);
        fresh.Step(2);
        Assert.True(fresh.ButtonShown);
        fresh.LookAway();
        fresh.Step(2);
        Assert.Null(fresh.Target);
        Assert.False(fresh.ButtonShown);
    }

    [Fact]
    public void A_closed_door_once_targeted_drops_the_current_target_when_the_camera_looks_away_near_it_and_an_open_target_then_closes()
    {
        var yard = new Yard();
        // B was the target once, then A was opened from in front of it.
        yard.Face(yard.B, 3);
        yard.Step(2);
        yard.Face(yard.A, 3);
        yard.Step(2);
        yard.PressOpen();
        yard.Step(40);
        // Still within 15 of B, the camera looks at neither door.
        yard.LookAway();
        // B is about 5.8 away, inside its limit. Its clearing takes the target from A, which then
        // closes although the camera is just 3 from it.
        yard.Step(2);
        Assert.Null(yard.Target);
        Assert.Equal(MainDoorHandler.States.Close, yard.Of(yard.A).DoorState);
        Assert.Equal(1, yard.Closes(yard.A));
    }

    [Fact]
    public void Once_both_doors_have_been_the_target_looking_at_either_makes_it_the_target_again()
    {
        var yard = new Yard();
        // Going back and forth covers the case where a door that has already been the target has
        // to win it back from the other, with neither ever opened.
        foreach (var door in new[] { yard.A, yard.B, yard.A, yard.B })
        {
            yard.Face(door, 3);
            yard.Step(2);
            Assert.Same(door, yard.Target);
            Assert.True(yard.ButtonShown);
        }
        yard.PressOpen();
        Assert.Equal(MainDoorHandler.States.Open, yard.Of(yard.B).DoorState);
    }

    [Fact]
    public void Before_the_house_is_set_up_no_door_becomes_the_target_and_after_continuing_the_door_does()
    {
        var folder = TestFolders.New();
        // A save file together with the FirstTime preference makes the house wait for the player's
        // answer. The other tests supply neither, so their doors respond from the start.
        SaveFile.Write(SaveFile.PathFor(folder, "House01"), new Save.ItemDatabase());
        var yard = new Yard(folder, prefs => prefs.SetInt("FirstTime", 1));
        Assert.False(SaveHandler.Instance.GameStartNow);
        yard.Face(yard.A, 3);
        yard.Step(3);
        // The camera is well within 15 and looks straight at A, so the waiting start is what holds
        // the door back.
        Assert.Null(yard.Target);
        Assert.False(yard.ButtonShown);
        Assert.False(yard.Of(yard.A).LoackedTarget);

        // The player answers the start-up question: continue.
        SaveHandler.Instance.ReloadLevels();
        yard.Step(2);
        Assert.Same(yard.A, yard.Target);
        Assert.True(yard.ButtonShown);
    }

    [Fact]
    public void Doors_of_a_scene_opened_after_leaving_a_house_take_no_part_without_a_house_of_their_own()
    {
        var yard = new Yard();
        yard.Face(yard.A, 3);
        yard.Step(2);
        // Assigned when the builder runs inside LoadSceneNow, so it may be read only after that
        // call.
        MainDoorHandler outside = null!;
        yard.World.Scenes.Register("Home", scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            camera.Position = new Vector3(0, 0, -3);
            var door = scene.CreateObject("FrontDoor");
            door.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2.1f, 0.04f);
            door.AddComponent<Animator>();
            outside = door.AddComponent<MainDoorHandler>();
        });
        // The new scene has no DoorHandler or SaveHandler, while the house before it had both.
        // Doors must not act through what that house left behind, yet they still measure their
        // distance.
        yard.World.LoadSceneNow("Home");
        yard.Step(3);
        Assert.False(outside.LoackedTarget);
        Assert.Equal(3, outside.Distance, 3);
    }

    [Fact]
    public void The_other_face_of_a_door_takes_the_colour_texture_and_tiling_given_to_the_leaf_from_the_next_frame()
    {
        var yard = new Yard();
        var walnut = new Texture("Walnut", 4, 4);
        yard.AFront.Material!.Color = new Color(0.2f, 0.4f, 0.8f);
        yard.AFront.Material.MainTexture = walnut;
        yard.AFront.Material.TextureScale = new Vector2(3, 3);
        // Shows that the change has not reached the back yet, so the equal colours after the step
        // come from the frame's copying.
        Assert.NotEqual(yard.AFront.Material.Color, yard.ABack.Material!.Color);
        yard.Step();
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f), yard.ABack.Material.Color);
        Assert.Same(walnut, yard.ABack.Material.MainTexture);
        Assert.Equal(new Vector2(3, 3), yard.ABack.Material.TextureScale);

        // Taking the texture away must be passed on too; copying it just when one is set would
        // leave walnut on the back.
        yard.AFront.Material.MainTexture = null;
        yard.Step();
        Assert.Null(yard.ABack.Material.MainTexture);
    }

    [Fact]
    public void A_frame_of_looking_at_doors_allocates_nothing()
    {
        var yard = new Yard();
        yard.Face(yard.A, 3);
        // Runs ahead of the measurement so that one-time work, such as first-use setup, is done
        // and not counted.
        yard.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six rounds of ten frames: 0 to 4 look at the wall, 5 to 9 at the door. LookAway and Face
        // are measured as well, so they must not allocate either.
        for (int i = 0; i < 60; i++)
        {
            // Turning between the door and the wall, so the target comes and goes.
            if (i % 10 == 0) yard.LookAway();
            if (i % 10 == 5) yard.Face(yard.A, 3);
            yard.Step();
        }
        // The counter covers the current thread, which is the one stepping the world. One small
        // allocation anywhere in the 60 frames is enough to fail this.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
