using System.Globalization;
using System.Numerics;
using Nestwright.App.Input;
using Nestwright.Content.Setup;
using Nestwright.Engine;

namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use before writing the input script the real app runs: it plays the script headless to learn where things will be.</summary>
/// <remarks>
/// It plays an input script on the same scene, frame by frame exactly as the app replays it, so a test can learn
/// where buttons, pieces and handles will be.
/// </remarks>
public sealed class Rehearsal
{
    public const float Step = 1 / 60f;

    private readonly List<string> _lines = new();

    public Rehearsal(string scene, string? dataFolder = null)
    {
        Scene = scene;
        DataFolder = dataFolder;
        World = Fresh();
    }

    public string Scene { get; }
    public string? DataFolder { get; }
    public World World { get; private set; }
    public int Frame { get; private set; }
    public IReadOnlyList<string> Lines => _lines;

    private World Fresh()
    {
        var options = DataFolder == null
            // Every replay from the start in an empty data folder of its own: a design saved by an earlier run would
            // open the house with the start-up question in front.
            ? new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() }
            : new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = DataFolder, PreferencesFile = Path.Combine(DataFolder, "preferences.json") };
        var world = new World(options);
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(Scene);
        return world;
    }

    /// <summary>Adds script lines (their frames at or after the current one) and plays the world up to <paramref name="untilFrame"/>.</summary>
    public void Play(int untilFrame, params string[] lines)
    {
        _lines.AddRange(lines);
        var script = InputScript.Parse(string.Join("\n", lines));
        for (; Frame < untilFrame; Frame++)
        {
            script.ApplyTo(World.Input.Feed, Frame);
            World.Step(Step);
        }
    }

    /// <summary>The script so far, as the app reads it.</summary>
    public string Script => string.Join("\n", _lines) + "\n";

    public static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(p.X)} {(int)MathF.Round(p.Y)}");

    public Vector2 CentreOf(string path)
    {
        var o = World.ActiveScene.Find(path) ?? throw new InvalidOperationException($"No '{path}' in {Scene}.");
        return o.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    public Vector2 ToScreen(Vector3 world)
    {
        var s = World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
