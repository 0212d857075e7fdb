using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The doors of the real houses as a player meets them: every door swings open a quarter turn about its hinge with
/// its sounds, the button opens the door looked at, a shut leaf stops the walker and an open one lets it by, a
/// door shutting on the walker lets it step out, and a door edited open shows its new look on both faces.
/// </summary>
[Collection("Houses")]
public class DoorTests
{
    private const float Frame = OpenHouse.FrameTime;

    private static FirstPersonWalker Walker(OpenHouse open) => open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;

    /// <summary>The player's eyes at (x, z), looking along a yaw in degrees.</summary>
    private static void Stand(OpenHouse open, float x, float z, float yaw)
    {
        var walker = Walker(open);
        walker.SceneObject.Position = new Vector3(x, HouseStage.EyeHeight, z);
        walker.Yaw = yaw;
        walker.Pitch = 0;
        Frames(open, 2);
    }

    private static void Frames(OpenHouse open, int n)
    {
        for (int i = 0; i < n; i++) open.World.Step(Frame);
    }

    private static void Hold(OpenHouse open, Key key, float seconds)
    {
        open.World.Input.Feed.Keys.Add(key);
        Frames(open, (int)MathF.Round(seconds / Frame));
        open.World.Input.Feed.Keys.Remove(key);
        Frames(open, 1);
    }

    private static SceneObject OpenUI(OpenHouse open) => DoorHandler.Instance.OpenUI!;

    /// <summary>The open-door button as the player sees it: shown, and with its face up.</summary>
    private static bool ButtonShown(OpenHouse open) => OpenUI(open).Find("Face") is { ActiveInHierarchy: true };

    private static void Click(OpenHouse open, Vector2 at)
    {
        open.World.Input.Feed.Pointer = at;
        open.World.Input.Feed.Primary = true;
        Frames(open, 1);
        open.World.Input.Feed.Primary = false;
        Frames(open, 1);
    }

    private static void PressOpenDoor(OpenHouse open)
    {
        open.World.Ui.Layout();
        Click(open, OpenUI(open).Find("Face")!.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    /// <summary>How far a door stands turned from shut, in degrees.</summary>
    private static float Turn(SceneObject door, Quaternion shut)
    {
        var d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(door.Rotation), shut));
        return 2 * MathF.Acos(MathF.Min(1, d)) * 180 / MathF.PI;
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Every_door_swings_a_quarter_turn_about_its_hinge_in_under_a_second_eased_and_sounding(string house)
    {
        var open = new OpenHouse(house, frames: 2);
        var doors = open.World.FindAllInScene<MainDoorHandler>();
        Assert.True(doors.Count >= 4, $"{house} has {doors.Count} doors that open");
        foreach (var door in doors)
        {
            var o = door.SceneObject;
            // What the pointer's ray and the double-click meet is the very object that opens.
            Assert.NotNull(o.GetComponent<BoxCollider>());
            Assert.Equal(Interior.InteriorProp.Doors, o.GetComponent<Interior>()!.InteriorID);
            var animator = o.GetComponent<Animator>()!;
            var shut = o.Rotation;
            var hinge = o.Position;

            animator.SetTrigger("Open");
            Frames(open, 9);
            var early = Turn(o, shut);
            Frames(open, 51);
            Assert.InRange(Turn(o, shut), 85, 95);
            // Eased: slow to start (a fifth of the time turns it well under a fifth of the way).
            Assert.InRange(early, 0.5f, 12);
            Assert.Equal(hinge, o.Position);
            Assert.Equal(1, door._OpenDoor!.PlayCount);

            animator.SetTrigger("Close");
            Frames(open, 60);
            Assert.InRange(Turn(o, shut), 0, 0.5f);
            Assert.Equal(1, door._CloseDoor!.PlayCount);
        }
    }

    [Fact]
    public void Looking_at_a_door_shows_the_button_which_opens_it_and_looking_at_another_closes_the_first()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var bedroom = open.Scene.Find("BedroomDoor")!;
        var bathroom = open.Scene.Find("BathroomDoor")!;
        var shut = bedroom.Rotation;

        // In the hall, in front of the bedroom door.
        Stand(open, 6.25f, 3.4f, 0);
        Assert.Same(bedroom, DoorHandler.Instance.TargetDoor);
        Assert.True(ButtonShown(open));
        PressOpenDoor(open);
        Frames(open, 60);
        Assert.InRange(Turn(bedroom, shut), 85, 95);
        // An open door needs no button.
        Assert.False(ButtonShown(open));

        // Through the doorway into the bedroom, and back.
        Hold(open, Key.W, 1.2f);
        Assert.True(Walker(open).SceneObject.Position.Z > 5.5f, $"stopped at z = {Walker(open).SceneObject.Position.Z:0.00}");
        Hold(open, Key.S, 1.2f);
        Assert.True(Walker(open).SceneObject.Position.Z < 4.5f);

        // Turning to the bathroom door shuts the bedroom behind the player.
        Stand(open, 6.25f, 3.4f, 90);
        Assert.Same(bathroom, DoorHandler.Instance.TargetDoor);
        Assert.True(ButtonShown(open));
        Frames(open, 60);
        Assert.InRange(Turn(bedroom, shut), 0, 0.5f);
        Assert.Equal(MainDoorHandler.States.Close, bedroom.GetComponent<MainDoorHandler>()!.DoorState);
    }

