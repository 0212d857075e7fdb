/*
 * Hands out shared textures by name, with no field or cache of its own. Each property calls
 * TextureFactory again on every read, passing a fixed name, colours and mostly a seed, so any
 * reuse between two reads is the factory's work. The main colours come largely from Palette, so a
 * change there reaches these textures too.
 */
using Nestwright.Engine;

namespace Nestwright.Content.Textures;

/// <summary>The named textures the scenes share. Each is painted once, on first use.</summary>
public static class ContentTextures
{
    public static Texture OakPlanks => TextureFactory.Planks("Oak Planks", Palette.OakLight, Palette.OakDark, 5, seed: 3);
    public static Texture PineWood => TextureFactory.Wood("Pine", Palette.PineLight, Palette.PineDark, seed: 5);
    public static Texture Plaster => TextureFactory.Plaster("Plaster", Color.White, seed: 2);
    public static Texture Marble => TextureFactory.Marble("Marble", Palette.MarbleWhite, Palette.MarbleVein, seed: 4);
    public static Texture RedCarpet => TextureFactory.Carpet("Red Carpet", Palette.RugRed, seed: 6);
    public static Texture Denim => TextureFactory.Fabric("Denim", Palette.Denim, seed: 7);
    public static Texture Lawn => TextureFactory.Grass("Lawn", Palette.Lawn, seed: 8);
    public static Texture Bathroom => TextureFactory.Tiles("Bathroom Tiles", Color.FromHex("#e9eef0"), Color.FromHex("#a4aaae"), 4, 4, 5);
}
