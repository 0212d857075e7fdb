using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.App.Bench;

/// <summary>A camera pose as the view script gives it: the eye, turned yaw degrees from +z toward +x, pitch degrees down.</summary>
internal readonly record struct Pose(Vector3 Eye, float Yaw, float Pitch);

/// <summary>
/// Where the player's path of the draw bench looks from in a house, found from the house's own rooms (their spaces
/// and the holes in their walls): where the game put the player, a view across the living room and one across the
/// kitchen, and a walk that goes through every room by its doorways and comes back to the room it began in.
/// </summary>
internal sealed class HouseTour
{
    /// <summary>Eye height of the walk and the room views, as the walker's.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>How far the walk goes in a frame: 6 cm, 3.6 m/s at 60 frames a second, a brisk walk.</summary>
    public const float Stride = 0.06f;

    /// <summary>The most the walk turns in a frame, degrees, so that it looks where it goes without jumping round.</summary>
    public const float MostTurn = 6f;

    // Doorways are crossed square on: the walk lines up this far before the hole and leaves it as far after.
    private const float Approach = 0.7f;

    // The room views stand this far in from the walls.
    private const float Inset = 0.6f;

    private readonly List<Vector2> _route;

    private HouseTour(Pose start, Pose? living, Pose? kitchen, List<Vector2> route)
    {
        Start = start;
        LivingRoom = living;
        Kitchen = kitchen;
        _route = route;
    }

    /// <summary>Where the game put the player on opening the house.</summary>
    public Pose Start { get; }

    /// <summary>
    /// Across the living room, looking at its middle, from its corner farthest from a doorway (in a furnished room, the
    /// place nearest that corner where a head fits). None in a scene without one.
    /// </summary>
    public Pose? LivingRoom { get; }

    public Pose? Kitchen { get; }

    /// <summary>Metres the walk covers.</summary>
    public float Length
    {
        get
        {
            float length = 0;
            for (int i = 1; i < _route.Count; i++) length += Vector2.Distance(_route[i - 1], _route[i]);
            return length;
        }
    }

