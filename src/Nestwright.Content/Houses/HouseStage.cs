using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Content.Ui;
using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>What every house scene has besides the house: the camera the player walks with and the game's panels.</summary>
internal static class HouseStage
{
    /// <summary>Eye height above the floor.</summary>
    public const float EyeHeight = 1.6f;

    public const string CameraName = "Main Camera";

    /// <summary>The main camera at eye height, turned <paramref name="yaw"/> degrees from looking along +z.</summary>
    public static Camera Camera(Scene scene, float x, float z, float yaw, Color sky)
    {
        var o = scene.CreateObject(CameraName);
        o.LocalPosition = new Vector3(x, EyeHeight, z);
        o.LocalRotation = HouseKit.Yaw(yaw);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 62;
        camera.NearClip = 0.05f;
        camera.FarClip = 400;
        camera.Background = sky;
        SceneEffects.AddTo(o);
        return camera;
    }

    /// <summary>
    /// The controllers and panels, built once the house stands so that the window panel sees its windows; the
    /// texture library offers the house-part textures.
    /// </summary>
    public static HouseInterfaceParts Interface(Scene scene) =>
        HouseInterface.Build(scene, new HouseTextureLists
        {
            Walls = HouseTextures.Walls.ToList(),
            Floors = HouseTextures.Floors.ToList(),
            Ceilings = HouseTextures.Ceilings.ToList(),
            Doors = HouseTextures.Doors.ToList(),
            DoorPreviews = HouseTextures.DoorSprites.ToList(),
        });
}
