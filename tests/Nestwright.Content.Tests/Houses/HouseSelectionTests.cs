/*
 * Plays the selection view frame by frame with a fed pointer and checks camera, buttons and stored
 * preferences together. The nested Home class builds a World with its own data folder, fills the
 * preferences, loads the scene and steps a few frames; the tests then click and step further. The
 * camera moves at physics steps and a click takes effect after the physics step of its frame, so
 * tests step again before they assert. Home looks up its level and camera at each use, which lets
 * one instance follow the player into a house and back.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The selection view as the player meets it: which house a start shows, the house buttons moving the camera,
/// the play button, and the way back from a house.
/// </summary>
[Collection("Houses")]
public class HouseSelectionTests
{
    /// <summary>
    /// Camera x for houses 1 to 4, read with the house number less one: house 2 is at TargetsX[1],
    /// -20. Its y and z are expected to be 0.
    /// </summary>
    private static readonly float[] TargetsX = { -740, -20, 692, 1495 };

    private sealed class Home
    {
        public World World { get; }
        public List<string> Log { get; } = new();

        /// <summary>
        /// The order matters: preferences are filled before the scene loads so that the start can
        /// read them, while the designer's house can only be set once the loaded scene has a
        /// LevelManager, yet before its first step.
        /// </summary>
        public Home(Action<PreferenceStore>? stored = null, LevelManager.HouseState? designer = null, float physicsStep = 0.02f, float frame = 1 / 60f)
        {
            World = new World(new WorldOptions { DataFolder = TestFolders.New() });
            World.Log.Written += (line, _) => Log.Add(line);
            World.Clock.PhysicsStepDuration = physicsStep;
            stored?.Invoke(World.Preferences);
            ContentScenes.RegisterAll(World.Scenes);
            World.LoadSceneNow(HouseScenes.Home);
            if (designer is { } d) Level.CurrentStates = d;
            // Must be set before Steps, which hands it to World.Step.
            Frame = frame;
            // At the default rates three frames last 0.05 s, long enough for physics steps of 0.02
            // s to bring the camera to its place.
            Steps(3);
        }

        /// <summary>Opens the selection view and draws its first frame only, before any physics step.</summary>
        public static World FirstFrame(Action<PreferenceStore> stored)
        {
            var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
            stored(world.Preferences);
            ContentScenes.RegisterAll(world.Scenes);
            world.LoadSceneNow(HouseScenes.Home);
            // A frame of 0.01 s is too short to reach a physics step. The assertion below holds
            // this down, so a camera moved by physics cannot be mistaken for one placed at the
            // start.
            world.Step(0.01f);
            Assert.Equal(0, world.Clock.PhysicsStepsThisFrame);
            return world;
        }

        public float Frame { get; }
        /// <summary>
        /// Searched anew on each call, because a level kept from before a scene change would belong
        /// to the scene that was left.
        /// </summary>
        public LevelManager Level => World.FindInScene<LevelManager>()!;
        public Vector3 CameraAt => World.MainCamera!.Position;
        public Button HouseButton(int house) => Level.Buttons[house - 1];
        public Button Play => World.ActiveScene.Find("HomeCanvas/HousesPanel/PlayButton")!.GetComponent<Button>()!;

        public void Steps(int frames)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Presses in one frame and lets go in the next, so a click costs two frames. The button's
        /// own click comes with the release.
        /// </summary>
        public void Click(Button button)
        {
            // Brings the rectangles up to date first; the pointer is aimed at the centre of the
            // one read next.
            World.Ui.Layout();
            World.Input.Feed.Pointer = button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
            World.Input.Feed.Primary = true;
            World.Step(Frame);
            World.Input.Feed.Primary = false;
            World.Step(Frame);
        }

        /// <summary>
        /// House number of the first button switched off. FindIndex gives -1 when there is none, so
        /// the result is then 0, which matches no house.
        /// </summary>
        public int DisabledHouse => Array.FindIndex(Level.Buttons, b => !b.Interactable) + 1;

        /// <summary>
        /// Level, stored preference, camera and buttons must all agree. The camera is compared
        /// exactly, so call this only once it has arrived; at the default physics step a single
        /// step is enough.
        /// </summary>
        public void AssertShows(int house)
        {
            Assert.Equal(house, Level.HouseIndex);
            Assert.Equal(house, World.Preferences.GetInt("HouseIndex"));
            Assert.Equal(new Vector3(TargetsX[house - 1], 0, 0), CameraAt);
            Assert.Equal(house, DisabledHouse);
            // DisabledHouse stops at the first button switched off; this rules out a second one.
            Assert.Single(Level.Buttons, b => !b.Interactable);
        }
    }

    // Stored "DefaultHouse" (0 = never stored) and "HouseIndex", the designer's house, and what the start shows.
    [Theory]
    [InlineData(0, 0, null, 1)]
    [InlineData(0, 2, null, 1)]
    [InlineData(1, 0, LevelManager.HouseState.House02, 2)]
    [InlineData(1, 1, LevelManager.HouseState.House02, 1)]
    [InlineData(1, 2, null, 2)]
    [InlineData(1, 3, null, 3)]
    [InlineData(1, 4, LevelManager.HouseState.House02, 4)]
    [InlineData(1, 5, null, 1)]
    public void A_start_shows_the_house_last_shown(int defaultHouse, int houseIndex, LevelManager.HouseState? designer, int shown)
    {
        // The rows show the precedence. A stored index of 2 is ignored while DefaultHouse was
        // never stored; with it, index 2 wins. Without an index the designer's House02 is shown,
        // and an index of 5, beyond the four houses, gives house 1.
        var home = new Home(p =>
        {
            // Zero leaves the key out altogether, which is a different case from storing 0.
            if (defaultHouse != 0) p.SetInt("DefaultHouse", defaultHouse);
            if (houseIndex != 0) p.SetInt("HouseIndex", houseIndex);
        }, designer);

        home.AssertShows(shown);
        // Holds in every row, including those that began without the key, so from the next start
        // on the stored index counts.
        Assert.Equal(1, home.World.Preferences.GetInt("DefaultHouse"));
    }

    [Fact]
    public void The_very_first_frame_already_shows_the_stored_house()
    {
        var world = Home.FirstFrame(p =>
        {
            p.SetInt("DefaultHouse", 1);
            p.SetInt("HouseIndex", 2);
        });
        // No physics step has run, so the camera must have been put at house 2 directly and not
        // moved there from house 1.
        Assert.Equal(new Vector3(TargetsX[1], 0, 0), world.MainCamera!.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_house_button_brings_the_camera_to_its_house_and_switches_itself_off(int house)
    {
        // A start with nothing stored shows house 1 by itself, so the row for house 1 sets the
        // designer's house to House02 beforehand.
        var home = new Home(designer: house == 1 ? LevelManager.HouseState.House02 : null);
        home.Click(home.HouseButton(house));
        // The click comes after its frame's physics step. Two more frames last 0.033 s and so hold
        // at least one step of 0.02 s, which covers the whole way.
        home.Steps(2);
        home.AssertShows(house);
    }

    // Physics step, and the share of the way to the target the camera covers at each step.
    [Theory]
    [InlineData(0.005f, 0.25f)]
    [InlineData(0.01f, 0.5f)]
    [InlineData(0.02f, 1f)]
    [InlineData(0.04f, 1f)]
    public void At_each_physics_step_the_camera_closes_fifty_times_the_step_of_the_way(float step, float share)
    {
        // One physics step a frame, so each frame moves the camera once.
        var home = new Home(physicsStep: step, frame: step);
        // Enough steps to settle at the first house even when each covers only a quarter of what
        // is left.
        home.Steps(400);
        Assert.Equal(TargetsX[0], home.CameraAt.X, 2);

        home.Click(home.HouseButton(2));
        // The release frame's physics step ran before the click: the camera has not moved yet.
        Assert.Equal(TargetsX[0], home.CameraAt.X, 2);
        // Reckons the expected path alongside. At a share of 0.25 the way from -740 to -20 gives
        // -560, -425 and -323.75. The share is fifty times the step but at most 1, so a step of
        // 0.04 s lands on the target without passing it.
        var x = TargetsX[0];
        for (int i = 0; i < 3; i++)
        {
            home.Steps(1);
            x += (TargetsX[1] - x) * share;
            Assert.Equal(x, home.CameraAt.X, 2);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_house_number_outside_the_four_changes_nothing(int state)
    {
        var home = new Home();
        // Moves to house 2 first, so that a fallback to house 1 would be noticed.
        home.Click(home.HouseButton(2));
        home.Steps(2);
        // C# lets any int be cast to the enum, so both values reach SetHouse. No frame follows, so
        // the check sees what the call itself did.
        home.Level.SetHouse((LevelManager.HouseState)state);
        home.AssertShows(2);
    }

    [Fact]
    public void The_house_shown_is_stored_at_every_step_so_the_next_start_shows_it_again()
    {
        var first = new Home();
        first.Click(first.HouseButton(2));
        first.Steps(2);
        // Overwrites the stored index behind the level's back. It can only return to 2 if the
        // level writes it again during the next frames, without another click.
        first.World.Preferences.SetInt("HouseIndex", 1);
        first.Steps(2);
        Assert.Equal(2, first.World.Preferences.GetInt("HouseIndex"));

        var stored = first.World.Preferences.Snapshot();
        // The second World has a data folder of its own, so the copied preferences are all that
        // links the two starts.
        var next = new Home(p =>
        {
            foreach (var (k, v) in stored) p.SetInt(k, v);
        });
        next.AssertShows(2);
    }

    [Theory]
    [InlineData(3, "House03")]
    [InlineData(4, "House04")]
    public void Play_opens_the_timber_house_and_the_town_house_as_it_opens_the_cottage(int house, string scene)
    {
        var home = new Home();
        home.Click(home.HouseButton(house));
        home.Steps(2);
        home.Click(home.Play);
        // Ninety frames are one and a half seconds, time for the fade and the change of scene.
        home.Steps(90);
        Assert.Equal(scene, home.World.ActiveScene.Name);
        Assert.Empty(home.World.Toasts.History);
        // Finding the front door shows that the house was really built and not just a scene of
        // that name opened.
        Assert.NotNull(home.World.ActiveScene.Find("FrontDoor"));
    }

    [Fact]
    public void The_camera_turns_slowly_about_the_house_shown_and_its_animation_follows_the_house_buttons()
    {
        var home = new Home();
        var animator = home.World.MainCamera!.GetComponent<Animator>()!;
        var start = home.World.MainCamera.SceneObject.Rotation;
        home.Steps(120);
        var turned = home.World.MainCamera.SceneObject.Rotation;
        // The absolute value is needed because a quaternion and its negative are the same turn. A
        // dot product of 0.9999 is a turn of about 1.6 degrees, so the view must have moved
        // further than that in two seconds.
        Assert.True(MathF.Abs(Quaternion.Dot(start, turned)) < 0.9999f, "the view stands still");
        Assert.True(animator.IsInState("House01"));

        home.Click(home.HouseButton(3));
        home.Steps(30);
        Assert.True(animator.IsInState("House03"));
        // Checks all four flags, since a flag left on from the house shown before would not be
        // seen by asking for the state alone.
        Assert.Equal(new[] { false, false, true, false }, new[] { "House01", "House02", "House03", "House04" }.Select(animator.GetBool));
    }

    [Fact]
    public void Play_enters_the_house_shown_and_its_home_button_brings_the_player_back_to_it()
    {
        var home = new Home();
        home.Click(home.HouseButton(2));
        home.Steps(2);
        home.Click(home.Play);
        home.Steps(90);
        Assert.Equal(HouseScenes.House02, home.World.ActiveScene.Name);
        Assert.False(home.World.Fade.IsRunning);

        // Looked up only now, because this canvas belongs to the house scene that has just been
        // opened.
        var homeButton = home.World.ActiveScene.Find("HouseCanvas/StartPanel/HomeButton")!.GetComponent<Button>()!;
        home.Click(homeButton);
        home.Steps(90);
        Assert.Equal(HouseScenes.Home, home.World.ActiveScene.Name);
        // The house shown must survive the trip through another scene, with camera and buttons
        // back in place.
        home.AssertShows(2);
    }

    [Fact]
    public void The_outsides_of_the_houses_take_no_part_in_editing_and_draw_in_few_triangles()
    {
        var home = new Home();
        var scene = home.World.ActiveScene;
        // Inactive objects are searched as well, so a hidden editable part, save identity or room
        // would also fail.
        Assert.Empty(home.World.FindAllInScene<Interior>(includeInactive: true));
        Assert.Empty(home.World.FindAllInScene<Save>(includeInactive: true));
        Assert.Empty(home.World.FindAllInScene<RoomVolume>(includeInactive: true));
        foreach (var name in new[] { "House01Outside", "House02Outside", "House03Outside", "House04Outside" })
        {
            var root = scene.Find(name)!;
            var triangles = root.FindAllInDescendants<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
            // Each outside is measured by itself. The lower bound catches one that is nearly
            // empty, the upper one keeps the cost of drawing it in check.
            Assert.InRange(triangles, 200, 60_000);
        }
    }

    [Fact]
    public void A_frame_of_the_selection_view_allocates_nothing_while_the_camera_turns()
    {
        var home = new Home();
        home.Click(home.HouseButton(2));
        // Lets the click, the camera's move and any work done only once finish before measuring
        // begins.
        home.Steps(240);
        // The counter covers this thread alone, so allocations by other threads neither hide nor
        // cause a failure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        home.Steps(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_design_saved_before_going_home_is_there_to_continue_when_the_player_comes_back()
    {
        var home = new Home();
        home.Click(home.Play);
        home.Steps(70);
        Assert.Equal(HouseScenes.House01, home.World.ActiveScene.Name);

        var wall = home.World.ActiveScene.Find("HallWall_N")!;
        InteriorHandler.Instance.GetInterior(wall);
        home.Steps(20);
        UIHandler.Instance.SetState(3);
        // An unusual colour that is looked for again at the end of the test, after the scene has
        // been left and reopened.
        wall.GetComponent<Renderer>()!.Material!.Color = new Color(0.1f, 0.2f, 0.45f);
        home.Steps(3);
        home.Click(UIHandler.Instance.SelectionPanel!.Find("SaveButton")!.GetComponent<Button>()!);
        home.Steps(5);

        home.Click(home.World.ActiveScene.Find("HouseCanvas/StartPanel/HomeButton")!.GetComponent<Button>()!);
        home.Steps(70);
        Assert.Equal(HouseScenes.Home, home.World.ActiveScene.Name);
        home.Click(home.Play);
        home.Steps(70);
        var ask = UIHandler.Instance.AskPanelOption!;
        // The offer to continue is the sign that the saved design was found; without it there is
        // no button to click.
        Assert.True(ask.ActiveInHierarchy, "The house did not offer to continue its design.");
        home.Click(ask.Find("Question/ContinueButton")!.GetComponent<Button>()!);
        // Restoring is spread over frames, so the wait is tied to the interval constant and grows
        // with it.
        home.Steps(Save.RestoreFrameInterval + 5);
        var again = home.World.ActiveScene.Find("HallWall_N")!;
        // The wall must be a newly built object. Otherwise the colour below could be left over
        // from the old one and would prove nothing about saving.
        Assert.NotSame(wall, again);
        Assert.Equal(new Color(0.1f, 0.2f, 0.45f), again.GetComponent<Renderer>()!.Material!.Color);
    }
}
