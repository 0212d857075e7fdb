/*
 * Works the rotation panel through simulated pointer input and judges the outcome by the sofa's
 * own rotation. SofaInRotationMode opens a house, places and selects a catalogue piece and clicks
 * into rotation mode, and both tests start from what it returns. They then press a quarter-turn
 * button or drag the slider, let frames pass, and compare the forward vectors from before and
 * after. The handlers are reached through static instances, so a house has to be open before they
 * are used.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Catalogue;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The rotation panel of a real house turning a real sofa: each control turns it the way it says.</summary>
[Collection(nameof(SelectionStatics))]
public class RotationPanelTests
{
    private const float Frame = OpenHouse.FrameTime;

    /// <summary>
    /// Holds the button for one frame and lets go in the next, since input is taken in per step:
    /// setting and clearing it within one frame would show no press.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        world.Input.Feed.Primary = false;
        world.Step(Frame);
    }

    private static Vector2 CentreOf(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>A sofa on the living-room floor at <paramref name="yaw"/>, selected, with the rotation panel open.</summary>
    private static (World World, SceneObject Sofa, SceneObject Panel) SofaInRotationMode(float yaw)
    {
        var house = new OpenHouse(HouseScenes.House02);
        var world = house.World;
        // Picks the floor with the largest X by Z footprint, so the sofa stands in the middle of
        // the widest one, its origin at the top of the collider.
        var floor = world.ActiveScene.AllObjects().Where(o => o.Layer == SceneLayers.Floors).Select(o => o.GetComponent<BoxCollider>()!.Bounds).OrderByDescending(b => b.Size.X * b.Size.Z).First();
        var sofa = world.Copy(CatalogueTemplates.All[0], new Vector3(floor.Center.X, floor.Max.Y, floor.Center.Z), Rotations.FromEuler(0, yaw, 0));
        InteriorHandler.Instance.GetInterior(sofa);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.True(UIHandler.Instance.StateButton[1].SceneObject.ActiveInHierarchy, "no rotate button for the sofa");
        Click(world, CentreOf(UIHandler.Instance.StateButton[1].SceneObject));
        var panel = UIHandler.Instance.RotationChecker!;
        Assert.True(panel.ActiveInHierarchy, "the rotation panel did not open");
        return (world, sofa, panel);
    }

    /// <summary>Seen from above, + for a turn to the left (anticlockwise), - for one to the right.</summary>
    private static float TurnSeenFromAbove(Vector3 before, Vector3 after) => Vector3.Cross(before, after).Y;

    // the button, its label, the yaw the sofa starts at, the yaw it turns to
    public static TheoryData<string, string, float, float> QuarterTurns => new()
    {
        { "TurnLeft", "90° left", 0, 90 },
        { "TurnRight", "90° right", 0, -90 },
        // Off a right angle the first press turns to the nearest right angle on the button's side.
        { "TurnLeft", "90° left", 30, 90 },
        { "TurnRight", "90° right", 30, 0 },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void A_quarter_turn_button_turns_the_piece_the_way_its_label_and_icon_say(string button, string label, float from, float to)
    {
        var (world, sofa, panel) = SofaInRotationMode(from);
        var o = panel.Find(button)!;
        Assert.Equal(label, o.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Same(button == "TurnLeft" ? Icons.RotateLeft : Icons.RotateRight, o.Find("Icon")!.GetComponent<Image>()!.Sprite);

        var before = sofa.Forward;
        Click(world, CentreOf(o));
        for (int i = 0; i < 60; i++) world.Step(Frame);

        // The sign follows the sine of the turn: 0 to 90 gives 1, 30 to 0 gives -0.5. It tells
        // left from right only for turns under 180 degrees.
        var turned = TurnSeenFromAbove(before, sofa.Forward);
        Assert.True(button == "TurnLeft" ? turned > 0 : turned < 0, $"{label} turned the sofa from {before} to {sofa.Forward}");
        // The target passes through Wrap because a right turn from 0 is listed as -90; the yaws
        // must agree to one decimal place.
        Assert.Equal(Rotations.Wrap(to), sofa.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Dragging_the_slider_left_turns_the_piece_left_and_right_turns_it_right(int towards)
    {
        var (world, sofa, panel) = SofaInRotationMode(0);
        var slider = panel.Find("RotationSlider")!.GetComponent<Slider>()!;
        var knob = CentreOf(slider.Handle!.SceneObject);
        var before = sofa.Forward;

        world.Input.Feed.Pointer = knob;
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        for (int i = 1; i <= 10; i++)
        {
            // Each position is measured from where the knob stood at the press, not from the
            // moving knob, so the drag ends exactly 100 units to one side.
            world.Input.Feed.Pointer = knob + new Vector2(towards * 10 * i, 0);
            world.Step(Frame);
        }
        world.Input.Feed.Primary = false;
        for (int i = 0; i < 30; i++) world.Step(Frame);

        var turned = TurnSeenFromAbove(before, sofa.Forward);
        // Only the direction is checked here, not how far the sofa turned.
        Assert.True(towards < 0 ? turned > 0 : turned < 0, $"the slider dragged {(towards < 0 ? "left" : "right")} turned the sofa from {before} to {sofa.Forward}");
    }
}