    /// <summary>The tour of the house the world has open, from where its camera stands now.</summary>
    public static HouseTour Of(World world)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("The scene has no main camera to look through.");
        var walker = camera.SceneObject.GetComponent<FirstPersonWalker>();
        var e = camera.SceneObject.EulerAngles;
        var start = walker != null
            ? new Pose(camera.Position, walker.Yaw, walker.Pitch)
            : new Pose(camera.Position, e.Y, e.X > 180 ? e.X - 360 : e.X);
        var rooms = world.FindAllInScene<RoomVolume>().OrderBy(r => r.SceneObject.Name, StringComparer.Ordinal).ToList();
        var doorways = Doorways(rooms);
        return new HouseTour(start, RoomView(world, rooms, doorways, "LivingRoom"), RoomView(world, rooms, doorways, "Kitchen"), Route(start, rooms, doorways));
    }

    /// <summary>
    /// The walk, one pose a frame: a stride a frame, or the whole walk spread over <paramref name="frames"/> when given.
    /// The view turns toward where the walk goes, no faster than <see cref="MostTurn"/> a frame.
    /// </summary>
    public List<Pose> Walk(int? frames = null)
    {
        var poses = new List<Pose>();
        if (_route.Count < 2) return poses;
        var length = Length;
        var count = frames ?? Math.Max(2, (int)MathF.Ceiling(length / Stride) + 1);
        var step = length / Math.Max(1, count - 1);
        int segment = 0;
        float done = 0;
        float yaw = Heading(_route[0], _route[1]);
        for (int i = 0; i < count; i++)
        {
            // The segment this frame's distance along the route falls in, and where in it.
            var at = i * step;
            while (segment < _route.Count - 2 && done + Vector2.Distance(_route[segment], _route[segment + 1]) < at)
            {
                done += Vector2.Distance(_route[segment], _route[segment + 1]);
                segment++;
            }
            var a = _route[segment];
            var b = _route[segment + 1];
            var span = Vector2.Distance(a, b);
            var point = a + (b - a) * Math.Clamp((at - done) / span, 0, 1);
            var turn = Rotations.Wrap(Heading(a, b) - yaw + 180) - 180;
            yaw = Rotations.Wrap(yaw + Math.Clamp(turn, -MostTurn, MostTurn));
            poses.Add(new Pose(new Vector3(point.X, EyeHeight, point.Y), yaw, 5f));
        }
        return poses;
    }

    private readonly record struct Doorway(RoomVolume A, RoomVolume B, Vector2 Centre, Vector2 AToB);

    /// <summary>Holes that reach the floor and are shared by two rooms (doors and passages, not windows).</summary>
    private static List<Doorway> Doorways(List<RoomVolume> rooms)
    {
        var found = new List<Doorway>();
        for (int i = 0; i < rooms.Count; i++)
        {
            foreach (var hole in rooms[i].Openings)
            {
                if (hole.Min.Y > 0.1f) continue;
                var centre = new Vector2(hole.Center.X, hole.Center.Z);
                for (int j = i + 1; j < rooms.Count; j++)
                {
                    if (!rooms[j].Openings.Any(h => Vector3.Distance(h.Center, hole.Center) < 0.02f)) continue;
                    // Across the wall: along the hole's thin side, toward the second room.
                    var size = hole.Size;
                    var across = size.X < size.Z ? Vector2.UnitX : Vector2.UnitY;
                    var toB = Centre(rooms[j]) - centre;
                    if (Vector2.Dot(across, toB) < 0) across = -across;
                    found.Add(new Doorway(rooms[i], rooms[j], centre, across));
                }
            }
        }
        return found;
    }

    private static Vector2 Centre(RoomVolume room) => new(room.Space.Center.X, room.Space.Center.Z);

    /// <summary>The first place to stand in the room with nothing in the way of the head, looking at the room's middle.</summary>
    private static Pose? RoomView(World world, List<RoomVolume> rooms, List<Doorway> doorways, string name)
    {
        var room = rooms.FirstOrDefault(r => r.SceneObject.Name == name + "Volume");
        if (room == null) return null;
        var min = room.Space.Min;
        var max = room.Space.Max;
        var middle = Centre(room);
        var corners = new[]
        {
            new Vector2(min.X + Inset, min.Z + Inset), new Vector2(max.X - Inset, min.Z + Inset),
            new Vector2(min.X + Inset, max.Z - Inset), new Vector2(max.X - Inset, max.Z - Inset),
        };
        var doors = doorways.Where(d => d.A == room || d.B == room).Select(d => d.Centre).ToList();
        var corner = doors.Count == 0 ? corners[0] : corners.OrderByDescending(c => doors.Min(d => Vector2.Distance(c, d))).First();
        // In a furnished room the place nearest that corner where a head fits and sees a way into the room, on a grid
        // of a quarter metre.
        var places = new List<Vector2>();
        for (var x = min.X + Inset; x <= max.X - Inset + 1e-3f; x += 0.25f)
        {
            for (var z = min.Z + Inset; z <= max.Z - Inset + 1e-3f; z += 0.25f) places.Add(new Vector2(x, z));
        }
        var stand = places.OrderBy(p => Vector2.Distance(p, corner)).FirstOrDefault(p => Clear(world, p, middle), corner);
        // Standing in the middle itself, it looks away from that corner.
        var look = Vector2.Distance(stand, middle) < 0.5f ? stand + (stand - corner) : middle;
        return new Pose(new Vector3(stand.X, EyeHeight, stand.Y), Heading(stand, look), 10f);
    }

    /// <summary>
    /// Whether a head at eye height there would stand clear of every collider (a wardrobe, a lamp), with nothing
    /// across the first two metres toward <paramref name="toward"/> (or to it, when nearer).
    /// </summary>
    private static bool Clear(World world, Vector2 at, Vector2 toward)
    {
        var eye = new Vector3(at.X, EyeHeight, at.Y);
        if (world.Physics.OverlapBox(eye, new Vector3(0.3f, 0.3f, 0.3f), Quaternion.Identity, LayerMask.Everything).Count > 0) return false;
        var along = new Vector3(toward.X, EyeHeight, toward.Y) - eye;
        if (along.Length() < 0.5f) return true;
        return !world.Physics.Raycast(new Ray(eye, Vector3.Normalize(along)), out _, MathF.Min(2f, along.Length()));
    }

    /// <summary>
    /// From the player's place into the room it is in (or the nearest), then every room in turn, depth first
    /// through the doorways, back out the way it came.
    /// </summary>
    private static List<Vector2> Route(Pose start, List<RoomVolume> rooms, List<Doorway> doorways)
    {
        var route = new List<Vector2>();
        if (rooms.Count == 0) return route;
        var here = new Vector2(start.Eye.X, start.Eye.Z);
        var first = rooms.FirstOrDefault(r => Inside(r, here))
            ?? rooms.OrderBy(r => Vector2.Distance(Centre(r), here)).First();
        route.Add(here);
        route.Add(Centre(first));
        var seen = new HashSet<RoomVolume> { first };
        Visit(first);
        // No segment without a length: each one has a heading to turn to.
        for (int i = route.Count - 1; i > 0; i--)
        {
            if (Vector2.Distance(route[i], route[i - 1]) < 1e-3f) route.RemoveAt(i);
        }
        return route;

        void Visit(RoomVolume room)
        {
            foreach (var d in doorways)
            {
                var (next, across) = d.A == room ? (d.B, d.AToB) : d.B == room ? (d.A, -d.AToB) : (null, Vector2.Zero);
                if (next == null || !seen.Add(next)) continue;
                route.Add(d.Centre - across * Approach);
                route.Add(d.Centre + across * Approach);
                route.Add(Centre(next));
                Visit(next);
                route.Add(d.Centre + across * Approach);
                route.Add(d.Centre - across * Approach);
                route.Add(Centre(room));
            }
        }
    }

    private static bool Inside(RoomVolume room, Vector2 p) =>
        p.X >= room.Space.Min.X && p.X <= room.Space.Max.X && p.Y >= room.Space.Min.Z && p.Y <= room.Space.Max.Z;

    /// <summary>The yaw that looks from <paramref name="from"/> toward <paramref name="to"/> (0 along +z, 90 along +x).</summary>
    private static float Heading(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-10f ? 0 : MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
    }
}
