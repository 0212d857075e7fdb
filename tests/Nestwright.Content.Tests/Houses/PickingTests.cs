/*
 * Checks picking from end to end: a real house is opened, the walker is put on a spot and turned
 * towards a part, and pointer input is fed through the world's frames as a player would give it.
 * The selection and the two panels are then read from the shared InteriorHandler and UIHandler
 * instances. Turning comes before clicking because the pointer stays at the middle of the screen,
 * so the view alone decides what is hit.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The player stands somewhere, looks at a part of the house and double-clicks the middle of the screen: the
/// part becomes the selection, and a window opens the windows panel instead of the edit bar.
/// </summary>
[Collection("Houses")]
public class PickingTests
{
    /// <summary>
    /// Each row holds the house, the floor spot as X and Z, the part's name, and the point to look
    /// at. With null the look goes to the part's own position; a point is given to aim at some
    /// other place on it.
    /// </summary>
    public static TheoryData<string, Vector2, string, Vector3?> Looks => new()
    {
        { HouseScenes.House01, new Vector2(6.25f, 1.5f), "BedroomDoor", null },
        { HouseScenes.House01, new Vector2(6.25f, 1.5f), "HallFloor", new Vector3(6.25f, 0, 3) },
        { HouseScenes.House01, new Vector2(6.25f, 1.5f), "HallCeiling", new Vector3(6.25f, 2.6f, 2.5f) },
        { HouseScenes.House01, new Vector2(2.5f, 2.5f), "LivingRoomWall_N", null },
        { HouseScenes.House01, new Vector2(2.5f, 2.5f), "CottageLivingRoomWindow_S1", null },
        { HouseScenes.House01, new Vector2(6.25f, -3f), "Facade_S", new Vector3(8.5f, 1.0f, -0.1f) },
        { HouseScenes.House02, new Vector2(8, 6), "BedroomDoor", null },
        { HouseScenes.House02, new Vector2(3.3f, 6.8f), "KitchenFloor", new Vector3(3.3f, 0, 7.5f) },
        { HouseScenes.House02, new Vector2(3.3f, 2.5f), "ModernLivingRoomWindow_S1", null },
        { HouseScenes.House02, new Vector2(8, -3f), "GardenGround", new Vector3(5, -0.15f, -6) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_double_click_selects_the_part_looked_at(string house, Vector2 standAt, string part, Vector3? lookAt)
    {
        var open = new OpenHouse(house, frames: 2);
        var world = open.World;
        var camera = world.MainCamera!;
        var walker = camera.SceneObject.GetComponent<FirstPersonWalker>()!;
        var target = open.Scene.Find(part)!;
        var eye = new Vector3(standAt.X, camera.Position.Y, standAt.Y);
        var d = Vector3.Normalize((lookAt ?? target.Position) - eye);
        camera.SceneObject.Position = eye;
        // Yaw is 0 along +Z and 90 along +X, hence X before Z in Atan2.
        walker.Yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        // The sign is turned because pitch grows downwards: a floor point gives a negative d.Y and
        // so a positive pitch.
        walker.Pitch = -MathF.Asin(d.Y) * 180 / MathF.PI;
        world.Step(OpenHouse.FrameTime);

        world.Input.Feed.Pointer = world.ScreenSize / 2;
        // Press, release, press, release at 0.03 s each, so both clicks fall within 0.12 s.
        foreach (var held in new[] { true, false, true, false })
        {
            world.Input.Feed.Primary = held;
            world.Step(0.03f);
        }
        for (int i = 0; i < 20; i++) world.Step(OpenHouse.FrameTime);

        Assert.Equal(part, InteriorHandler.Instance.SelectedInterior?.Name);
        // Exactly one of the two panels must be open, and the part's own InteriorID decides which.
        var isWindow = target.GetComponent<Interior>()!.InteriorID == Interior.InteriorProp.Windows01;
        Assert.Equal(isWindow, UIHandler.Instance.WindowsPanel!.ActiveSelf);
        Assert.Equal(!isWindow, UIHandler.Instance.SelectionPanel!.ActiveSelf);
    }
}
