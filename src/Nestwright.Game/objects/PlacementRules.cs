using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The exceptions the pieces' placement rules make to "nothing may overlap": a rug lies under the other pieces and
/// they stand on it (but two rugs may not overlap), and a table lamp may stand on another piece's top. Everything
/// else keeps clear, as before. Only pieces count: a wall, a door or the garden's fence is never overlapped.
/// </summary>
public static class PlacementRules
{
    /// <summary>How far a piece standing on a top may sink into it and still stand on it, in metres.</summary>
    public const float Rest = 0.03f;

    // How high above a piece the look for a top under a table lamp starts: above any table, below any ceiling.
    private const float LookFrom = 1.3f;

    private static readonly LayerMask Tops = LayerMask.Of(SceneLayers.Furniture, SceneLayers.Floors, SceneLayers.GardenGround);

    /// <summary>Whether <paramref name="mine"/>'s body may overlap <paramref name="other"/>, a collider it meets, by their pieces' rules.</summary>
    public static bool MayOverlap(Interior? me, Bounds mine, Collider other, Bounds theirs)
    {
        if (me == null || other.SceneObject.Layer is not (SceneLayers.Furniture or SceneLayers.FurnitureEdited)) return false;
        var them = other.FindInAncestors<Interior>();
        if (them == null || them == me) return false;
        var a = me.Rule;
        var b = them.Rule;
        if ((a == PlacementRule.Rug) != (b == PlacementRule.Rug)) return true;
        if (a == PlacementRule.OnTops && mine.Min.Y >= theirs.Max.Y - Rest) return true;
        return b == PlacementRule.OnTops && theirs.Min.Y >= mine.Max.Y - Rest;
    }

    /// <summary>
    /// The height a piece that may stand on tops (a table lamp) takes where its root stands: the top of the highest
    /// piece under its middle, or the floor or ground there. Null when nothing is under it (the piece stays put).
    /// </summary>
    public static float? TopUnder(Interior piece, Physics physics)
    {
        var root = piece.SceneObject.Position;
        var from = root + new System.Numerics.Vector3(0, LookFrom, 0);
        var reach = LookFrom + 0.5f;
        // The first top the ray meets going down is the highest; a rug or the piece itself is looked through.
        for (int i = 0; i < 8; i++)
        {
            if (!physics.Raycast(new Ray(from, -System.Numerics.Vector3.UnitY), out var hit, reach, Tops)) return null;
            var owner = hit.Collider.FindInAncestors<Interior>();
            if (owner != piece && owner?.Rule != PlacementRule.Rug) return hit.Point.Y;
            var past = hit.Distance + 0.001f;
            from.Y -= past;
            reach -= past;
            if (reach <= 0) return null;
        }
        return null;
    }
}
