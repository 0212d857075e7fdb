using System.Numerics;
using Nestwright.App.Rendering.Passes;
using Nestwright.Engine;

namespace Nestwright.App.Rendering;

/// <summary>
/// The lamps that light one frame at high quality, worked out on the main thread without touching the graphics
/// library: of every light that is on, the <see cref="LitShader.MaxLamps"/> nearest the eye (the others only glow),
/// each with the room it stands in; and for each square tile of the screen the few of them whose light can reach
/// it (<see cref="PerTile"/> at most), nearest the eye first, so that a pixel loops over those alone.
/// </summary>
/// <remarks>
/// PERF: nothing here allocates once the tiles have their size. A software renderer shades a block of pixels
/// together, so a loop whose length is the same over a tile costs what its longest pixel costs, and the tile's list
/// is usually one or two lamps long where a plain loop would run over all of them.
/// </remarks>
internal sealed class LampLights
{
    public const int MaxLamps = LitShader.MaxLamps;
    public const int PerTile = LitShader.LampsPerTile;
    public const int Tile = LitShader.LampTile;

    // Light a metre away is the lamp's colour times its intensity: the fall is 1.5 / (d² + 0.5).
    private const float AtOneMetre = 1.5f;

    // How far past its room's walls a lamp's room reaches, for the light on the walls' own faces.
    private const float RoomMargin = 0.05f;

    private readonly float[] _distance = new float[MaxLamps];
    private readonly PointLight?[] _chosen = new PointLight?[MaxLamps];

    /// <summary>Per lamp: where it shines from and its range; its colour and strength; its room from above.</summary>
    public Vector4[] Positions { get; } = new Vector4[MaxLamps];
    public Vector3[] Colors { get; } = new Vector3[MaxLamps];
    public Vector4[] Rooms { get; } = new Vector4[MaxLamps];
    private readonly Bounds[] _reach = new Bounds[MaxLamps];

    /// <summary>How many lamps light the frame.</summary>
    public int Count { get; private set; }

    /// <summary>The lights that were on and were left to glow: more than <see cref="MaxLamps"/> on at once.</summary>
    public int LeftOut { get; private set; }

    /// <summary>Tiles across and down, and their lists: two RGBA texels a tile (the count and three lamps, then up to four more).</summary>
    public int TilesX { get; private set; }
    public int TilesY { get; private set; }
    public byte[] TilePixels { get; private set; } = Array.Empty<byte>();

