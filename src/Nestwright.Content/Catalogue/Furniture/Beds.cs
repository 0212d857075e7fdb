/*
 * Builds bed models from boxes, with one disc, choosing the shape by a variant number. Bed
 * registers the cover and pillow materials, then its switch adds a frame material and the
 * headboard, posts or shelves of that design. Variants 1 to 4 leave the rails, legs, mattress,
 * duvet and pillows to Frame, which ends by calling Pillows; the default design lays out its own
 * base and calls Pillows directly. The floor is y = 0, the head lies towards -z, BoxFrom takes the
 * lowest corner and a size, and Box takes the centre.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Beds. The cover is drawn first: it is the fabric the player recolours and retextures.</summary>
internal static class Beds
{
    /// <summary>
    /// Numbers other than 1 to 4 fall to the default design, so zero or a negative variant still
    /// gives a complete bed. The same number also picks the cover's default texture.
    /// </summary>
    public static void Bed(PieceBuilder b, int variant)
    {
        var cover = b.Material("Cover", Color.White, FurnitureTextures.DefaultBed(variant));
        var pillow = b.Material("Pillows", Color.FromHex("#fbfaf7"));
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A double bed in oak with a panelled headboard.
                    var wood = b.Material("Frame", Color.White, CatalogueTextures.Oak);
                    Frame(m, wood, cover, pillow, width: 1.6f, length: 2.1f, frameTop: 0.36f, mattress: 0.22f, pillows: 2);
                    m.BoxFrom(wood, new Vector3(-0.85f, 0, -1.05f), new Vector3(1.7f, 1.05f, 0.07f));
                    // Panels 0.47 wide at a step of 0.51 leave gaps of 0.04. Their backs start at
                    // z = -0.985, 0.005 inside the headboard's front face at -0.98, so no two
                    // faces share a plane there.
                    for (int i = 0; i < 3; i++) m.BoxFrom(wood, new Vector3(-0.75f + i * 0.51f, 0.62f, -0.985f), new Vector3(0.47f, 0.34f, 0.02f));
                    m.BoxFrom(wood, new Vector3(-0.85f, 0, 1.0f), new Vector3(1.7f, 0.5f, 0.06f));
                    break;
                }
            case 2:
                {
                    // A single bed with a white frame and a round-topped headboard.
                    var frame = b.Material("Frame", Color.FromHex("#f1efea"));
                    Frame(m, frame, cover, pillow, width: 0.95f, length: 2.0f, frameTop: 0.34f, mattress: 0.2f, pillows: 1);
                    m.BoxFrom(frame, new Vector3(-0.52f, 0, -1.0f), new Vector3(1.04f, 0.82f, 0.05f));
                    // The disc's radius is half the headboard's width and its centre sits on the
                    // board's top edge, so the upper half forms the arch, peaking at 0.82 + 0.52 =
                    // 1.34, and the lower half stays within the board.
                    m.Disc(frame, new Vector3(0, 0.82f, -0.975f), 0.52f, 0.05f);
                    m.BoxFrom(frame, new Vector3(-0.52f, 0, 0.96f), new Vector3(1.04f, 0.55f, 0.05f));
                    break;
                }
            case 3:
                {
                    // A king-size bed with a tall padded headboard and a throw across its foot.
                    var frame = b.Material("Frame", Color.FromHex("#7a7f87"), TextureFactory.Fabric("Headboard Weave", Color.FromHex("#b9bec5"), 48, seed: 44));
                    var thr = b.Material("Throw", Color.FromHex("#6b4f7a"));
                    Frame(m, frame, cover, pillow, width: 1.9f, length: 2.15f, frameTop: 0.34f, mattress: 0.24f, pillows: 3);
                    m.BoxFrom(frame, new Vector3(-1.05f, 0, -1.075f), new Vector3(2.1f, 1.3f, 0.14f));
                    for (int i = 0; i < 6; i++) m.BoxFrom(frame, new Vector3(-0.99f + i * 0.335f, 0.45f, -0.94f), new Vector3(0.31f, 0.8f, 0.04f));
                    m.BoxFrom(thr, new Vector3(-0.97f, 0.47f, 0.55f), new Vector3(1.94f, 0.125f, 0.45f));
                    break;
                }
            case 4:
                {
                    // A four-poster in dark wood.
                    var wood = b.Material("Frame", Color.White, CatalogueTextures.Walnut);
                    Frame(m, wood, cover, pillow, width: 1.6f, length: 2.1f, frameTop: 0.4f, mattress: 0.22f, pillows: 2);
                    foreach (var x in new[] { -0.8f, 0.8f })
                    {
                        foreach (var z in new[] { -1.02f, 1.02f }) m.BoxFrom(wood, new Vector3(x - 0.04f, 0, z - 0.04f), new Vector3(0.08f, 2.0f, 0.08f));
                        // The side rails are centred on the posts and end at y = 2.0, level with
                        // the post tops. Changing the post height means moving these and the cross
                        // rails too.
                        m.BoxFrom(wood, new Vector3(x - 0.03f, 1.94f, -1.02f), new Vector3(0.06f, 0.06f, 2.04f));
                    }
                    foreach (var z in new[] { -1.02f, 1.02f }) m.BoxFrom(wood, new Vector3(-0.8f, 1.94f, z - 0.03f), new Vector3(1.6f, 0.06f, 0.06f));
                    m.BoxFrom(wood, new Vector3(-0.8f, 0.2f, -1.05f), new Vector3(1.6f, 0.8f, 0.05f));
                    break;
                }
            default:
                {
                    // A low platform bed on a wide base, with bedside shelves built into its headboard.
                    var wood = b.Material("Frame", Color.White, CatalogueTextures.WhiteOak);
                    // The solid base takes the place of Frame's rails and legs, so the heights are
                    // set by hand: base to 0.18, mattress to 0.4, and that 0.4 is passed to
                    // Pillows as the surface to lie on.
                    m.BoxFrom(wood, new Vector3(-0.85f, 0, -1.05f), new Vector3(1.7f, 0.18f, 2.1f));
                    m.BoxFrom(cover, new Vector3(-0.8f, 0.18f, -0.95f), new Vector3(1.6f, 0.22f, 1.95f));
                    m.BoxFrom(cover, new Vector3(-0.82f, 0.3f, -0.5f), new Vector3(1.64f, 0.12f, 1.52f));
                    Pillows(m, pillow, 1.6f, -0.95f, 0.4f, 2);
                    m.BoxFrom(wood, new Vector3(-1.25f, 0, -1.1f), new Vector3(2.5f, 0.75f, 0.1f));
                    // The shelves fill the headboard's width beyond the base: -1.25 to -0.85 on
                    // one side, 0.85 to 1.25 on the other.
                    foreach (var x in new[] { -1.25f, 0.85f }) m.BoxFrom(wood, new Vector3(x, 0.3f, -1.0f), new Vector3(0.4f, 0.04f, 0.35f));
                    break;
                }
        }
    }

    // Rails, mattress, a duvet that falls over the sides and foot, and pillows at the head (towards -z).
    private static void Frame(PieceModel m, Material frame, Material cover, Material pillow, float width, float length, float frameTop, float mattress, int pillows)
    {
        // The rails start at y = 0.12, where the legs end, so frameTop has to be greater than 0.12
        // or their height turns zero or negative.
        var hw = width / 2;
        var hl = length / 2;
        m.BoxFrom(frame, new Vector3(-hw, 0.12f, -hl), new Vector3(width, frameTop - 0.12f, length));
        foreach (var x in new[] { -hw + 0.04f, hw - 0.04f })
        {
            foreach (var z in new[] { -hl + 0.04f, hl - 0.04f }) m.Box(frame, new Vector3(x, 0.06f, z), new Vector3(0.07f, 0.12f, 0.07f));
        }
        // The duvet below is placed from this height: it rises 0.04 above the mattress and falls
        // 0.1 down its sides, reaching 0.01 past the rails.
        var top = frameTop + mattress;
        m.BoxFrom(cover, new Vector3(-hw + 0.03f, frameTop, -hl + 0.05f), new Vector3(width - 0.06f, mattress, length - 0.1f));
        // The duvet covers the lower two thirds and hangs a little over the edges.
        m.BoxFrom(cover, new Vector3(-hw - 0.01f, top - 0.1f, -hl + length * 0.3f), new Vector3(width + 0.02f, 0.14f, length * 0.7f - 0.03f));
        Pillows(m, pillow, width, -hl + 0.08f, top, pillows);
    }

    /// <summary>
    /// Shares the width, less a margin of 0.08 at each side, equally among the pillows. For width
    /// 1.6 and two pillows each share is 0.72, giving centres at -0.36 and 0.36 and pillows 0.66
    /// wide with 0.06 between them.
    /// </summary>
    private static void Pillows(PieceModel m, Material pillow, float width, float headZ, float top, int count)
    {
        var each = (width - 0.16f) / count;
        for (int i = 0; i < count; i++)
        {
            var x = -width / 2 + 0.08f + (i + 0.5f) * each;
            m.Box(pillow, new Vector3(x, top + 0.06f, headZ + 0.22f), new Vector3(each - 0.06f, 0.12f, 0.38f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        }
    }
}