    public static TheoryData<string, string, float, float, float, float> DoorsAhead => new()
    {
        // house, door, a start in front of it (x, z), the way (x, z).
        { HouseScenes.House01, "BedroomDoor", 6.25f, 3.8f, 0, 1 },
        { HouseScenes.House02, "BathroomDoor", 8.0f, 1.75f, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(DoorsAhead))]
    public void A_shut_door_stops_the_walker_a_body_s_width_short_and_once_open_lets_it_through(string house, string name, float x, float z, float wayX, float wayZ)
    {
        var open = new OpenHouse(house, frames: 2);
        var walker = Walker(open);
        var door = open.Scene.Find(name)!;
        var way = new Vector3(wayX, 0, wayZ);
        var start = new Vector3(x, HouseStage.EyeHeight, z);
        var line = Vector3.Dot(door.Position, way);

        var end = start;
        for (int i = 0; i < 60; i++) end = walker.Slide(end, way * 0.05f);
        Assert.InRange(line - Vector3.Dot(end, way), walker.Radius, walker.Radius + 0.05f);

        open.OpenEveryDoor();
        end = start;
        for (int i = 0; i < 60; i++) end = walker.Slide(end, way * 0.05f);
        Assert.True(Vector3.Dot(end, way) - line > 1, $"{house}: stopped at ({end.X:0.00}, {end.Z:0.00}) in {name}'s doorway");
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(-0.12f)]
    public void A_door_shutting_on_the_walker_in_its_doorway_never_traps_it(float offset)
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        open.OpenEveryDoor();
        var walker = Walker(open);
        var door = open.Scene.Find("BedroomDoor")!.GetComponent<MainDoorHandler>()!;
        // In the doorway, a little to the bedroom's side or to the hall's.
        var at = new Vector3(6.25f, HouseStage.EyeHeight, 5 + offset);
        walker.SceneObject.Position = at;
        door.DoorState = MainDoorHandler.States.Close;
        door.GetComponent<Animator>()!.SetTrigger("Close");
        Frames(open, 60);

