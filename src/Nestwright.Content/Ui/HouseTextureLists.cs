/*
 * Holds one house's texture choices and hands them to a TextureHandler, with the ceilings going
 * into its roof list.
 */
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The textures a house offers for its walls, floors, ceilings and doors, with the doors' previews.</summary>
public sealed class HouseTextureLists
{
    public List<Texture> Walls { get; init; } = new();
    public List<Texture> Floors { get; init; } = new();
    public List<Texture> Ceilings { get; init; } = new();
    public List<Texture> Doors { get; init; } = new();
    public List<Sprite> DoorPreviews { get; init; } = new();

    /// <summary>
    /// Gives the handler new lists, so adding or removing entries there leaves this house's lists
    /// alone; the textures and sprites themselves are shared.
    /// </summary>
    public void ApplyTo(TextureHandler handler)
    {
        handler.WallTextures = new List<Texture>(Walls);
        handler.FloorTextures = new List<Texture>(Floors);
        handler.RoofTextures = new List<Texture>(Ceilings);
        handler.DoorTexture = new List<Texture>(Doors);
        handler.DoorTexture_Sprite = new List<Sprite>(DoorPreviews);
    }
}
