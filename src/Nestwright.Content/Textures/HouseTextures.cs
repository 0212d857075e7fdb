/*
 * Supplies the textures of a house as four lists the player chooses from, plus single textures for
 * the outside, the garden and the curtains. A list is built whole on its first read, under one
 * shared lock, and kept in a static field, so later reads return the same array in the same order.
 * The single textures have no field here and go to TextureFactory on each read. Doors and the
 * beamed ceiling are made in two steps: a base texture from the factory, then DoorPainter or Beams
 * drawing over it. PaintAll reads everything ahead of time and can run on a worker thread while a
 * scene asks for the same lists.
 */
using Nestwright.Engine;

namespace Nestwright.Content.Textures;

/// <summary>
/// The textures a player can put on the parts of a house (walls, floors, ceilings, doors) and the ones the
/// houses themselves are dressed in (facades, roofs, garden). Surfaces carry texture coordinates in metres, so
/// each wall, floor and ceiling texture shows one metre of surface; door textures cover one whole leaf.
/// Saved designs refer to a texture by name, so every name here is distinct and never changes.
/// </summary>
public static class HouseTextures
{
    /// <summary>
    /// Guards all the cached arrays below. Painting happens while it is held, so a thread that asks
    /// for any list waits until the one being built is finished, and no list is built twice. A
    /// thread may enter it again while holding it, which DoorSprites needs.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// Null until the first read of the matching property, then set once and not replaced, so
    /// positions in a list stay valid while the program runs.
    /// </summary>
    private static Texture[]? _walls, _floors, _ceilings, _doors;
    private static Sprite[]? _doorSprites;

    /// <summary>
    /// Nine indoor looks come first, then three facade textures taken from the properties further
    /// down. Those properties do not use Gate, so reading them inside the lock cannot block.
    /// </summary>
    public static IReadOnlyList<Texture> Walls
    {
        get
        {
            lock (Gate)
            {
                return _walls ??=
                [
                    TextureFactory.Plaster("Wall_WarmPlaster", Color.FromHex("#efe2c8"), seed: 3),
                    TextureFactory.Plaster("Wall_SageGreen", Color.FromHex("#b7c7a5"), seed: 4),
                    TextureFactory.Plaster("Wall_DuckEgg", Color.FromHex("#b9d6d9"), seed: 5),
                    TextureFactory.Brick("Wall_RedBrick", Color.FromHex("#a4553c"), Color.FromHex("#cfc6b8"), courses: 16, perCourse: 4, seed: 2),
                    TextureFactory.Stripes("Wall_RegencyStripes", Color.FromHex("#f3ead8"), Color.FromHex("#e2cda6"), count: 5),
                    TextureFactory.Noise("Wall_Concrete", Color.FromHex("#b8b6b1"), variation: 0.08f, scale: 6, seed: 9),
                    TextureFactory.Planks("Wall_PineCladding", Color.FromHex("#e2c08d"), Color.FromHex("#b58650"), boards: 8, seed: 6),
                    TextureFactory.Plaster("Wall_DustyRose", Color.FromHex("#e6c3bd"), seed: 7),
                    TextureFactory.Tiles("Wall_MetroTiles", Color.FromHex("#f4f4f1"), Color.FromHex("#b9bab6"), columns: 4, rows: 8, bevel: 3),
                    // The outer walls are walls too: a player who tries another look can go back to the house's own.
                    CottageRender,
                    WhiteRender,
                    Cladding,
                ];
            }
        }
    }

    public static IReadOnlyList<Texture> Floors
    {
        get
        {
            lock (Gate)
            {
                // The first reader pays for painting all the floors, even if it wants only one;
                // after that ??= returns the stored array without calling the factory.
                return _floors ??=
                [
                    TextureFactory.Planks("Floor_OakBoards", Color.FromHex("#d2a46c"), Color.FromHex("#9a6a3a"), boards: 6, seed: 11),
                    TextureFactory.Planks("Floor_WalnutBoards", Color.FromHex("#8a5a36"), Color.FromHex("#4a2c18"), boards: 5, seed: 12),
                    TextureFactory.Tiles("Floor_WhiteTiles", Color.FromHex("#eceae4"), Color.FromHex("#a9a59c"), columns: 4, rows: 4),
                    TextureFactory.Checker("Floor_BlackWhiteChecker", Color.FromHex("#f0ede6"), Color.FromHex("#2b2b2e"), cells: 4),
                    TextureFactory.Carpet("Floor_OatmealCarpet", Color.FromHex("#c9b89a"), seed: 13),
                    TextureFactory.Marble("Floor_CarraraMarble", Color.FromHex("#eeeeec"), Color.FromHex("#8d9196"), seed: 14),
                    TextureFactory.Tiles("Floor_SlateTiles", Color.FromHex("#56606a"), Color.FromHex("#2f3236"), columns: 2, rows: 2),
                    TextureFactory.Noise("Floor_PolishedConcrete", Color.FromHex("#9e9c98"), variation: 0.06f, scale: 4, seed: 15),
                ];
            }
        }
    }