    /// <summary>
    /// Chooses the lamps of the frame: of <paramref name="lights"/>, those on with a light to give, the nearest to
    /// <paramref name="eye"/> first, at <paramref name="strength"/> of their own light.
    /// </summary>
    public void Choose(IReadOnlyList<PointLight> lights, Vector3 eye, IReadOnlyList<Bounds> rooms, float strength)
    {
        Count = 0;
        LeftOut = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!Gives(light, strength)) continue;
            var d = Vector3.DistanceSquared(light.SceneObject.Position, eye);
            if (!float.IsFinite(d)) continue;
            if (Count == MaxLamps)
            {
                LeftOut++;
                if (d >= _distance[Count - 1]) continue;
                Count--;
            }
            // Kept in order, nearest first: a handful of lamps, placed one by one.
            int at = Count;
            while (at > 0 && _distance[at - 1] > d)
            {
                _distance[at] = _distance[at - 1];
                _chosen[at] = _chosen[at - 1];
                at--;
            }
            _distance[at] = d;
            _chosen[at] = light;
            Count++;
        }
        for (int i = 0; i < Count; i++)
        {
            var light = _chosen[i]!;
            var p = light.SceneObject.Position;
            var range = light.Range;
            var c = light.Color;
            Positions[i] = new Vector4(p, range);
            // The light's colour is given as the screen shows it; the shader adds light in linear light.
            Colors[i] = Paint.ToLinear(new Color(Channel(c.r), Channel(c.g), Channel(c.b))) * (light.Intensity * strength * AtOneMetre);
            var reach = new Bounds(p, new Vector3(range));
            var room = RoomOf(p, rooms);
            if (room is { } r)
            {
                Rooms[i] = new Vector4(r.Min.X - RoomMargin, r.Min.Z - RoomMargin, r.Max.X + RoomMargin, r.Max.Z + RoomMargin);
                reach = Overlap(reach, r);
            }
            else
            {
                Rooms[i] = new Vector4(-1e9f, -1e9f, 1e9f, 1e9f);
            }
            _reach[i] = reach;
            _chosen[i] = null;
        }
    }

    /// <summary>Whether a light is on and has light to give.</summary>
    private static bool Gives(PointLight light, float strength) =>
        light.IsActiveAndEnabled && light.Range > 0.01f && float.IsFinite(light.Range) && light.Intensity > 0 && float.IsFinite(light.Intensity)
        && strength > 0 && (light.Color.r > 0 || light.Color.g > 0 || light.Color.b > 0);

    private static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static Bounds? RoomOf(Vector3 p, IReadOnlyList<Bounds> rooms)
    {
        for (int i = 0; i < rooms.Count; i++)
        {
            if (rooms[i].Contains(p)) return rooms[i];
        }
        return null;
    }

    private static Bounds Overlap(Bounds a, Bounds b)
    {
        var min = Vector3.Max(a.Min, b.Min - new Vector3(RoomMargin));
        var max = Vector3.Min(a.Max, b.Max + new Vector3(RoomMargin));
        return Bounds.FromMinMax(min, Vector3.Max(min, max));
    }

    /// <summary>
    /// Lists, for each tile of a picture of <paramref name="width"/> by <paramref name="height"/> pixels (rows from
    /// the bottom, as the graphics library counts them), the chosen lamps whose reach it sees through
    /// <paramref name="viewProjection"/>, nearest the eye first, up to <see cref="PerTile"/>.
    /// </summary>
    public void BuildTiles(Matrix4x4 viewProjection, int width, int height)
    {
        var tx = Math.Max(1, (width + Tile - 1) / Tile);
        var ty = Math.Max(1, (height + Tile - 1) / Tile);
        if (tx != TilesX || ty != TilesY)
        {
            (TilesX, TilesY) = (tx, ty);
            TilePixels = new byte[tx * ty * 8];
        }
        else
        {
            Array.Clear(TilePixels);
        }
        for (int i = 0; i < Count; i++)
        {
            if (!ScreenRect(_reach[i], viewProjection, out var x0, out var y0, out var x1, out var y1)) continue;
            int c0 = Math.Clamp((int)MathF.Floor(x0 * width / Tile), 0, tx - 1);
            int c1 = Math.Clamp((int)MathF.Floor(x1 * width / Tile), 0, tx - 1);
            int r0 = Math.Clamp((int)MathF.Floor(y0 * height / Tile), 0, ty - 1);
            int r1 = Math.Clamp((int)MathF.Floor(y1 * height / Tile), 0, ty - 1);
            for (int row = r0; row <= r1; row++)
            {
                for (int col = c0; col <= c1; col++)
                {
                    var at = (row * tx + col) * 8;
                    var n = TilePixels[at];
                    if (n >= PerTile) continue;
                    // The count, then the lamps: three in the first texel after the count, four in the second.
                    TilePixels[at + 1 + n] = (byte)i;
                    TilePixels[at] = (byte)(n + 1);
                }
            }
        }
    }

    /// <summary>The lamps listed for the tile at column <paramref name="col"/>, row <paramref name="row"/> (for tests).</summary>
    public IEnumerable<int> LampsOfTile(int col, int row)
    {
        var at = (row * TilesX + col) * 8;
        for (int k = 0; k < TilePixels[at]; k++) yield return TilePixels[at + 1 + k];
    }

    /// <summary>
    /// The part of the screen (0..1 across, 0..1 up) a box covers; the whole screen when it reaches behind the eye,
    /// none when it lies wholly outside the view.
    /// </summary>
    private static bool ScreenRect(Bounds box, Matrix4x4 m, out float x0, out float y0, out float x1, out float y1)
    {
        (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var min = box.Min;
        var max = box.Max;
        int left = 0, right = 0, below = 0, above = 0, behind = 0;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), m);
            if (clip.W <= 1e-3f)
            {
                behind++;
                continue;
            }
            if (clip.X < -clip.W) left++;
            if (clip.X > clip.W) right++;
            if (clip.Y < -clip.W) below++;
            if (clip.Y > clip.W) above++;
            var x = (clip.X / clip.W + 1) / 2;
            var y = (clip.Y / clip.W + 1) / 2;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        // Wholly behind the eye, or every corner beyond one edge of the view: none of it is seen. Partly behind the
        // eye (the eye within its reach or beside it), it may cover any part of the view.
        if (behind == 8 || left == 8 || right == 8 || below == 8 || above == 8) return false;
        if (behind > 0)
        {
            (x0, y0, x1, y1) = (0, 0, 1, 1);
            return true;
        }
        (x0, y0, x1, y1) = (Math.Clamp(x0, 0, 1), Math.Clamp(y0, 0, 1), Math.Clamp(x1, 0, 1), Math.Clamp(y1, 0, 1));
        return x1 >= x0 && y1 >= y0;
    }

    /// <summary>
    /// The view and projection the frame is drawn with: the graphics library's, looking from <paramref name="eye"/>
    /// along <paramref name="forward"/>, <paramref name="fieldOfView"/> degrees high.
    /// </summary>
    public static Matrix4x4 ViewProjection(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far) =>
        Matrix4x4.CreateLookAt(eye, eye + forward, up)
        * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, MathF.Max(near, 1e-4f), MathF.Max(far, near + 1e-3f));
}
