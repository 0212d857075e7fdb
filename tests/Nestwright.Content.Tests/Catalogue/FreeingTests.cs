/*
 * Plays a whole edit in a loaded house: two overlapping sofas are placed, one is selected, and
 * simulated pointer drags on its handles move it free before it is saved. Selection goes through
 * static instances, which is why the class belongs to a shared test collection.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>A real sofa dropped against another in a real house is freed by its handles, one axis at a time.</summary>
[Collection(nameof(SelectionStatics))]
public class FreeingTests
{
    private const float Frame = OpenHouse.FrameTime;

    [Fact]
    public void A_sofa_dropped_against_another_along_z_moves_along_x_and_then_frees_itself_along_z()
    {
        var open = new OpenHouse(HouseScenes.House02);
        var world = open.World;
        // The floor with the largest area leaves room for both sofas and the camera.
        var floor = world.ActiveScene.AllObjects().Where(o => o.Layer == SceneLayers.Floors).Select(o => o.GetComponent<BoxCollider>()!.Bounds).OrderByDescending(b => b.Size.X * b.Size.Z).First();
        var template = CatalogueTemplates.All[0];
        var depth = template.FindInDescendants<MainInterior>()!.GetComponent<BoxCollider>()!.Size.Z;
        var droppedAt = new Vector3(floor.Center.X, floor.Max.Y, floor.Center.Z);
        // The other sofa stands 15 cm less than one depth away along z, so the two overlap by that
        // much.
        world.Copy(template, droppedAt + new Vector3(0, 0, depth - 0.15f), template.Rotation);
        var sofa = world.Copy(template, droppedAt, template.Rotation);
        InteriorHandler.Instance.GetInterior(sofa);

        var camera = world.MainCamera!;
        // The walker is switched off so that it does not move the camera, whose view the drags are
        // computed from.
        camera.SceneObject.GetComponent<FirstPersonWalker>()!.Enabled = false;
        camera.SceneObject.Position = droppedAt + new Vector3(0, 2.2f, -1.9f);
        Assert.True(camera.SceneObject.Position.Z > floor.Min.Z + 0.2f, "the camera stands outside the room");
        camera.SceneObject.Rotation = Rotations.LookRotation(droppedAt - camera.SceneObject.Position);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        var interior = sofa.GetComponent<Interior>()!;
        Assert.True(interior.DetectCollision, "the sofa dropped into the other is not flagged");

        Vector2 Screen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
        // Presses on the handle, moves in ten even steps and releases, stepping the world each
        // time. A drag of 0.6 advances 0.06 per frame.
        void Drag(string handleName, Vector3 by)
        {
            var handle = sofa.FindAllInDescendants<MoveHandler>().Single(h => h.SceneObject.Name == handleName).SceneObject;
            var from = handle.Position;
            world.Input.Feed.Pointer = Screen(from);
            world.Input.Feed.Primary = true;
            // Fails early if something else lies in front of the handle.
            Assert.True(world.Physics.Raycast(camera.ScreenPointToRay(Screen(from)), out var hit) && hit.SceneObject == handle, $"the pointer does not reach {handleName}");
            world.Step(Frame);
            for (int i = 1; i <= 10; i++)
            {
                world.Input.Feed.Pointer = Screen(from + by * i / 10);
                world.Step(Frame);
            }
            world.Input.Feed.Primary = false;
            for (int i = 0; i < 3; i++) world.Step(Frame);
        }

        Drag("HandleX", new Vector3(0.6f, 0, 0));
        // Sliding sideways leaves the overlap along z, yet the sofa must stay where it was let go.
        Assert.True(interior.DetectCollision);
        var letGo = sofa.Position;
        Assert.True(letGo.X > droppedAt.X + 0.3f, $"the sofa went back to {letGo}");

        // Negative z leads away from the other sofa.
        Drag("HandleZ", new Vector3(0, 0, -0.6f));
        Assert.False(interior.DetectCollision, $"the sofa at {sofa.Position} is still flagged");
        // Exact equality: the z handle must not touch x.
        Assert.Equal(letGo.X, sofa.Position.X);
        Assert.True(sofa.Position.Z < droppedAt.Z - 0.2f, sofa.Position.ToString());

        UIHandler.Instance.SaveProcess();
        world.Step(Frame);
        // Saving must also end the selection.
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
    }
}
