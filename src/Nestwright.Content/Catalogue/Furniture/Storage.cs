/*
 * Builds storage furniture out of plain boxes, discs, spheres and panels, adding them to the model
 * of the builder passed in. Each public method requests its materials by name, wood first, then
 * places every part with hard-coded metre coordinates, y = 0 being the floor and +z the front.
 * BoxFrom takes a lowest corner while Box takes a centre, so the two kinds of number can't be
 * swapped. The methods don't depend on each other or on call order; Cupboard and one TvUnit layout
 * share Doors to split a front into leaves. Parts meet because their numbers agree, so moving one
 * means moving its neighbours too.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Cupboards, TV units, the bookshelf and the TV on its stand: wooden carcasses whose textured wood is drawn first.</summary>
internal static class Storage
{
    private static readonly Color Brass = Palette.Brass;
    /// <summary>
    /// Used for handles, legs and a player alike, so a change here shows in several pieces.
    /// </summary>
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");
    private static readonly Color Screen = Color.FromHex("#101216");

    /// <summary>
    /// Variants 1 and 2 are wardrobes; any other number, 0 and negatives included, gives the
    /// display cabinet, so an unknown variant still yields a piece.
    /// </summary>
    public static void Cupboard(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A two-door wardrobe with a drawer below and a cornice.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
                    var knobs = b.Material("Handles", Brass);
                    // The body spans y 0.06 to 1.96: it rests on the plinth below, and the cornice
                    // starts exactly at its top. A change in height has to move the cornice as
                    // well.
                    m.BoxFrom(wood, new Vector3(-0.5f, 0.06f, -0.3f), new Vector3(1.0f, 1.9f, 0.6f));
                    m.BoxFrom(wood, new Vector3(-0.53f, 1.96f, -0.32f), new Vector3(1.06f, 0.06f, 0.64f));
                    m.BoxFrom(wood, new Vector3(-0.48f, 0, -0.28f), new Vector3(0.96f, 0.06f, 0.56f));
                    // The doors start at 0.4 because the drawer front below ends at 0.36, leaving
                    // a 4 cm strip of carcass between them.
                    Doors(m, wood, -0.48f, 0.48f, 0.4f, 1.94f, 0.3f, 2);
                    m.BoxFrom(wood, new Vector3(-0.47f, 0.1f, 0.3f), new Vector3(0.94f, 0.26f, 0.02f));
                    // A door's face is at z = 0.32 (0.3 plus its 2 cm thickness), and a handle 2
                    // cm deep centred on 0.33 has its back exactly there.
                    foreach (var x in new[] { -0.04f, 0.04f }) m.Box(knobs, new Vector3(x, 1.15f, 0.33f), new Vector3(0.015f, 0.18f, 0.02f));
                    m.Box(knobs, new Vector3(0, 0.23f, 0.33f), new Vector3(0.16f, 0.015f, 0.02f));
                    break;
                }
            case 2:
                {
                    // A three-door wardrobe with a mirror on its middle door.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
                    var knobs = b.Material("Handles", BlackMetal);
                    var mirror = b.Material("Mirror", Color.FromHex("#c9d8df"), gloss: 1);
                    m.BoxFrom(wood, new Vector3(-0.75f, 0.05f, -0.3f), new Vector3(1.5f, 2.0f, 0.6f));
                    Doors(m, wood, -0.73f, 0.73f, 0.08f, 2.02f, 0.3f, 3);
                    // The middle leaf's panel runs from about -0.238 to 0.238, so the 0.36 wide
                    // mirror leaves a wooden border. Its front at z = 0.325 is 5 mm ahead of the
                    // door's face at 0.32; set any deeper than that, the wood would cover it.
                    m.BoxFrom(mirror, new Vector3(-0.18f, 0.3f, 0.315f), new Vector3(0.36f, 1.5f, 0.01f));
                    foreach (var x in new[] { -0.26f, 0.26f }) m.Box(knobs, new Vector3(x, 1.1f, 0.33f), new Vector3(0.015f, 0.3f, 0.02f));
                    m.BoxFrom(wood, new Vector3(-0.75f, 0, -0.28f), new Vector3(1.5f, 0.05f, 0.56f));
                    break;
                }
            default:
                {
                    // A glass-fronted display cabinet with plates on its shelves.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Cherry);
                    var glass = b.Glass("Glass", new Color(0.78f, 0.9f, 0.95f, 0.25f));
                    var china = b.Material("China", Color.FromHex("#f3f1ec"));
                    m.BoxFrom(wood, new Vector3(-0.5f, 0.9f, -0.22f), new Vector3(1.0f, 0.04f, 0.44f));
                    m.BoxFrom(wood, new Vector3(-0.5f, 0, -0.22f), new Vector3(1.0f, 0.9f, 0.44f));
                    Doors(m, wood, -0.48f, 0.48f, 0.04f, 0.86f, 0.22f, 2);
                    m.BoxFrom(wood, new Vector3(-0.5f, 0.94f, -0.22f), new Vector3(1.0f, 0.9f, 0.04f));
                    // The left edges -0.5 and 0.46 put these 4 cm sides flush with the cabinet's
                    // ends, leaving the 0.92 opening that the shelf and the glass fill.
                    foreach (var x in new[] { -0.5f, 0.46f }) m.BoxFrom(wood, new Vector3(x, 0.94f, -0.22f), new Vector3(0.04f, 0.9f, 0.36f));
                    m.BoxFrom(wood, new Vector3(-0.5f, 1.84f, -0.22f), new Vector3(1.0f, 0.05f, 0.4f));
                    m.BoxFrom(wood, new Vector3(-0.46f, 1.36f, -0.18f), new Vector3(0.92f, 0.02f, 0.32f));
                    for (int i = 0; i < 3; i++)
                    {
                        m.Disc(china, new Vector3(-0.28f + i * 0.28f, 1.1f, -0.12f), 0.12f, 0.015f);
                        m.Disc(china, new Vector3(-0.28f + i * 0.28f, 1.56f, -0.12f), 0.1f, 0.015f);
                    }
                    // Starts at z = 0.14, where the sides and the inner shelf end, so the pane
                    // closes the front without cutting into them.
                    m.BoxFrom(glass, new Vector3(-0.46f, 0.94f, 0.14f), new Vector3(0.92f, 0.9f, 0.01f));
                    break;
                }
        }
    }

    // Door panels standing proud of a carcass front at z, split into equal leaves.
    private static void Doors(PieceModel m, Material wood, float x0, float x1, float y0, float y1, float z, int leaves)
    {
        // Each panel gives up 5 mm at either side, which shows as a 1 cm gap between neighbours.
        // From -0.48 to 0.48 with two leaves, w is 0.48 and the panels are 0.47 wide, starting at
        // -0.475 and 0.005. The z passed in is the panel's back, so handles must allow for its 2
        // cm thickness.
        var w = (x1 - x0) / leaves;
        for (int i = 0; i < leaves; i++) m.BoxFrom(wood, new Vector3(x0 + i * w + 0.005f, y0, z), new Vector3(w - 0.01f, y1 - y0, 0.02f));
    }

    /// <summary>
    /// As with the cupboards, any variant other than 1 or 2 falls to the wall unit.
    /// </summary>
    public static void TvUnit(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A long low cabinet: drawers either side of an open shelf with a player in it.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
                    var metal = b.Material("Handles", Brass);
                    var device = b.Material("Player", BlackMetal);
                    m.BoxFrom(wood, new Vector3(-0.8f, 0.1f, -0.22f), new Vector3(1.6f, 0.42f, 0.44f));
                    foreach (var x in new[] { -0.72f, 0.72f }) m.BoxFrom(wood, new Vector3(x - 0.02f, 0, -0.18f), new Vector3(0.04f, 0.1f, 0.36f));
                    // These are left edges, not centres: with a width of 0.48 the fronts cover
                    // -0.78 to -0.3 and 0.3 to 0.78, a mirrored pair.
                    foreach (var x in new[] { -0.78f, 0.3f })
                    {
                        m.BoxFrom(wood, new Vector3(x, 0.12f, 0.22f), new Vector3(0.48f, 0.18f, 0.02f));
                        m.BoxFrom(wood, new Vector3(x, 0.32f, 0.22f), new Vector3(0.48f, 0.18f, 0.02f));
                        m.Box(metal, new Vector3(x + 0.24f, 0.22f, 0.245f), new Vector3(0.12f, 0.012f, 0.015f));
                        m.Box(metal, new Vector3(x + 0.24f, 0.42f, 0.245f), new Vector3(0.12f, 0.012f, 0.015f));
                    }
                    m.BoxFrom(device, new Vector3(-0.2f, 0.3f, -0.1f), new Vector3(0.4f, 0.06f, 0.3f));
                    break;
                }
            case 2:
                {
                    // An open stand of three shelves on hairpin legs.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
                    var metal = b.Material("Legs", BlackMetal);
                    var books = b.Material("Books", Color.FromHex("#b5523b"));
                    foreach (var y in new[] { 0.2f, 0.4f, 0.6f }) m.BoxFrom(wood, new Vector3(-0.7f, y, -0.2f), new Vector3(1.4f, 0.03f, 0.4f));
                    // The sides rise from 0.2 to 0.63, the underside of the lowest shelf to the
                    // top of the highest.
                    foreach (var x in new[] { -0.7f, 0.67f }) m.BoxFrom(wood, new Vector3(x, 0.2f, -0.2f), new Vector3(0.03f, 0.43f, 0.4f));
                    foreach (var x in new[] { -0.62f, 0.62f })
                    {
                        foreach (var z in new[] { -0.15f, 0.15f }) m.Box(metal, new Vector3(x, 0.1f, z), new Vector3(0.015f, 0.2f, 0.015f));
                    }
                    for (int i = 0; i < 6; i++) m.BoxFrom(books, new Vector3(0.2f + i * 0.05f, 0.43f, -0.12f), new Vector3(0.04f, 0.14f + (i % 3) * 0.02f, 0.22f));
                    break;
                }
            default:
                {
                    // A wall unit: a low cabinet with a tall tower at one end and a shelf above.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
                    var glossy = b.Material("Fronts", Color.FromHex("#f4f4f2"), gloss: 0.6f);
                    m.BoxFrom(wood, new Vector3(-1.0f, 0, -0.22f), new Vector3(2.0f, 0.45f, 0.44f));
                    m.BoxFrom(wood, new Vector3(0.6f, 0.45f, -0.2f), new Vector3(0.4f, 1.35f, 0.38f));
                    // Its right end, -1.0 + 1.6 = 0.6, meets the side of the tower.
                    m.BoxFrom(wood, new Vector3(-1.0f, 1.3f, -0.2f), new Vector3(1.6f, 0.04f, 0.28f));
                    Doors(m, glossy, -0.98f, 0.98f, 0.04f, 0.42f, 0.22f, 3);
                    m.BoxFrom(glossy, new Vector3(0.62f, 0.5f, 0.18f), new Vector3(0.36f, 1.26f, 0.02f));
                    break;
                }
        }
    }

    public static void BookShelf(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Teak);
        var books = new[] { b.Material("BooksRed", Color.FromHex("#9e3b32")), b.Material("BooksBlue", Color.FromHex("#2f4f7a")), b.Material("BooksCream", Color.FromHex("#e2d6b8")) };
        m.BoxFrom(wood, new Vector3(-0.45f, 0, -0.15f), new Vector3(0.9f, 1.9f, 0.02f));
        foreach (var x in new[] { -0.45f, 0.43f }) m.BoxFrom(wood, new Vector3(x, 0, -0.15f), new Vector3(0.02f, 1.9f, 0.3f));
        // The boards are 0.37 apart and 0.02 thick, leaving 0.35 clear, enough for the tallest
        // book at just under 0.3.
        for (int shelf = 0; shelf < 6; shelf++) m.BoxFrom(wood, new Vector3(-0.43f, 0.02f + shelf * 0.37f, -0.13f), new Vector3(0.86f, 0.02f, 0.28f));
        // Books on four of the shelves, packed from the left, with the odd one leaning.
        var seed = 7;
        for (int shelf = 0; shelf < 5; shelf++)
        {
            // This shelf stays free of books for the sphere added after the loop.
            if (shelf == 2) continue;
            var x = -0.41f;
            var y = 0.04f + shelf * 0.37f;
            // Gives 9 books on shelves 0 and 3, and 11 on 1 and 4. The count is what ends a row
            // here: even 11 of the widest books with their gaps reach only x = 0.294, short of the
            // 0.38 limit.
            var count = 9 + shelf % 3 * 2;
            for (int i = 0; i < count && x < 0.38f; i++)
            {
                // A small repeatable generator, so the shelf looks the same on each build. It
                // relies on int overflow wrapping round; a checked context would throw. The seed
                // carries on from shelf to shelf, so an extra draw changes all the books after it.
                seed = seed * 1103515245 + 12345;
                // The mask keeps 15 bits and drops the sign, so r lies from 0 to just under 1. The
                // first draw gives 19564 / 32768, about 0.597: a book 4.8 cm wide and 26 cm tall.
                // One r sets all three sizes, so thicker books are also taller and deeper.
                var r = ((seed >> 16) & 0x7fff) / 32768f;
                var w = 0.03f + r * 0.03f;
                var h = 0.2f + r * 0.1f;
                m.BoxFrom(books[(i + shelf) % 3], new Vector3(x, y, -0.11f), new Vector3(w, h, 0.2f + r * 0.04f));
                x += w + 0.004f;
            }
        }
        m.Sphere(books[2], new Vector3(0, 0.82f, -0.02f), 0.08f);
    }

    public static void TvOnStand(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Stand", Color.White, CatalogueTextures.Walnut);
        var bezel = b.Material("Bezel", Color.FromHex("#1b1c20"));
        var screen = b.Material("Screen", Screen, gloss: 0.9f);
        m.BoxFrom(wood, new Vector3(-0.7f, 0.08f, -0.22f), new Vector3(1.4f, 0.38f, 0.44f));
        m.BoxFrom(wood, new Vector3(-0.7f, 0, -0.2f), new Vector3(0.05f, 0.08f, 0.4f));
        m.BoxFrom(wood, new Vector3(0.65f, 0, -0.2f), new Vector3(0.05f, 0.08f, 0.4f));
        m.BoxFrom(wood, new Vector3(-0.66f, 0.12f, 0.22f), new Vector3(1.32f, 0.02f, 0.005f));
        // The set on its foot: a dark screen framed by a thin bezel.
        m.BoxFrom(bezel, new Vector3(-0.25f, 0.46f, -0.12f), new Vector3(0.5f, 0.02f, 0.22f));
        m.BoxFrom(bezel, new Vector3(-0.04f, 0.48f, -0.06f), new Vector3(0.08f, 0.1f, 0.04f));
        m.BoxFrom(bezel, new Vector3(-0.62f, 0.56f, -0.07f), new Vector3(1.24f, 0.72f, 0.05f));
        // The bezel's front is at z = -0.02, and the panel sits 1 mm ahead because coinciding
        // surfaces would flicker. Centred on the 1.24 by 0.72 set, it leaves a 3 cm frame all
        // round.
        m.Panel(screen, new Vector3(0, 0.92f, -0.019f), 1.18f, 0.66f);
    }
}
