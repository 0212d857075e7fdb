using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// The selection view: four houses along one street, each before the camera's stand for it on the world x axis,
/// each the house one enters seen from the road (the timber and town houses built from their plans by the same
/// builder). One button per house moves the camera along, the play button opens the house shown, and the camera
/// turns slowly about the house it stands before.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    /// <summary>The camera stands this far above the road.</summary>
    private const float CameraHeight = 2.1f;

    /// <summary>How far up the street the house fronts stand from the camera.</summary>
    private const float Setback = 20;

    private static readonly (string Title, string Caption, Func<Sprite> Picture, Color Tint)[] Houses =
    {
        ("Cottage", "House 1", () => HousePictures.Cottage, Color.FromHex("#f3c9a0")),
        ("Modern house", "House 2", () => HousePictures.Modern, Color.FromHex("#cfe3f2")),
        ("Timber house", "House 3", () => HousePictures.Timber, Color.FromHex("#e7cf9a")),
        ("Town house", "House 4", () => HousePictures.Town, Color.FromHex("#f0b8a4")),
    };

    public static void Build(Scene scene)
    {
        var camera = HomeCamera(scene);
        for (int i = 0; i < 4; i++) Street(scene, i, LevelManager.CameraTargets[i].X);
        Outside(scene, "House01Outside", LevelManager.CameraTargets[0].X, House01Scene.Plan(), (s, p, parts) =>
        {
            House01Scene.GableRoof(s, p);
            House01Scene.Garden(s, p, parts);
        });
        Outside(scene, "House02Outside", LevelManager.CameraTargets[1].X, House02Scene.Plan(), (s, p, parts) =>
        {
            House02Scene.FlatRoof(s, p);
            House02Scene.Garden(s, p, parts);
        });
        Outside(scene, "House03Outside", LevelManager.CameraTargets[2].X, ShippedPlans.Timber(), "Timber", HouseScenes.House03);
        Outside(scene, "House04Outside", LevelManager.CameraTargets[3].X, ShippedPlans.Town(), "Town", HouseScenes.House04);
        Interface(scene, camera);
    }

    // ---- camera ------------------------------------------------------------------------------

    private static SceneObject HomeCamera(Scene scene)
    {
        var o = scene.CreateObject("Main Camera");
        o.LocalPosition = LevelManager.CameraTargets[0];
        o.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 5.5f * MathF.PI / 180, 0);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 48;
        camera.NearClip = 0.3f;
        camera.FarClip = 320;
        camera.Background = Color.FromHex("#a9cdee");
        SceneEffects.AddTo(o);
        o.AddComponent<Animator>().Graph = CameraGraph();
        var level = o.AddComponent<LevelManager>();
        level.CurrentStates = LevelManager.HouseState.House01;
        o.AddComponent<SceneTransition>();
        return o;
    }

    private static AnimatorGraph? _cameraGraph;

    /// <summary>
    /// One slow turn of the view per house, chosen by the booleans "House01" to "House04". Every clip keeps the
    /// booleans in step with the house shown through its events.
    /// </summary>
    private static AnimatorGraph CameraGraph()
    {
        if (_cameraGraph != null) return _cameraGraph;
        var graph = new AnimatorGraph("HomeCamera");
        var turns = new[] { (7f, 18f, 5.5f), (8f, 22f, 5f), (5f, 16f, 6.5f), (6f, 20f, 7f) };
        for (int i = 0; i < 4; i++)
        {
            var (swing, period, pitch) = turns[i];
            var name = $"House0{i + 1}";
            var clip = new AnimationClip("Turn" + name, period);
            const int keys = 16;
            var rotation = new (float, Vector3)[keys + 1];
            for (int k = 0; k <= keys; k++)
            {
                var t = period * k / keys;
                var phase = 2 * MathF.PI * k / keys;
                rotation[k] = (t, new Vector3(pitch + 1.2f * MathF.Sin(2 * phase), swing * MathF.Sin(phase), 0));
            }
            clip.Rotation("", rotation);
            for (var t = 0f; t < period; t += 0.25f) clip.Event(t, nameof(LevelManager.ActiveAnimations));
            graph.AddState(name, clip, loop: true);
            graph.FromAnyState.WhenBool(name, true, name, blend: 0.8f);
        }
        graph.DefaultState = "House01";
        return _cameraGraph = graph;
    }

    // ---- the street and the houses -----------------------------------------------------------

    private static void Street(Scene scene, int house, float x)
    {
        var street = scene.CreateObject($"Street{house + 1}");
        street.LocalPosition = new Vector3(x, -CameraHeight, 0);
        var meadow = Decor(scene, street, "Meadow", MeshFactory.Box(640, 0.1f, 480), HouseTextures.Grass, Color.FromHex("#e8f0dc"), new Vector3(0, -0.25f, 170));
        meadow.GetComponent<MeshRenderer>()!.Material!.TextureScale = new Vector2(160, 120);
        var road = Decor(scene, street, "Road", MeshFactory.Box(640, 0.06f, 6), HouseTextures.RoofMembrane, Color.FromHex("#8a8c90"), new Vector3(0, 0.0f, 6.5f));
        road.GetComponent<MeshRenderer>()!.Material!.TextureScale = new Vector2(80, 1);
        var kerb = Decor(scene, street, "Pavement", MeshFactory.Box(640, 0.14f, 1.4f), HouseTextures.PathStone, Color.FromHex("#e2ddd4"), new Vector3(0, 0.02f, 10.2f));
        kerb.GetComponent<MeshRenderer>()!.Material!.TextureScale = new Vector2(320, 1);
        var lines = new List<(Mesh, Matrix4x4)>();
        for (var dx = -120f; dx <= 120; dx += 4) lines.Add((MeshFactory.Box(2, 0.01f, 0.14f), MeshFactory.Place(new Vector3(dx, 0.035f, 6.5f))));
        Decor(scene, street, "RoadLines", MeshFactory.Merge($"RoadLines{house}", lines.ToArray()), null, Color.FromHex("#f4f1e6"), Vector3.Zero);
        // Lamp posts along the pavement, one framing each house on its right.
        var lamps = new List<(Mesh, Matrix4x4)>();
        for (var dx = -43.5f; dx <= 30; dx += 36)
        {
            lamps.Add((MeshFactory.Cylinder(0.07f, 4.6f, 8), MeshFactory.Place(new Vector3(dx, 2.3f, 10.4f))));
            lamps.Add((MeshFactory.Box(0.9f, 0.08f, 0.08f), MeshFactory.Place(new Vector3(dx + 0.4f, 4.55f, 10.4f))));
            lamps.Add((MeshFactory.Box(0.42f, 0.14f, 0.24f), MeshFactory.Place(new Vector3(dx + 0.85f, 4.5f, 10.4f))));
        }
        Decor(scene, street, "LampPosts", MeshFactory.Merge($"LampPosts{house}", lamps.ToArray()), null, Color.FromHex("#3d4148"), Vector3.Zero);
    }

    /// <summary>A house the player can enter, built from its own plan and seen only from outside, centred before its camera stand.</summary>
    private static void Outside(Scene scene, string name, float x, HousePlan plan, Action<Scene, HousePlan, HouseParts> roofAndGarden)
    {
        var first = scene.Roots.Count;
        var parts = new HouseParts(plan.House, outsideOnly: true);
        new HouseBuilder(scene, plan, parts).Build();
        roofAndGarden(scene, plan, parts);
        var built = scene.Roots.Skip(first).ToArray();
        var root = scene.CreateObject(name);
        root.LocalPosition = new Vector3(x - (plan.X0 + plan.X1) / 2, -CameraHeight - plan.GroundLevel, Setback);
        foreach (var o in built) o.SetParent(root, keepWorldPose: false);
    }

    /// <summary>A house built from its plan file, seen only from outside, centred before its camera stand.</summary>
    private static void Outside(Scene scene, string name, float x, HomePlan plan, string windowPrefix, string house)
    {
        var first = scene.Roots.Count;
        var parts = new HouseParts(house, outsideOnly: true);
        var built = PlanHouse.BuildShell(scene, plan, parts, windowPrefix, new List<string>(), out var refused)
            ?? throw new InvalidOperationException($"The game's own {house} does not build: {refused}");
        var roots = scene.Roots.Skip(first).ToArray();
        var root = scene.CreateObject(name);
        root.LocalPosition = new Vector3(x - (built.X0 + built.X1) / 2, -CameraHeight - built.GroundLevel, Setback);
        foreach (var o in roots) o.SetParent(root, keepWorldPose: false);
    }

    // ---- interface ---------------------------------------------------------------------------

    private static void Interface(Scene scene, SceneObject camera)
    {
        var level = camera.GetComponent<LevelManager>()!;
        var transition = camera.GetComponent<SceneTransition>()!;
        var canvas = UiKit.Canvas(scene, "HomeCanvas");

        var title = UiKit.Panel(canvas, "TitlePanel", UiKit.At(0, 0, 24, 20, 286, 104), radius: 22);
        UiKit.Label(title, "Title", "Nestwright", UiKit.At(0, 0, 24, 14, 246, 50), 40, TextAlignment.Left, bold: true);
        UiKit.Label(title, "Subtitle", "Choose a house to furnish", UiKit.At(0, 0, 24, 64, 246, 26), 18, TextAlignment.Left, color: UiKit.MutedText);

        var bar = UiKit.Panel(canvas, "HousesPanel", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(1052, 176), new Vector2(0.5f, 1)), radius: 24);
        var buttons = new Button[4];
        var actions = new[] { nameof(LevelManager.House01func), nameof(LevelManager.House02func), nameof(LevelManager.House03func), nameof(LevelManager.House04func) };
        for (int i = 0; i < 4; i++)
        {
            var (name, caption, picture, tint) = Houses[i];
            var o = UiKit.Group(bar, $"House0{i + 1}Button", UiKit.At(0, 0.5f, 16 + i * 204, 0, 192, 152));
            var image = o.AddComponent<Image>();
            image.CornerRadius = 16;
            var button = o.AddComponent<Button>();
            UiKit.Tint(button, image, UiKit.ButtonColor);
            // The house shown has its button switched off; it reads as the chosen one rather than as faded.
            button.DisabledColor = UiKit.AccentCool;
            UiKit.Picture(o, "Picture", picture(), UiKit.At(0.5f, 0, 0, 10, 84, 84), tint);
            UiKit.Label(o, "Name", name, UiKit.At(0.5f, 0, 0, 96, 184, 26), 19, bold: true);
            UiKit.Label(o, "Caption", caption, UiKit.At(0.5f, 0, 0, 122, 184, 20), 15, color: new Color(1, 1, 1, 0.78f));
            button.OnClick.Add(level, actions[i]);
            buttons[i] = button;
        }
        level.Buttons = buttons;
        var play = UiKit.IconButton(bar, "PlayButton", HousePictures.Play, "Play", UiKit.At(1, 0.5f, -16, 0, 196, 152), UiKit.Accent);
        play.OnClick.Add(transition, nameof(SceneTransition.PerformTransition));
        // The icon button's label is sized for small buttons; the play button is the one to see.
        var label = play.SceneObject.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = 24;

        // My houses lies under the settings panel, as everything on this canvas but the questions does.
        var myHouses = MyHousesInterface.Build(canvas, camera);
        var settings = SettingsInterface.Build(canvas, camera, SettingsInterface.HomePages(), bar);
        SettingsInterface.GearButton(canvas, settings, UiKit.At(1, 0, -24, 20, 104, 104));
        // F1 shows the keys here too; nothing else in the selection view takes a shortcut.
        var keys = camera.AddComponent<KeyboardShortcuts>();
        keys.Settings = settings;
        keys.KeysPage = SettingsInterface.PageIndex(settings, KeysPage.Title);
        keys.MyHouses = myHouses;
        SharingInterface.BuildHome(canvas, camera, settings);
        SharingInterface.Queue(camera, null, Array.Empty<SceneObject>(), new[] { settings.Panel });
    }
}
