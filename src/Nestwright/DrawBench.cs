/*
 * Times three frame loops in one window: the world stepped with the game's renderer, a bare
 * DrawMesh loop over the same boxes, and a frame that only clears. Run opens the window, has
 * BuildBoxes fill the scene, and hands each loop to Time, which returns mean milliseconds. The
 * bare loop takes its meshes, transforms and colours from the scene already loaded, so that scene
 * must exist first.
 */
using System.Diagnostics;
using System.Numerics;
using Nestwright.Engine;
using Raylib_cs;
using EngineColor = Nestwright.Engine.Color;

namespace Nestwright.App;

/// <summary>
/// --bench-draw: 1,000 boxes on a grid in four materials, drawn for a number of frames through the game's
/// renderer and then with one plain DrawMesh call per box, in the same window; prints both frame times.
/// With --screenshot the last frame of the game renderer's run is kept, to check what was timed.
/// </summary>
internal static class DrawBench
{
    /// <summary>
    /// The grid has 1,024 cells, so the last row holds only boxes 992 to 999.
    /// </summary>
    private const int Side = 32; // 32 x 32 grid, the first 1,000 cells used
    private const int Boxes = 1000;
    private const int WarmUp = 10;

    public static int Run(AppOptions options)
    {
        var frames = options.Frames ?? 300;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No vertical sync: it would round both frame times up to the display's refresh.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Nestwright draw bench");
        try
        {
            // The size is read back from the open window, so InitWindow must come first.
            var world = new World(new WorldOptions { ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) });
            world.Scenes.Register("Boxes", BuildBoxes);
            world.LoadSceneNow("Boxes");

            // Both are disposed when the try block ends, before the finally closes the window, so
            // their graphics resources go while the context still exists.
            using var cache = new GpuCache();
            using var renderer = new SceneRenderer(cache);
            var drawCalls = 0;
            world.Draw = () =>
            {
                Raylib.BeginDrawing();
                cache.BeginFrame(world.Clock.FrameCount);
                renderer.Draw(world);
                drawCalls = renderer.DrawCalls;
                // With 300 frames the test matches count 309. The picture is read before
                // EndDrawing swaps the buffers.
                if (options.Screenshot != null && world.Clock.FrameCount == WarmUp + frames - 1) SaveScreen(options.Screenshot);
                Raylib.EndDrawing();
            };
            // The time covers the whole world step, not only its drawing; the fixed 1/60 keeps
            // game time independent of the measured speed.
            var ours = Time(frames, () => world.Step(1f / 60f));

            var camera = world.MainCamera!;
            // Camera3D wants a point to look at, not a direction, hence position plus forward.
            var view = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.SceneObject.Up, camera.FieldOfView, CameraProjection.Perspective);
            var boxes = world.FindAllInScene<MeshRenderer>();
            // ToArray does the lookups and matrix work before the clock starts. The transpose
            // turns System.Numerics' row-vector layout into the one raylib reads.
            var plain = boxes.Select(r => (Mesh: cache.Mesh(r.Mesh!)[0], Transform: Matrix4x4.Transpose(r.SceneObject.LocalToWorld), Color: r.Material!.Color.ToRaylib())).ToArray();
            var material = Raylib.LoadMaterialDefault();
            var bare = Time(frames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(camera.Background.ToRaylib());
                Raylib.BeginMode3D(view);
                foreach (var (mesh, transform, color) in plain)
                {
                    unsafe
                    {
                        // Maps is a raw pointer, hence unsafe. One material serves all boxes, so
                        // its colour must be set before each draw.
                        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    }
                    Raylib.DrawMesh(mesh, material, transform);
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            });
            Raylib.UnloadMaterial(material);
            var empty = Time(frames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(camera.Background.ToRaylib());
                Raylib.EndDrawing();
            });

            Console.WriteLine($"draw bench: {Boxes} boxes, {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine($"  game renderer:  {ours:0.00} ms/frame ({drawCalls} draw calls)");
            Console.WriteLine($"  plain DrawMesh: {bare:0.00} ms/frame ({plain.Length} draw calls)");
            Console.WriteLine($"  empty frame:    {empty:0.00} ms/frame (what every frame costs here before drawing anything)");
            // Above 1 the game's path is slower: 2.00 means twice the plain time.
            Console.WriteLine($"  ratio game/plain: {ours / bare:0.00}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        // The pixels are in unmanaged memory, which the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Runs the action WarmUp times unmeasured, then divides the elapsed time by frames, which must
    /// be above zero.
    /// </summary>
    private static double Time(int frames, Action frame)
    {
        for (int i = 0; i < WarmUp; i++) frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static void BuildBoxes(Scene scene)
    {
        var cam = scene.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 45, -42);
        // 0.82 radians is about 47 degrees, the slope from 45 up and 42 back to the grid's centre.
        cam.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.82f, 0);
        cam.AddComponent<Camera>();
        var colors = new[] { EngineColor.FromHex("#c8955a"), EngineColor.FromHex("#3b82c4"), EngineColor.FromHex("#7bb661"), EngineColor.FromHex("#d05a4e") };
        var materials = colors.Select((c, i) => new Nestwright.Engine.Material($"Box{i}") { Color = c }).ToArray();
        var mesh = MeshFactory.Box(0.8f, 0.8f, 0.8f);
        for (int i = 0; i < Boxes; i++)
        {
            var o = scene.CreateObject($"Box{i}");
            // Box 0 lands at x and z -19.2; box 999 is column 7, row 31, so x -10.8 and z 18.
            // Integer division gives the row.
            o.LocalPosition = new Vector3((i % Side - Side / 2) * 1.2f, 0.4f, (i / Side - Side / 2) * 1.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Boxes share one mesh, but each gets its own material clone.
            r.Material = materials[i % materials.Length].Clone();
        }
    }
}
