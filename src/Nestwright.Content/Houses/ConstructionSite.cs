/*
 * Builds the static geometry of a half-finished house from primitive boxes, in the root's own
 * frame: x runs from 0 to the width, the front is at z = 0 and the road side lies at negative z.
 * Build picks one of two shells, then adds scaffold, fence and sign; these methods create no scene
 * objects but hand boxes to Piece, which sorts them by look name. Once they have all run, Build
 * merges each look's boxes into one decoration. Piece must therefore be called before that last
 * loop to be drawn.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// A house that is still being built, for the selection view: a slab, a bare timber or block frame, scaffolding
/// along the front, a site fence and a warning sign by the road. Pieces of one material are merged into one mesh
/// so that a site costs a handful of draws.
/// </summary>
internal sealed class ConstructionSite
{
    private readonly Scene _scene;
    private readonly SceneObject _root;
    /// <summary>
    /// Keyed by look name. It is filled through Piece and never cleared, so an instance serves one
    /// Build: a second call would merge the first call's boxes in again.
    /// </summary>
    private readonly Dictionary<string, (Texture? Texture, Color Color, List<(Mesh, Matrix4x4)> Parts)> _looks = new();

    public ConstructionSite(Scene scene, SceneObject root)
    {
        _scene = scene;
        _root = root;
    }

    /// <summary>
    /// The first call for a look fixes its texture and colour; later calls under that name only add
    /// geometry and their own texture and colour are ignored. A box that should look different
    /// needs a new look name.
    /// </summary>
    private void Piece(string look, Texture? texture, Color color, Mesh mesh, Vector3 at, Quaternion? rotation = null)
    {
        if (!_looks.TryGetValue(look, out var entry))
        {
            entry = (texture, color, new List<(Mesh, Matrix4x4)>());
            _looks[look] = entry;
        }
        // The entry is a copied tuple, but its list is shared with the dictionary, so adding here
        // needs no write-back.
        entry.Parts.Add((mesh, MeshFactory.Place(at, rotation ?? Quaternion.Identity)));
    }

    private static readonly Color Timber = Color.FromHex("#d9b27c");
    private static readonly Color Steel = Color.FromHex("#9aa3ab");
    private static readonly Color Plank = Color.FromHex("#b98c55");
    private static readonly Color Concrete = Color.FromHex("#b8b5ae");
    private static readonly Color Signal = Color.FromHex("#f2c230");
    private static readonly Color Ink = Color.FromHex("#23252a");

    /// <summary>A house of <paramref name="width"/> by <paramref name="depth"/> metres, its front on z = 0.</summary>
    /// <param name="timberFrame">A timber frame under bare rafters; otherwise block walls rising to a first floor under a crane.</param>
    public void Build(float width, float depth, bool timberFrame)
    {
        // Centred on y = 0 and 0.3 thick, the slab has its top at 0.15, which is the base height
        // that the frame, walls and props add to their own. It reaches 0.3 m past the house on
        // each side.
        var slab = MeshFactory.Box(width + 0.6f, 0.3f, depth + 0.6f);
        Piece("Slab", HouseTextures.RoofMembrane, Concrete, slab, new Vector3(width / 2, 0.0f, depth / 2));
        if (timberFrame) TimberFrame(width, depth);
        else BlockShell(width, depth);
        Scaffold(width, timberFrame ? 3.0f : 5.6f);
        SiteFence(width, depth);
        Sign(width);
        foreach (var (look, (texture, color, parts)) in _looks)
        {
            // The offset is zero because each part already carries its place in the root's frame.
            Decor(_scene, _root, look, MeshFactory.Merge(_root.Name + look, parts.ToArray()), texture, color, Vector3.Zero);
        }
    }

    private void TimberFrame(float width, float depth)
    {
        const float post = 0.12f, height = 2.7f;
        var bark = HouseTextures.Decking;
        // Six posts on the front and back lines, one each fifth of the width. The 0.01 margin
        // keeps the last corner post when repeated float addition lands slightly above the width.
        for (var x = 0f; x <= width + 0.01f; x += width / 5)
        {
            foreach (var z in new[] { 0f, depth })
            {
                Piece("Timber", bark, Timber, MeshFactory.Box(post, height, post), new Vector3(x, 0.15f + height / 2, z));
            }
        }
        // Only the posts between the corners, which the loop above has already set: a depth of 9
        // gives z = 3 and 6, and the margin stops a third at 9.
        for (var z = depth / 3; z < depth - 0.01f; z += depth / 3)
        {
            Piece("Timber", bark, Timber, MeshFactory.Box(post, height, post), new Vector3(0, 0.15f + height / 2, z));
            Piece("Timber", bark, Timber, MeshFactory.Box(post, height, post), new Vector3(width, 0.15f + height / 2, z));
        }
        var top = 0.15f + height;
        foreach (var z in new[] { 0f, depth })
        {
            // One post thickness longer than the width, so the plate ends flush with the outer
            // faces of the corner posts.
            Piece("Timber", bark, Timber, MeshFactory.Box(width + post, post, post), new Vector3(width / 2, top, z));
            // Braces in the end bays, as a frame stands before its walls go in.
            var brace = MathF.Sqrt(width * width / 25 + height * height);
            // The brace is the diagonal of a bay one fifth of the width wide: at width 10 that is
            // 2 by 2.7 m, so about 3.36 m long at 53.5 degrees. The far end uses the negative
            // angle to mirror it.
            var angle = MathF.Atan2(height, width / 5) * 180 / MathF.PI;
            Piece("Timber", bark, Timber, MeshFactory.Box(brace, 0.06f, 0.06f), new Vector3(width / 10, 0.15f + height / 2, z), Roll(angle));
            Piece("Timber", bark, Timber, MeshFactory.Box(brace, 0.06f, 0.06f), new Vector3(width - width / 10, 0.15f + height / 2, z), Roll(-angle));
        }
        Piece("Timber", bark, Timber, MeshFactory.Box(post, post, depth + post), new Vector3(0, top, depth / 2));
        Piece("Timber", bark, Timber, MeshFactory.Box(post, post, depth + post), new Vector3(width, top, depth / 2));
        // Bare rafters of a gable, pitched from the plates to a ridge board.
        const float pitch = 35;
        var half = depth / 2;
        var rise = half * MathF.Tan(pitch * MathF.PI / 180);
        // Slope length from plate to ridge plus 0.3 m, which a centred box shares between its two
        // ends. With depth 8, half is 4, the rise about 2.8 and the rafter about 5.18 m.
        var rafter = half / MathF.Cos(pitch * MathF.PI / 180) + 0.3f;
        for (var x = 0f; x <= width + 0.01f; x += width / 10)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // A box turns about its middle, so each rafter is placed halfway up the slope, a
                // quarter of the depth in from its own wall line.
                var at = new Vector3(x, top + rise / 2, depth / 2 + side * half / 2);
                Piece("Timber", bark, Timber, MeshFactory.Box(0.06f, 0.14f, rafter), at, Pitch(side * pitch));
            }
        }
        Piece("Timber", bark, Timber, MeshFactory.Box(width + 0.3f, 0.18f, 0.05f), new Vector3(width / 2, top + rise, depth / 2));
    }

    private void BlockShell(float width, float depth)
    {
        var blocks = HouseTextures.StoneBrick;
        var grey = Color.FromHex("#c9c6c0");
        // Ground-floor walls standing to full height on three sides, the front only to the window sills.
        Piece("Blocks", blocks, grey, MeshFactory.Box(width, 2.8f, 0.25f), new Vector3(width / 2, 1.55f, depth));
        Piece("Blocks", blocks, grey, MeshFactory.Box(0.25f, 2.8f, depth), new Vector3(0, 1.55f, depth / 2));
        Piece("Blocks", blocks, grey, MeshFactory.Box(0.25f, 2.8f, depth), new Vector3(width, 1.55f, depth / 2));
        Piece("Blocks", blocks, grey, MeshFactory.Box(width, 0.9f, 0.25f), new Vector3(width / 2, 0.6f, 0));
        // Full-height piers, 1.2 m wide at both front corners, leave one wide opening above the
        // low wall between them.
        Piece("Blocks", blocks, grey, MeshFactory.Box(1.2f, 2.8f, 0.25f), new Vector3(0.6f, 1.55f, 0));
        Piece("Blocks", blocks, grey, MeshFactory.Box(1.2f, 2.8f, 0.25f), new Vector3(width - 0.6f, 1.55f, 0));
        // The first-floor slab on its props, and the first courses above it.
        Piece("Slab", HouseTextures.RoofMembrane, Concrete, MeshFactory.Box(width + 0.25f, 0.22f, depth + 0.25f), new Vector3(width / 2, 3.06f, depth / 2));
        // The floor slab spans y 2.95 to 3.17, resting on walls that end at 2.95, and both upper
        // walls start at 3.17. They meet at the back corner on x = 0; changing the wall height
        // means moving all of these.
        Piece("Blocks", blocks, grey, MeshFactory.Box(width * 0.6f, 1.2f, 0.25f), new Vector3(width * 0.3f, 3.77f, depth));
        Piece("Blocks", blocks, grey, MeshFactory.Box(0.25f, 1.6f, depth * 0.7f), new Vector3(0, 3.97f, depth * 0.65f));
        // One row of props at mid-depth, reaching from slab top to floor underside. A width of 10
        // gives x = 1.5, 3.7, 5.9 and 8.1; a width of 2.5 or less gives none.
        for (var x = 1.5f; x < width - 1; x += 2.2f)
        {
            Piece("Steel", null, Steel, MeshFactory.Box(0.06f, 2.8f, 0.06f), new Vector3(x, 1.55f, depth / 2));
        }
        Crane(width + 3.5f, depth + 2.5f);
    }

    /// <summary>A tower crane of lattice sections with its jib over the house and a counterweight behind.</summary>
    private void Crane(float x, float z)
    {
        var yellow = Signal;
        const float mast = 16, w = 1.2f;
        // Eight sections, each 2 m high. That height is also written into the leg size, the
        // offsets and the diagonal (the 4 is 2 squared), so change them together.
        for (var y = 0f; y < mast; y += 2)
        {
            foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                Piece("Crane", null, yellow, MeshFactory.Box(0.1f, 2, 0.1f), new Vector3(x + dx * w / 2, y + 1, z + dz * w / 2));
            }
            Piece("Crane", null, yellow, MeshFactory.Box(w, 0.08f, 0.08f), new Vector3(x, y + 2, z - w / 2));
            Piece("Crane", null, yellow, MeshFactory.Box(w, 0.08f, 0.08f), new Vector3(x, y + 2, z + w / 2));
            var diagonal = MathF.Sqrt(w * w + 4);
            Piece("Crane", null, yellow, MeshFactory.Box(diagonal, 0.06f, 0.06f), new Vector3(x, y + 1, z - w / 2), Roll(MathF.Atan2(2, w) * 180 / MathF.PI));
        }
        // Centred 7 m off the mast, the 22 m jib reaches 18 m towards negative x and 4 m the other
        // way, where the weights hang at its end. It runs parallel to the back wall, 2.5 m beyond
        // it.
        Piece("Crane", null, yellow, MeshFactory.Box(22, 0.7f, 0.9f), new Vector3(x - 7, mast + 0.35f, z));
        Piece("Crane", null, yellow, MeshFactory.Box(0.5f, 3, 0.5f), new Vector3(x, mast + 1.5f, z));
        Piece("Cab", null, Color.FromHex("#e8e8e4"), MeshFactory.Box(1.4f, 1.2f, 1.4f), new Vector3(x + 0.9f, mast - 0.6f, z));
        Piece("Weights", HouseTextures.RoofMembrane, Concrete, MeshFactory.Box(2, 1.2f, 1.2f), new Vector3(x + 3, mast - 0.2f, z));
        Piece("Steel", null, Steel, MeshFactory.Box(0.04f, 6, 0.04f), new Vector3(x - 12, mast - 3, z));
        // The load's top is at 10.05, just over the cable's lower end at 10, so the two join
        // without a gap.
        Piece("Steel", null, Steel, MeshFactory.Box(1.2f, 0.5f, 1.2f), new Vector3(x - 12, mast - 6.2f, z));
    }

    /// <summary>Tube scaffolding along the front with boarded lifts and guard rails.</summary>
    private void Scaffold(float width, float height)
    {
        const float bay = 2.0f, lift = 1.9f, front = -1.4f, back = -0.5f;
        // Uprights start half a metre outside the house and repeat each bay; at width 10 the last
        // stands at 9.5, as the next would pass the limit.
        for (var x = -0.5f; x <= width + 0.51f; x += bay)
        {
            foreach (var z in new[] { front, back })
            {
                Piece("Steel", null, Steel, MeshFactory.Box(0.05f, height + 1, 0.05f), new Vector3(x, 0.15f + (height + 1) / 2, z));
            }
        }
        // A lift is added only where it fits under the height: 3.0 gives one at 1.9, while 5.6
        // gives two, at 1.9 and 3.8, since 5.7 is too high.
        for (var y = lift; y <= height + 0.01f; y += lift)
        {
            var length = width + 1.1f;
            var mid = width / 2;
            foreach (var z in new[] { front, back })
            {
                Piece("Steel", null, Steel, MeshFactory.Box(length, 0.05f, 0.05f), new Vector3(mid, 0.15f + y, z));
            }
            Piece("Steel", null, Steel, MeshFactory.Box(length, 0.05f, 0.05f), new Vector3(mid, 0.15f + y + 1.0f, front));
            Piece("Boards", HouseTextures.Decking, Plank, MeshFactory.Box(length, 0.05f, back - front), new Vector3(mid, 0.15f + y + 0.03f, (front + back) / 2));
            Piece("Boards", HouseTextures.Decking, Plank, MeshFactory.Box(length, 0.18f, 0.03f), new Vector3(mid, 0.15f + y + 0.14f, front));
        }
    }

    /// <summary>Mesh fence panels round the plot, open at the gate.</summary>
    private void SiteFence(float width, float depth)
    {
        var mesh = Color.FromHex("#d8dde0");
        float x0 = -4, x1 = width + 4, z0 = -5, z1 = depth + 4;
        // Lays panels along a straight run that must follow x or z, given from the lower
        // coordinate to the higher. The panel count is rounded and the panels stretched to fill
        // the run: 6.5 m gives two on a 3.25 m pitch, each 3.17 m wide with a 0.08 m gap.
        void Run(float ax, float az, float bx, float bz)
        {
            var alongX = MathF.Abs(bz - az) < 0.01f;
            var length = alongX ? MathF.Abs(bx - ax) : MathF.Abs(bz - az);
            var panels = Math.Max(1, (int)MathF.Round(length / 3.4f));
            for (int i = 0; i < panels; i++)
            {
                var t = (i + 0.5f) / panels;
                var at = new Vector3(ax + (bx - ax) * t, 1.05f, az + (bz - az) * t);
                var size = alongX ? new Vector3(length / panels - 0.08f, 1.8f, 0.03f) : new Vector3(0.03f, 1.8f, length / panels - 0.08f);
                Piece("FencePanels", null, mesh.WithAlpha(1), MeshFactory.Box(size), at);
                // The foot goes under the panel's lower-coordinate end, shifted along whichever
                // axis the run follows.
                Piece("FenceFeet", null, Color.FromHex("#3c3f44"), MeshFactory.Box(0.5f, 0.14f, 0.3f), new Vector3(at.X - (alongX ? size.X / 2 : 0), 0.07f, at.Z - (alongX ? 0 : size.Z / 2)));
            }
        }
        var gate = width / 2;
        Run(x0, z0, gate - 2.5f, z0);
        Run(gate + 2.5f, z0, x1, z0);
        Run(x0, z1, x1, z1);
        Run(x0, z0, x0, z1);
        Run(x1, z0, x1, z1);
    }

    /// <summary>A yellow warning sign on two posts by the gate: a black triangle with an exclamation mark.</summary>
    private void Sign(float width)
    {
        var at = new Vector3(width / 2 - 4.2f, 0, -5.6f);
        foreach (var dx in new[] { -0.8f, 0.8f })
        {
            // Set back 0.03 m, so the posts' front faces stay behind the front of the board.
            Piece("SignPosts", null, Color.FromHex("#5b5f66"), MeshFactory.Box(0.08f, 2.2f, 0.08f), at + new Vector3(dx, 1.1f, 0.03f));
        }
        Piece("SignBoard", null, Signal, MeshFactory.Box(2.1f, 1.3f, 0.05f), at + new Vector3(0, 1.7f, 0));
        // Ink boxes are 0.06 deep against the board's 0.05, so they stand just proud of both faces
        // instead of sharing a plane and flickering. They form a bar near the top and bottom edges
        // with a stroke and a dot between.
        Piece("SignInk", null, Ink, MeshFactory.Box(1.95f, 0.08f, 0.06f), at + new Vector3(0, 2.27f, 0));
        Piece("SignInk", null, Ink, MeshFactory.Box(1.95f, 0.08f, 0.06f), at + new Vector3(0, 1.13f, 0));
        Piece("SignInk", null, Ink, MeshFactory.Box(0.16f, 0.5f, 0.06f), at + new Vector3(0, 1.82f, 0));
        Piece("SignInk", null, Ink, MeshFactory.Box(0.16f, 0.14f, 0.06f), at + new Vector3(0, 1.42f, 0));
        // A striped barrier across the gate.
        var stripes = TextureFactory.Stripes("Site_Barrier", Color.FromHex("#d8342c"), Color.FromHex("#f4f1ea"), count: 6, vertical: true);
        // Its 5 m length and z = -5 match the gap and front line set in SiteFence; move the gate
        // and this must follow.
        Piece("Barrier", stripes, Color.White, MeshFactory.Box(5, 0.22f, 0.06f), new Vector3(width / 2, 0.95f, -5));
        foreach (var dx in new[] { -2.3f, 2.3f })
        {
            Piece("SignPosts", null, Color.FromHex("#5b5f66"), MeshFactory.Box(0.08f, 1.0f, 0.08f), new Vector3(width / 2 + dx, 0.5f, -5));
        }
    }
}
