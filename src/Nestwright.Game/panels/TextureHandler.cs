/*
 * Holds the texture lists of the house and their preview sprites, and makes itself reachable
 * through a static reference set on creation. TexturePicker chooses one list by the selected
 * object's placement and kind, then uses that same list rather than a copy, so a change to a list
 * here also reaches the picker.
 */
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The house's texture library: one list per family of objects, with preview sprites where a family needs them.</summary>
public class TextureHandler : Component
{
    public static TextureHandler Instance = null!;

    public List<Texture> WallTextures = new();
    public List<Texture> FloorTextures = new();
    public List<Texture> RoofTextures = new();
    public List<Texture> DoorTexture = new();
    public List<Texture> SofaTexture_01 = new();
    public List<Texture> SofaTexture_02 = new();
    public List<Texture> SofaTexture_03 = new();
    public List<Texture> SofaTexture_04 = new();
    public List<Texture> SofaTexture_05 = new();
    public List<Texture> BedTexture_01 = new();
    public List<Texture> BedTexture_02 = new();
    public List<Texture> BedTexture_03 = new();
    public List<Texture> BedTexture_04 = new();
    public List<Texture> BedTexture_05 = new();
    /// <summary>
    /// Sprites pair with textures by position: the button that applies texture 2 shows sprite 2, so
    /// both lists of a family must keep the same order.
    /// </summary>
    public List<Sprite> DoorTexture_Sprite = new();
    public List<Sprite> SofaTexture_01_Sprite = new();
    public List<Sprite> SofaTexture_02_Sprite = new();
    public List<Sprite> SofaTexture_03_Sprite = new();
    public List<Sprite> SofaTexture_04_Sprite = new();
    public List<Sprite> SofaTexture_05_Sprite = new();
    public List<Sprite> BedTexture_01_Sprite = new();
    public List<Sprite> BedTexture_02_Sprite = new();
    public List<Sprite> BedTexture_03_Sprite = new();
    public List<Sprite> BedTexture_04_Sprite = new();
    public List<Sprite> BedTexture_05_Sprite = new();

    protected override void OnCreated()
    {
        Instance = this;
    }
}
