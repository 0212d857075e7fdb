/*
 * Checks when DrawList draws the mesh held in a mesh's Coarse field instead of the mesh itself.
 * The choice depends on how large the piece shows and on what was drawn before, so a test keeps
 * one list and calls DrawnAt for a series of distances, each call moving the piece and building
 * one frame. An outline on the piece, or FarModels set to false, brings back the full mesh.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Tests.Rendering;

/// <summary>When the draw list draws a piece's far models in place of its full ones.</summary>
public class FarModelTests
{
    private static readonly Mesh Full = FullWithFar();

    private static Mesh FullWithFar()
    {
        var m = MeshFactory.Sphere(0.5f, 32, 16);
        m.Coarse = MeshSimplifier.Coarse(m, 0.1f, m.Bounds.Min);
        return m;
    }

    /// <summary>A camera at the origin looking along +z, and a placed piece of one part with a far model.</summary>
    private static (World World, SceneObject Piece) Scene()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        // Filled by the builder below, which LoadSceneNow runs before this method returns.
        SceneObject piece = null!;
        world.Scenes.Register("Test", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            piece = scene.CreateObject("Piece");
            piece.AddComponent<Interior>().CurrentStates = Interior.States.Floor2D;
            piece.AddComponent<OutlineHighlight>();
            var part = piece.CreateChild("Fabric");
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = Full;
            r.Material = new Material("Fabric");
        });
        world.LoadSceneNow("Test");
        return (world, piece);
    }

    private static Mesh DrawnAt(DrawList list, World world, SceneObject piece, float distance)
    {
        piece.LocalPosition = new Vector3(0, 0, distance);
        list.Build(world);
        // Single also shows that the full and the far model are not both drawn.
        return Assert.Single(list.Opaque).Mesh;
    }

    [Fact]
    public void A_piece_switches_to_its_far_model_when_it_shows_small_and_back_only_past_a_margin()
    {
        Assert.NotNull(Full.Coarse);
        var (world, piece) = Scene();
        var list = new DrawList();
        // The piece's sphere: 0.87 m. Far below 0.12 of half the screen's height (about 12.5 m), near again above
        // 0.156 (about 9.6 m).
        var path = new (float Distance, bool Far)[] { (3, false), (11, false), (14, true), (11, true), (10, true), (9, false), (11, false), (13, true), (40, true) };
        // The order of the path matters, as 11 m lies between the two limits: the piece is full
        // there when it comes from 3 or 9 m, and far when it comes from 14 m.
        foreach (var (distance, far) in path)
        {
            var drawn = DrawnAt(list, world, piece, distance);
            Assert.True(ReferenceEquals(drawn, far ? Full.Coarse : Full), $"at {distance} m the piece drew its {(far ? "full" : "far")} model");
            Assert.Equal(far ? 1 : 0, list.DrawnFar);
        }
    }

    [Fact]
    public void A_highlighted_piece_and_a_list_without_far_models_draw_the_full_model_far_away()
    {
        var (world, piece) = Scene();
        var list = new DrawList();
        // Shows first that 40 m is enough for the far model, so the full one below can only be due
        // to the highlight.
        Assert.Same(Full.Coarse, DrawnAt(list, world, piece, 40));

        piece.GetComponent<OutlineHighlight>()!.On = true;
        Assert.Same(Full, DrawnAt(list, world, piece, 40));
        Assert.Same(Full, Assert.Single(list.Outlined).Mesh);

        // The highlight goes off again, which leaves FarModels as the only reason for the full
        // model.
        piece.GetComponent<OutlineHighlight>()!.On = false;
        list.FarModels = false;
        Assert.Same(Full, DrawnAt(list, world, piece, 40));
    }
}