        // Back the way it stands from: a metre on, clear of the leaf.
        var away = new Vector3(0, 0, MathF.Sign(offset));
        var goal = at + away;
        var end = walker.SceneObject.Position;
        for (int i = 0; i < 60 && Vector3.Distance(end, goal) > 1e-3f; i++)
        {
            var step = goal - end;
            if (step.Length() > 0.05f) step = Vector3.Normalize(step) * 0.05f;
            end = walker.Slide(end, step);
        }
        Assert.True(Vector3.Distance(end, goal) < 0.01f, $"stuck at ({end.X:0.00}, {end.Z:0.00})");
    }

    [Fact]
    public void An_open_door_double_clicked_is_edited_and_its_new_colour_shows_on_both_faces_and_is_saved()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var door = open.Scene.Find("BedroomDoor")!;
        var back = door.Find("DoorBack")!.GetComponent<MeshRenderer>()!;
        Stand(open, 6.25f, 3.4f, 0);
        PressOpenDoor(open);
        Frames(open, 60);

        // The open leaf stands to the right of the doorway: double-click it there.
        var leafMiddle = door.Position + Vector3.Transform(new Vector3(0.44f, 1.4f, 0), door.Rotation);
        var camera = open.World.MainCamera!;
        var p = camera.WorldToScreenPoint(leafMiddle);
        Assert.True(p.Z > 0);
        var at = new Vector2(p.X, p.Y);
        Click(open, at);
        Click(open, at);
        Frames(open, 20);
        Assert.Same(door, InteriorHandler.Instance.SelectedInterior);

        var material = door.GetComponent<MeshRenderer>()!.Material!;
        var ui = UIHandler.Instance;
        open.World.Ui.Layout();
        Click(open, ui.StateButton[2].SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);
        Frames(open, 1);
        var square = ui.ColorPicker!.FindInDescendants<ColorPicker>()!.Square!.ScreenRect;
        Click(open, new Vector2(square.Right - 2, square.Top + 2));
        Frames(open, 1);
        var picked = material.Color;
        Assert.True(picked.r > 0.9f && picked.g < 0.1f, picked.ToString());
        Assert.Equal(picked, back.Material!.Color);
        Assert.Same(material.MainTexture, back.Material.MainTexture);

        open.World.Ui.Layout();
        var save = open.Scene.AllObjects().First(o => o.Name == "SaveButton" && o.GetComponent<Button>() != null && o.Parent?.Name == "SelectionPanel");
        Click(open, save.GetComponent<UiRect>()!.ScreenRect.Center);
        Frames(open, 2);
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
        var file = SaveHandler.Instance.SaveFilePath;
        var saved = File.ReadAllText(file);

        // Shutting and opening it again changes nothing that is saved, and the colour stays on both faces.
        Stand(open, 6.25f, 3.4f, 90);
        Frames(open, 60);
        Stand(open, 6.25f, 3.4f, 0);
        PressOpenDoor(open);
        Frames(open, 60);
        Assert.Equal(saved, File.ReadAllText(file));
        Assert.Equal(picked, back.Material.Color);
    }

    [Fact]
    public void Frames_of_looking_from_door_to_door_allocate_nothing_once_the_doors_have_moved()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var walker = Walker(open);
        void Look(int i) => walker.Yaw = i % 40 < 20 ? 0 : 90;
        // Warm: each door opens and closes once, so every clip and state has run.
        Stand(open, 6.25f, 3.4f, 0);
        PressOpenDoor(open);
        Frames(open, 60);
        Stand(open, 6.25f, 3.4f, 90);
        PressOpenDoor(open);
        Frames(open, 60);
        for (int i = 0; i < 80; i++)
        {
            Look(i);
            Frames(open, 1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 80; i++)
        {
            Look(i);
            Frames(open, 1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_open_door_button_makes_way_for_the_catalogue()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        Stand(open, 6.25f, 3.4f, 0);
        Assert.True(ButtonShown(open));
        open.World.Ui.Layout();
        Click(open, UIHandler.Instance.StartPanel!.Find("FurnitureButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        Frames(open, 2);
        Assert.True(UIHandler.Instance.CollectionPanels!.ActiveInHierarchy);
        Assert.False(ButtonShown(open));
    }

    [Fact]
    public void An_open_door_is_solid_where_it_stands_back_against_the_wall()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        open.OpenEveryDoor();
        var walker = Walker(open);
        // The bedroom door opens into the bedroom and stands along z from its hinge; walk across it, in the bedroom.
        var leaf = open.Scene.Find("BedroomDoor")!.Position.X;
        var end = new Vector3(5.4f, HouseStage.EyeHeight, 5.45f);
        for (int i = 0; i < 40; i++) end = walker.Slide(end, new Vector3(0.05f, 0, 0));
        Assert.InRange(leaf - end.X, walker.Radius, walker.Radius + 0.04f);
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Open")]
    public void A_swing_turned_back_part_way_goes_straight_back_from_where_the_leaf_stands(string back)
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var o = open.Scene.Find("BathroomDoor")!;
        var door = o.GetComponent<MainDoorHandler>()!;
        var animator = o.GetComponent<Animator>()!;
        var shut = o.Rotation;
        animator.SetTrigger("Open");
        Frames(open, back == "Close" ? 24 : 60);
        if (back == "Open")
        {
            animator.SetTrigger("Close");
            Frames(open, 18);
        }
        var at = Turn(o, shut);
        Assert.InRange(at, 20, 70);

        animator.SetTrigger(back);
        var sounds = back == "Close" ? door._CloseDoor! : door._OpenDoor!;
        var played = sounds.PlayCount;
        // The frame the trigger is taken still moves the swing on by its time; from there the leaf only goes back.
        Frames(open, 1);
        at = Turn(o, shut);
        for (int i = 0; i < 45; i++)
        {
            Frames(open, 1);
            var now = Turn(o, shut);
            Assert.True(back == "Close" ? now <= at + 0.01f : now >= at - 0.01f, $"frame {i}: the leaf went from {at:0.0}° to {now:0.0}°");
            at = now;
        }
        Assert.InRange(Turn(o, shut), back == "Close" ? 0 : 89.5f, back == "Close" ? 0.5f : 90.5f);
        Assert.Equal(played + 1, sounds.PlayCount);
    }
}