    /// <summary>Ceilings are the "roof" parts of a room.</summary>
    public static IReadOnlyList<Texture> Ceilings
    {
        get
        {
            lock (Gate)
            {
                // The beamed ceiling is put together from two CeilingBase textures. They are only
                // its raw material and are not entries of the list, so the player is not offered
                // them.
                return _ceilings ??=
                [
                    TextureFactory.Plaster("Ceiling_WhitePlaster", Color.FromHex("#f7f5f0"), seed: 21),
                    TextureFactory.Plaster("Ceiling_Cream", Color.FromHex("#f2e8d2"), seed: 22),
                    TextureFactory.Planks("Ceiling_PineBoards", Color.FromHex("#e6c896"), Color.FromHex("#c39a62"), boards: 7, seed: 23),
                    TextureFactory.Tiles("Ceiling_AcousticTiles", Color.FromHex("#ecebe6"), Color.FromHex("#bdbab2"), columns: 2, rows: 2, bevel: 2),
                    TextureFactory.Noise("Ceiling_BareConcrete", Color.FromHex("#c4c2bd"), variation: 0.07f, scale: 5, seed: 24),
                    Beams("Ceiling_OakBeams", TextureFactory.Plaster("CeilingBase_Plaster", Color.FromHex("#f1eadb"), seed: 26),
                        TextureFactory.Wood("CeilingBase_Oak", Color.FromHex("#9a6e45"), Color.FromHex("#6a4528"), seed: 27)),
                    TextureFactory.Plaster("Ceiling_PaleSky", Color.FromHex("#d9e8f2"), seed: 25),
                ];
            }
        }
    }

    /// <summary>Door leaf faces, each painted once across a whole leaf.</summary>
    public static IReadOnlyList<Texture> Doors
    {
        get
        {
            lock (Gate)
            {
                // The inner factory call makes the bare wood or paint, and DoorPainter draws the
                // panels, ledges or grooves over it. Only the finished face enters the list, under
                // the outer name; the DoorWood and DoorPaint names belong to the bases.
                return _doors ??=
                [
                    DoorPainter.Panelled("Door_OakPanel", TextureFactory.Wood("DoorWood_Oak", Color.FromHex("#c99a62"), Color.FromHex("#8a5c30"), seed: 31)),
                    DoorPainter.Panelled("Door_WhitePanel", TextureFactory.Noise("DoorPaint_White", Color.FromHex("#f3f1ea"), variation: 0.02f, scale: 4, seed: 32)),
                    DoorPainter.Ledged("Door_RusticPlank", TextureFactory.Wood("DoorWood_Pine", Color.FromHex("#b98a55"), Color.FromHex("#74502c"), seed: 33)),
                    DoorPainter.Flush("Door_GraphiteFlush", TextureFactory.Noise("DoorPaint_Graphite", Color.FromHex("#3d4146"), variation: 0.03f, scale: 4, seed: 34)),
                    DoorPainter.Panelled("Door_SageCottage", TextureFactory.Noise("DoorPaint_Sage", Color.FromHex("#8fa58a"), variation: 0.03f, scale: 4, seed: 35)),
                ];
            }
        }
    }

    /// <summary>Previews of <see cref="Doors"/>, entry for entry.</summary>
    public static IReadOnlyList<Sprite> DoorSprites
    {
        get
        {
            lock (Gate)
            {
                // Doors takes Gate again on the same thread, which a C# lock allows. Select keeps
                // the order, so the sprite at index 2 previews the door at index 2.
                return _doorSprites ??= Doors.Select(Sprite.Whole).ToArray();
            }
        }
    }

    /// <summary>Every texture here, painted or read from the image cache now (on any thread), so that none waits for its first use.</summary>
    public static void PaintAll()
    {
        // Reading the property is what does the work; the result is dropped because the static
        // field keeps it.
        _ = Walls;
        _ = Floors;
        _ = Ceilings;
        // Building the sprites reads Doors first, so the doors are painted here as well and need
        // no line of their own.
        _ = DoorSprites;
        // Filling the array runs each getter once, which is its only purpose. A new dressing
        // property has to be added by hand, or it will be painted only when first used.
        // CottageRender, WhiteRender and Cladding were already asked for through Walls.
        Texture[] dressing =
        [
            Grass, PathStone, Gravel, Hedge, Foliage, Bark, Decking, CottageRender, StoneBrick, WhiteRender, Cladding,
            RoofTiles, RoofMembrane, PaintedWood, Curtain, CurtainStripes, Sheer,
        ];
        _ = dressing;
    }

