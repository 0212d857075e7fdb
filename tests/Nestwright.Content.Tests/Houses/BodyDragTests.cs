using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>Dragging a piece by its body in the real houses, from the walker's eye.</summary>
public class BodyDragTests
{
    private const float Frame = 1 / 60f;

    // A tall piece grabbed near eye height is seen almost edge-on from its top's level: a few pixels toward the
    // horizon must not throw it across the house.
    [Theory]
    [InlineData("Tall bookcase", -0.05f)]
    [InlineData("Tall bookcase", 0.05f)]
    [InlineData("Tall fridge freezer", -0.05f)]
    public void A_tall_piece_grabbed_at_eye_height_follows_the_pointer_without_leaping(string name, float belowEye)
    {
        var house = new OpenHouse(HouseScenes.House01, 3);
        var world = house.World;
        var camera = world.MainCamera!;
        var eye = camera.SceneObject.Position;
        var ahead = Vector3.Normalize(camera.Forward * new Vector3(1, 0, 1));
        var floor = world.Physics.Raycast(new Ray(eye, -Vector3.UnitY), out var under) ? under.Point.Y : 0;
        var index = CatalogueTemplates.Items.First(i => PieceNames.Of(i.Index) == name).Index;
        var piece = world.Copy(CatalogueTemplates.All[index], new Vector3(eye.X, floor, eye.Z) + ahead * 1.6f, Rotations.LookRotation(-ahead));
        InteriorHandler.Instance.GetInterior(piece);
        for (int i = 0; i < 60; i++) world.Step(Frame);

        var body = piece.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds;
        var front = new Vector3(body.Center.X, eye.Y + belowEye, body.Center.Z) - ahead * Vector3.Dot(body.Extents, Vector3.Abs(ahead)) * 0.99f;
        var s = camera.WorldToScreenPoint(front);
        var start = new Vector2(s.X, s.Y);
        var grabbed = piece.Position;
        world.Input.Feed.Pointer = start;
        world.Input.Feed.Press(start);
        world.Step(Frame);
        Assert.True(BodyDrag.Instance!.Dragging, $"{name}: the press did not take its body");

        var farthest = 0f;
        for (int dy = 2; dy <= 40; dy += 2)
        {
            world.Input.Feed.Pointer = start + new Vector2(0, -dy);
            world.Step(Frame);
            farthest = MathF.Max(farthest, Vector3.Distance(grabbed, piece.Position));
        }
        Assert.True(farthest < 0.5f, $"{name}: 40 pixels up threw it {farthest:F2} m");

        // Sideways it still follows, about as far as the grabbed point is seen to move.
        world.Input.Feed.Pointer = start + new Vector2(60, 0);
        world.Step(Frame);
        var aside = Vector3.Distance(grabbed, piece.Position);
        Assert.InRange(aside, 0.1f, 0.6f);
        world.Input.Feed.Release(world.Input.Feed.Pointer);
        world.Step(Frame);
    }
}
