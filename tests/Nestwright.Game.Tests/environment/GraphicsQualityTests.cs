/*
 * Checks how the graphics quality is picked, stored, toggled and applied to the camera. Two stored
 * integers carry the state: "DefaultGraphic" tells whether a first run has passed, and "Graphics"
 * holds the choice, 1 for high. The manager writes them and keeps the caption and click in step,
 * while the handler turns the stored choice into a rendering path and switches the effects. Tests
 * of the two together go through Stage, which seeds the preferences, loads the scene and steps one
 * frame; the others build a smaller world of their own.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// The graphics quality: the first run's choice from the machine's memory, the stored choice afterwards, the
/// toggle with its caption and click, and the camera and effects a scene starts with. Each scene here is a camera
/// with the effects and the handler, the controllers with the manager and its own click, and the toggle button.
/// </summary>
[Collection("Game")]
public class GraphicsQualityTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// The fields other than World are filled by Build, which runs inside LoadSceneNow, so they are
    /// usable once the constructor returns. Loading the scene again would point them at the new
    /// scene's objects.
    /// </summary>
    private sealed class Stage
    {
        public readonly World World;
        public GraphicsManager Manager = null!;
        public Button Toggle = null!;
        public Text Caption = null!;
        public AudioSource Click = null!;
        public AudioSource OtherSound = null!;
        public Camera Camera = null!;
        public PostProcessLayer Layer = null!;
        public PostProcessVolume Volume = null!;

        /// <summary>
        /// A null for either preference leaves its key unset, which is a different case from
        /// storing 0. The default of 8192 lies above the 3584 limit, so a plain Stage is a first
        /// run that ends up high.
        /// </summary>
        public Stage(int memory = 8192, int? defaultGraphic = null, int? graphics = null, Action<World>? beforeLoad = null)
        {
            // The platform reports the given memory in place of the real machine's, so the outcome
            // is the same wherever the tests run.
            World = new World(new WorldOptions { DataFolder = TestFolders.New(), Platform = new RecordingPlatform { SystemMemoryMegabytes = memory } });
            // Preferences must be in place before the load, because the manager and the handler
            // read them as the scene starts.
            if (defaultGraphic is int d) World.Preferences.SetInt("DefaultGraphic", d);
            if (graphics is int g) World.Preferences.SetInt("Graphics", g);
            World.Scenes.Register("House01", Build);
            beforeLoad?.Invoke(World);
            World.LoadSceneNow("House01");
            World.Step(Frame);
        }

        private void Build(Scene scene)
        {
            // The camera and its handler come before the controllers on purpose: the first-run
            // test checks that the camera opens at the right quality even when its handler is set
            // up ahead of the manager.
            var camera = scene.CreateObject("Main Camera");
            Camera = camera.AddComponent<Camera>();
            Layer = camera.AddComponent<PostProcessLayer>();
            Volume = camera.AddComponent<PostProcessVolume>();
            var handler = camera.AddComponent<GraphicHandler>();
            handler.PostProcessLayers = Layer;
            handler.PostProcessVolumes = Volume;

            var controllers = scene.CreateObject("Controllers");
            // Another sound on the controllers: the toggle's click must come from the manager's own source.
            OtherSound = controllers.AddComponent<AudioSource>();
            OtherSound.Clip = Tones.Chime;
            var holder = controllers.CreateChild("GraphicsManager");
            Click = holder.AddComponent<AudioSource>();
            Click.Clip = Tones.Click;
            Manager = holder.AddComponent<GraphicsManager>();

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("QualityButton");
            // Centred on the screen, so that Press can hit it by clicking at half the screen size.
            button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
            button.AddComponent<Image>();
            Toggle = button.AddComponent<Button>();
            // The caption is the first text on the button or under it, not the button's own name.
            var face = button.CreateChild("Face");
            // Two levels below the button, so a search of its direct children alone would miss it.
            Caption = face.CreateChild("Label").AddComponent<Text>();
            // A marker that the manager has to overwrite; a caption left untouched would fail the
            // comparisons with CaptionFor.
            Caption.Value = "?";
            Toggle.OnClick.Add(Manager, nameof(GraphicsManager.SetStates));
            Manager.Buttons = Toggle;
        }

        /// <summary>
        /// One call must amount to one toggle, click sound included; the play count in the toggle
        /// test holds it to that.
        /// </summary>
        public void Press()
        {
            World.Input.Feed.Click(World.ScreenSize / 2);
            World.Step(Frame);
            World.Step(Frame);
        }

        public int Stored(string key) => World.Preferences.GetInt(key);
    }

    /// <summary>
    /// Columns are memory in megabytes, stored "DefaultGraphic", stored "Graphics" and the expected
    /// quality. 3583 and 3584 sit on either side of the limit, and 3584 itself counts as high.
    /// </summary>
    public static TheoryData<int, int?, int?, GraphicsManager.GraphicsStates> FirstRuns => new()
    {
        // First run: the memory decides, whatever "Graphics" holds.
        { 3584, null, null, GraphicsManager.GraphicsStates.High },
        { 3583, null, null, GraphicsManager.GraphicsStates.Low },
        { 3584, null, 0, GraphicsManager.GraphicsStates.High },
        { 3583, null, 1, GraphicsManager.GraphicsStates.Low },
        // Afterwards the stored choice decides, and the memory is not asked.
        { 3583, 1, 1, GraphicsManager.GraphicsStates.High },
        { 3584, 1, 0, GraphicsManager.GraphicsStates.Low },
        { 65536, 1, null, GraphicsManager.GraphicsStates.Low },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void The_first_run_chooses_by_memory_and_later_runs_by_the_stored_choice(int memory, int? defaultGraphic, int? graphics, GraphicsManager.GraphicsStates expected)
    {
        var stage = new Stage(memory, defaultGraphic, graphics);

        Assert.Equal(expected, stage.Manager.CurrentStates);
        Assert.Equal(GraphicsManager.CaptionFor(expected), stage.Caption.Value);
        // The stored number must follow the outcome, not the seed: with 3583 MB, no
        // "DefaultGraphic" and "Graphics" at 1, the result is low and the 1 has to become 0.
        int stored = expected == GraphicsManager.GraphicsStates.High ? 1 : 0;
        Assert.Equal(stored, stage.Stored("Graphics"));
        Assert.Equal(stored, stage.Manager.GraphicIndex);
        // Set after a first run too, so that the next start goes by the stored choice.
        Assert.Equal(1, stage.Stored("DefaultGraphic"));
        // Applying the quality at the start is silent; the click belongs to a press.
        Assert.Equal(0, stage.Click.PlayCount);
        // The scene's camera, set up before the manager, already opens at the quality the page shows.
        Assert.Equal(expected == GraphicsManager.GraphicsStates.High ? RenderingPath.Forward : RenderingPath.DeferredLighting, stage.Camera.RenderingPath);
        Assert.Equal(expected == GraphicsManager.GraphicsStates.High, stage.Volume.Enabled);
    }

    [Theory]
    [InlineData(8192)]
    [InlineData(1024)]
    public void Pressing_the_toggle_names_the_quality_in_force_each_time_and_twice_returns_with_two_clicks(int memory)
    {
        // 8192 starts high and 1024 starts low, so the toggle is tried from both ends.
        var stage = new Stage(memory);
        var first = stage.Manager.CurrentStates;
        var other = first == GraphicsManager.GraphicsStates.High ? GraphicsManager.GraphicsStates.Low : GraphicsManager.GraphicsStates.High;

        for (int press = 1; press <= 3; press++)
        {
            stage.Press();
            var now = press % 2 == 1 ? other : first;
            Assert.Equal(now, stage.Manager.CurrentStates);
            Assert.Equal(GraphicsManager.CaptionFor(now), stage.Caption.Value);
            Assert.Equal(now == GraphicsManager.GraphicsStates.High ? 1 : 0, stage.Stored("Graphics"));
            Assert.Equal(press, stage.Click.PlayCount);
            if (press == 2) Assert.Equal(first, stage.Manager.CurrentStates);
        }
        Assert.Equal(0, stage.OtherSound.PlayCount);
    }

    [Fact]
    public void Every_physics_step_puts_the_stored_value_back_in_line_with_the_choice_and_an_unknown_quality_writes_nothing()
    {
        var stage = new Stage(8192);
        // Written behind the manager's back: its own state is still high, so the next physics step
        // must turn this 0 into 1 again.
        stage.World.Preferences.SetInt("Graphics", 0);
        // Longer than Frame's 0.0167 s; the check relies on a physics step running within it.
        stage.World.Step(0.02f);
        Assert.Equal(1, stage.Stored("Graphics"));

        stage.Manager.SetGraphics((GraphicsManager.GraphicsStates)7);
        Assert.Equal(1, stage.Stored("Graphics"));
        Assert.Equal(1, stage.Manager.GraphicIndex);
    }

    public static TheoryData<int?, bool> StoredValues => new()
    {
        { 1, true },
        { 0, false },
        { null, false },
        // Anything but 1 is low, as a never-stored value is.
        { 2, false },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_scene_starts_with_the_camera_and_effects_of_the_stored_quality_before_its_first_picture(int? stored, bool high)
    {
        // Null means nothing has been drawn yet, so the assertions also fail if the draw callback
        // never runs.
        RenderingPath? drawnWith = null;
        bool? layerDrawn = null, volumeDrawn = null;
        // The handler alone, no manager, after a first run: what it applies is what it read.
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        // Marks the first run as over, leaving "Graphics" alone to decide.
        world.Preferences.SetInt("DefaultGraphic", 1);
        if (stored is int s) world.Preferences.SetInt("Graphics", s);
        world.Scenes.Register("House01", scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            var cam = camera.AddComponent<Camera>();
            var layer = camera.AddComponent<PostProcessLayer>();
            var volume = camera.AddComponent<PostProcessVolume>();
            var handler = camera.AddComponent<GraphicHandler>();
            handler.PostProcessLayers = layer;
            handler.PostProcessVolumes = volume;
            // The scene is built the other way round, so the handler has to change all three.
            cam.RenderingPath = high ? RenderingPath.DeferredLighting : RenderingPath.Forward;
            layer.Enabled = !high;
            volume.Enabled = !high;
        });
        world.Draw = () =>
        {
            // Keeps the first picture only; a handler that acted a frame late would be caught with
            // the opposite settings.
            if (drawnWith != null) return;
            var main = world.MainCamera!;
            drawnWith = main.RenderingPath;
            layerDrawn = main.GetComponent<PostProcessLayer>()!.Enabled;
            volumeDrawn = main.GetComponent<PostProcessVolume>()!.Enabled;
        };
        world.LoadSceneNow("House01");
        world.Step(Frame);

        Assert.Equal(high ? RenderingPath.Forward : RenderingPath.DeferredLighting, drawnWith);
        Assert.Equal(high, layerDrawn);
        Assert.Equal(high, volumeDrawn);

        // A change later in the scene waits for the next one.
        world.Preferences.SetInt("Graphics", high ? 0 : 1);
        // Ten frames give a handler that kept re-reading the preference time to show itself.
        for (int i = 0; i < 10; i++) world.Step(Frame);
        var camera = world.MainCamera!;
        Assert.Equal(high ? RenderingPath.Forward : RenderingPath.DeferredLighting, camera.RenderingPath);
        Assert.Equal(high, camera.GetComponent<PostProcessLayer>()!.Enabled);
        // The same name builds a fresh scene, whose handler reads the changed value: a case that
        // began high now opens with deferred lighting and the volume off.
        world.LoadSceneNow("House01");
        world.Step(Frame);
        Assert.Equal(high ? RenderingPath.DeferredLighting : RenderingPath.Forward, world.MainCamera!.RenderingPath);
        Assert.Equal(!high, world.MainCamera!.GetComponent<PostProcessVolume>()!.Enabled);
    }

    [Fact]
    public void A_quality_chosen_with_the_toggle_shows_in_the_next_scene_and_survives_a_restart()
    {
        var folder = TestFolders.New();
        var prefs = Path.Combine(folder, "preferences.json");
        var world = new World(new WorldOptions { DataFolder = folder, PreferencesFile = prefs, Platform = new RecordingPlatform { SystemMemoryMegabytes = 8192 } });
        GraphicsManager manager = null!;
        world.Scenes.Register("House01", scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            camera.AddComponent<GraphicHandler>();
            // Each load assigns the new scene's manager, so the variable follows the current
            // scene.
            manager = scene.CreateObject("Controllers").AddComponent<GraphicsManager>();
        });
        world.LoadSceneNow("House01");
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(GraphicsManager.GraphicsStates.High, manager.CurrentStates);

        // Called directly, without a button: high becomes low. No frame runs before the next load,
        // so the choice cannot wait for a physics step to be stored.
        manager.SetStates();
        world.LoadSceneNow("House01");
        world.Step(Frame);
        Assert.Equal(RenderingPath.DeferredLighting, world.MainCamera!.RenderingPath);

        // A second world on the same preferences file plays the restart. It loads no scene, so no
        // manager or handler can have set the values read below; they come from the file.
        var again = new World(new WorldOptions { DataFolder = folder, PreferencesFile = prefs, Platform = new RecordingPlatform { SystemMemoryMegabytes = 8192 } });
        Assert.Equal(0, again.Preferences.GetInt("Graphics"));
        Assert.Equal(1, again.Preferences.GetInt("DefaultGraphic"));
    }
}
