using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nestwright.App.Host;
using Nestwright.App.Input;
using Nestwright.App.Rendering;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;
using Raylib_cs;

namespace Nestwright.App.Bench;

/// <summary>
/// --bench-draw: the player's path through the real houses (<see cref="PlayerPathBench"/>), furnished with generated
/// designs of 0, 100, 1,000 and 10,000 pieces, beside bare raylib drawing the same meshes. On request (the case
/// "renderer") also the renderer alone along a fixed path that looks round every room and at the house from the
/// garden: blocks of frames at low quality, at high quality, carrying a piece, and through bare raylib take turns,
/// timed from BeginDrawing to EndDrawing without the game's step.
/// </summary>
internal static class DrawBench
{
    private const int Rounds = 3;
    private const int WarmUp = 5;
    private static readonly string[] Houses = { "House01", "House02" };

    public static int Run(AppOptions options)
    {
        var sizes = options.BenchPieces ?? DesignGenerator.BenchmarkSizes;
        var houses = options.Scene != null ? new[] { options.Scene } : Houses;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No vertical sync: it would round both frame times up to the display's refresh.
        if (options.Msaa > 0) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Nestwright draw bench");
        // Escape belongs to the game, as in a game run.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            PlayerPathBench.Run(options, houses, sizes, Console.Out);
            if (options.BenchCases.Contains("renderer")) RendererBlocks(options, houses, sizes);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The renderer alone, its blocks at low and high quality and carrying a piece, against bare raylib.</summary>
    private static void RendererBlocks(AppOptions options, IReadOnlyList<string> houses, IReadOnlyList<int> sizes)
    {
        using var cache = new GpuCache();
        // The renderer alone is timed at the resolution asked for, moving or not, unless told to adapt.
        using var renderer = new SceneRenderer(cache) { RenderScale = options.RenderScale, AdaptiveWhileMoving = options.AdaptiveWhileMoving ?? false };
        using var bare = new BareScene(cache);
        Console.WriteLine($"draw bench at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, msaa {options.Msaa}, render scale {options.RenderScale.ToString(CultureInfo.InvariantCulture)}: "
            + $"{Rounds} rounds of a block through the game's renderer at low quality, one at high quality, then one through bare raylib");
        Console.WriteLine("| house | pieces | frames | low median ms | low p95 ms | high median ms | high p95 ms | bare median ms | bare p95 ms | low/bare | high/low | high carrying median ms | low gather ms | low draws | high draws | shadow redraws | low surfaces | low triangles | bare draws | bare triangles |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        var frame = 0;
        foreach (var house in houses)
        {
            foreach (var pieces in sizes)
            {
                var world = Open(house, pieces, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), out var placed);
                var path = Path(world);
                var frames = options.Frames ?? path.Count;
                bare.Take(world);
                var ours = new List<double>();
                var rich = new List<double>();
                var moving = new List<double>();
                // A piece carried across the room a centimetre a frame, as while the player drags it.
                var carried = world.ActiveScene.Roots.FirstOrDefault(o => o.GetComponent<Interior>() is { } p && p.CurrentStates != Interior.States.FixedObjects);
                var plain = new List<double>();
                double gather = 0, draws = 0, highDraws = 0, surfaces = 0, triangles = 0;
                var redraws = renderer.ShadowRedraws;
                for (int round = 0; round < Rounds; round++)
                {
                    SetQuality(world, high: false);
                    Block(frames, round == 0 ? WarmUp : 0, path, world, ours, () =>
                    {
                        cache.BeginFrame(frame++);
                        renderer.Draw(world);
                        gather += renderer.GatherMilliseconds;
                        draws += renderer.DrawCalls;
                        surfaces += renderer.Surfaces;
                        triangles += renderer.Triangles;
                    });
                    SetQuality(world, high: true);
                    Block(frames, round == 0 ? WarmUp : 0, path, world, rich, () =>
                    {
                        cache.BeginFrame(frame++);
                        renderer.Draw(world);
                        highDraws += renderer.DrawCalls;
                    });
                    if (carried != null)
                    {
                        var start = carried.Position;
                        var step = 0;
                        Block(frames, 0, path, world, moving, () =>
                        {
                            carried.Position = start + new Vector3(0.01f * (++step % 50), 0, 0);
                            cache.BeginFrame(frame++);
                            renderer.Draw(world);
                        });
                        carried.Position = start;
                    }
                    if (renderer.Quality != RenderQuality.High) throw new InvalidOperationException("The renderer did not draw at high quality; see the graphics log above.");
                    Block(frames, round == 0 ? WarmUp : 0, path, world, plain, () =>
                    {
                        cache.BeginFrame(frame++);
                        bare.Draw(world);
                    });
                }
                var n = Rounds * (frames + WarmUp) - (Rounds - 1) * WarmUp;
                redraws = renderer.ShadowRedraws - redraws;
                if (options.Screenshot != null)
                {
                    foreach (var high in new[] { false, true })
                    {
                        SetQuality(world, high);
                        Keep(world, renderer, path[0], options.Screenshot, $"{house}-{pieces}-{(high ? "high" : "low")}");
                    }
                }
                var row = string.Create(CultureInfo.InvariantCulture,
                    $"| {house} | {placed} | {ours.Count} | {Median(ours):0.0} | {P95(ours):0.0} | {Median(rich):0.0} | {P95(rich):0.0} | {Median(plain):0.0} | {P95(plain):0.0} | {Median(ours) / Median(plain):0.00} | {Median(rich) / Median(ours):0.00} | {(moving.Count > 0 ? Median(moving).ToString("0.0", CultureInfo.InvariantCulture) : "")} | {gather / n:0.00} | {draws / n:0} | {highDraws / n:0} | {redraws} | {surfaces / n:0} | {triangles / n:0} | {bare.DrawCalls} | {bare.Triangles} |");
                Console.WriteLine(row);
                world.LoadSceneNow(HouseScenes.Home);
            }
        }
    }

    /// <summary>The house with a generated design continued, every piece restored.</summary>
    internal static World Open(string house, int pieces, Vector2 screen, out int placed, IReadOnlyList<int>? templates = null)
    {
        var data = Directory.CreateTempSubdirectory("nestwright-bench-draw-").FullName;
        placed = 0;
        if (pieces > 0)
        {
            var design = DesignGenerator.Generate(house, pieces, templates: templates);
            DesignGenerator.WriteInto(data, house, design.Database);
        }
        var world = new World(new WorldOptions
        {
            DataFolder = data,
            PreferencesFile = System.IO.Path.Combine(data, "preferences.json"),
            ScreenSize = screen,
        });
        SceneSetup.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        if (pieces > 0)
        {
            var carryOn = world.ActiveScene.Find("HouseCanvas/AskPanelOption/Question/ContinueButton")?.GetComponent<Button>()
                ?? throw new InvalidOperationException($"{house} with a stored design did not ask whether to continue.");
            carryOn.Click();
        }
        // Stored looks come back in a frame whose number is divisible by 15.
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        placed = world.ActiveScene.Roots.Count(o => o.GetComponent<Interior>() is { } p && p.CurrentStates != Interior.States.FixedObjects);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        return world;
    }

    /// <summary>Eye-height turns round the middle of every room (eight directions each), then the house from the garden.</summary>
    internal static List<(Vector3 Eye, float Yaw, float Pitch)> Path(World world)
    {
        var path = new List<(Vector3, float, float)>();
        var floors = world.ActiveScene.Roots
            .Where(o => o.Layer == SceneLayers.Floors && o.Name.EndsWith("Floor", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() != null)
            .Select(o => o.GetComponent<BoxCollider>()!.Bounds)
            .ToList();
        foreach (var b in floors)
        {
            for (int k = 0; k < 8; k++) path.Add((new Vector3(b.Center.X, 1.6f, b.Center.Z), k * 45f, 8f));
        }
        if (floors.Count > 0)
        {
            var min = floors.Aggregate(floors[0].Min, (m, b) => Vector3.Min(m, b.Min));
            var max = floors.Aggregate(floors[0].Max, (m, b) => Vector3.Max(m, b.Max));
            var centre = (min + max) / 2;
            var reach = (max - min).Length() * 0.5f + 5;
            for (int k = 0; k < 4; k++)
            {
                var yaw = k * 90f;
                var r = yaw * MathF.PI / 180;
                var eye = centre - new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * reach;
                path.Add((eye with { Y = 1.6f }, yaw, 4f));
            }
        }
        else
        {
            // A scene without rooms, the selection view: the camera's stand before each house, turned a little
            // either way as it turns there by itself.
            foreach (var stand in LevelManager.CameraTargets)
            {
                for (int k = -2; k <= 2; k++) path.Add((stand, k * 3f, 5.5f));
            }
        }
        return path;
    }

    private static void Block(int frames, int warmUp, List<(Vector3 Eye, float Yaw, float Pitch)> path, World world, List<double> times, Action draw)
    {
        for (int i = -warmUp; i < frames; i++)
        {
            var (eye, yaw, pitch) = path[((i % path.Count) + path.Count) % path.Count];
            ViewScript.Place(world, eye, yaw, pitch);
            var watch = Stopwatch.StartNew();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            if (i >= 0) times.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>What the graphics quality setting does as a scene starts: the camera's path and its post-processing.</summary>
    private static void SetQuality(World world, bool high)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("The scene has no main camera to draw through.");
        camera.RenderingPath = high ? RenderingPath.Forward : RenderingPath.DeferredLighting;
        if (camera.SceneObject.GetComponent<PostProcessLayer>() is { } layer) layer.Enabled = high;
        if (camera.SceneObject.GetComponent<PostProcessVolume>() is { } volume) volume.Enabled = high;
    }

    private static void Keep(World world, SceneRenderer renderer, (Vector3 Eye, float Yaw, float Pitch) view, string screenshot, string label)
    {
        ViewScript.Place(world, view.Eye, view.Yaw, view.Pitch);
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var name = System.IO.Path.ChangeExtension(System.IO.Path.GetFullPath(screenshot), null) + $"-{label}.png";
        Raylib.ExportImage(image, name);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> times) => FrameFigures.Median(times);

    private static double P95(List<double> times) => FrameFigures.Quantile(times, 0.95);
}
