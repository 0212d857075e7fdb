using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Lamps that stand on the floor: a standard lamp, and a small side table with a lamp on it. Their shade is their
/// first material and glows while they are on (the wall lights are among the wall pieces).
/// </summary>
internal static class Lamps
{
    private static readonly Color Linen = Color.FromHex("#fbe7c0");

    public static void FloorLamp(PieceBuilder b)
    {
        var m = b.Model;
        var shade = b.Glow("Shade", Linen);
        var brass = b.Material("Stand", Palette.Brass, gloss: 0.8f);
        m.Cylinder(brass, new Vector3(0, 0.015f, 0), 0.17f, 0.03f, segments: 32);
        m.Cylinder(brass, new Vector3(0, 0.76f, 0), 0.014f, 1.46f);
        m.Frustum(shade, new Vector3(0, 1.52f, 0), 0.23f, 0.17f, 0.32f, segments: 32);
        b.Lamp(new Vector3(0, 1.46f, 0), 0.7f, 5f);
    }

    public static void TableLamp(PieceBuilder b)
    {
        var m = b.Model;
        var shade = b.Glow("Shade", Linen);
        var wood = b.Material("Table", Color.White, CatalogueTextures.Walnut);
        var ceramic = b.Material("Base", Color.FromHex("#d8cbb6"), gloss: 0.5f);
        m.BoxFrom(wood, new Vector3(-0.25f, 0.5f, -0.22f), new Vector3(0.5f, 0.04f, 0.44f));
        m.BoxFrom(wood, new Vector3(-0.21f, 0.12f, -0.18f), new Vector3(0.42f, 0.03f, 0.36f));
        foreach (var x in new[] { -0.21f, 0.21f })
        {
            foreach (var z in new[] { -0.18f, 0.18f }) m.Box(wood, new Vector3(x, 0.25f, z), new Vector3(0.04f, 0.5f, 0.04f));
        }
        m.Sphere(ceramic, new Vector3(0, 0.64f, 0), 0.09f, new Vector3(1, 1.1f, 1));
        m.Cylinder(ceramic, new Vector3(0, 0.78f, 0), 0.015f, 0.12f);
        m.Frustum(shade, new Vector3(0, 0.95f, 0), 0.17f, 0.12f, 0.22f, segments: 28);
        b.Lamp(new Vector3(0, 0.9f, 0), 0.5f, 4f);
    }
}