    /// <summary>Plaster between dark beams, one beam 14 cm wide to every metre.</summary>
    private static Texture Beams(string name, Texture plaster, Texture wood)
    {
        // The plaster's width serves as both width and height of the result, and pixels are read
        // from the plaster without wrapping, so it is expected to be square. The wood is read at
        // the same x, so it should be at least as wide.
        var size = plaster.Width;
        // For a 256-pixel texture this is 35.84, so rows 0 to 35 belong to the beam.
        var beam = size * 0.14f;
        // The callback gets one row number at a time and fills that row. The names of both bases
        // are passed along with the result's own name, as DoorPainter does with its surface.
        return PaintedImages.Paint(name, size, size, $"{plaster.Name} {wood.Name}", (texture, y) =>
        {
            for (int x = 0; x < size; x++)
            {
                var c = plaster.GetPixel(x, y);
                if (y < beam)
                {
                    // The grain runs along the beam; its edges are rounded off in shade.
                    var edge = MathF.Min(y, beam - 1 - y) / (beam / 2);
                    // The wood's rows are stepped through five at a time, which packs its grain
                    // closer; the remainder keeps the row inside the wood. Brightness runs from
                    // 0.8 at the beam's edge to about 1 in its middle. With a beam of 35.84, row
                    // 35 gives a slightly negative edge, and Max turns it into 0, since the square
                    // root of a negative number is not a number.
                    c = wood.GetPixel(x, (y * 5) % wood.Height) * (0.8f + 0.2f * MathF.Sqrt(MathF.Max(0, edge)));
                    // Sets the pixel opaque again, whatever the multiplication did to its alpha.
                    c.a = 1;
                }
                else if (y < beam + 3)
                {
                    // A strip of shadow on the plaster beside the beam. With a beam of 35.84 it
                    // covers rows 36, 37 and 38; its depth is fixed in pixels and does not grow
                    // with the texture.
                    c *= 0.8f;
                    c.a = 1;
                }
                texture.SetPixel(x, y, c);
            }
        });
    }

    // ---- what the houses are dressed in; not offered to the player --------------------------

    public static Texture Grass => TextureFactory.Grass("Garden_Lawn", Color.FromHex("#5f9a45"), seed: 41);
    public static Texture PathStone => TextureFactory.Tiles("Garden_PathFlags", Color.FromHex("#b9b0a0"), Color.FromHex("#7d766a"), columns: 2, rows: 2, bevel: 3);
    public static Texture Gravel => TextureFactory.Noise("Garden_Gravel", Color.FromHex("#b5ab98"), variation: 0.25f, scale: 32, seed: 42);
    public static Texture Hedge => TextureFactory.Noise("Garden_Hedge", Color.FromHex("#3f6e34"), variation: 0.3f, scale: 16, seed: 43);
    public static Texture Foliage => TextureFactory.Noise("Garden_Foliage", Color.FromHex("#4c8a3c"), variation: 0.3f, scale: 8, seed: 44);
    public static Texture Bark => TextureFactory.Wood("Garden_Bark", Color.FromHex("#7a5a3e"), Color.FromHex("#4a3422"), seed: 45);
    public static Texture Decking => TextureFactory.Planks("Garden_Decking", Color.FromHex("#a57a52"), Color.FromHex("#6d4c30"), boards: 7, seed: 46);
    /// <summary>
    /// Despite the heading above, this one, WhiteRender and Cladding are also entries of Walls. The
    /// player can choose them, so their names can end up in saved designs and must stay as they
    /// are.
    /// </summary>
    public static Texture CottageRender => TextureFactory.Plaster("Facade_CottageRender", Color.FromHex("#f1e7d3"), seed: 47);
    public static Texture StoneBrick => TextureFactory.Brick("Facade_HandmadeBrick", Color.FromHex("#b06a48"), Color.FromHex("#d8cfc0"), courses: 14, perCourse: 4, seed: 48);
    public static Texture WhiteRender => TextureFactory.Noise("Facade_WhiteRender", Color.FromHex("#ecebe8"), variation: 0.03f, scale: 6, seed: 49);
    public static Texture Cladding => TextureFactory.Planks("Facade_LarchCladding", Color.FromHex("#a77a4f"), Color.FromHex("#5f412a"), boards: 10, seed: 50);
    public static Texture RoofTiles => TextureFactory.Brick("Roof_ClayTiles", Color.FromHex("#9c4a32"), Color.FromHex("#5a2a1c"), courses: 8, perCourse: 5, seed: 51);
    public static Texture RoofMembrane => TextureFactory.Noise("Roof_Membrane", Color.FromHex("#5a5c60"), variation: 0.08f, scale: 16, seed: 52);
    public static Texture PaintedWood => TextureFactory.Noise("Trim_PaintedWood", Color.FromHex("#f4f2ec"), variation: 0.02f, scale: 4, seed: 53);
    public static Texture Curtain => TextureFactory.Fabric("Curtain_Linen", Color.FromHex("#c85f4a"), threads: 48, seed: 54);
    public static Texture CurtainStripes => TextureFactory.Stripes("Curtain_Ticking", Color.FromHex("#f2efe6"), Color.FromHex("#3f5f8a"), count: 5);
    public static Texture Sheer => TextureFactory.Fabric("Curtain_Voile", Color.FromHex("#ffffff"), threads: 96, seed: 55);
}
