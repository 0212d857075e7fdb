/*
 * Checks the physics queries by doing the same work twice: once through world.Physics and once by
 * brute force over the running boxes with PlainShapes. Each of the 25 rounds first changes the
 * scene, then fires rays, overlap boxes and pairwise penetration tests, and last checks the tree
 * itself. Both sides must agree on which colliders are found and in what order, ties included, so
 * the naive versions sort by Sequence. The seed fixes the whole run, as all random draws come from
 * one generator.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests;

/// <summary>
/// The broadphase against a plain loop over every running box, over a few hundred random boxes in a house-sized
/// area that are dragged, thrown across the room, turned, re-layered, switched off and on, destroyed and added.
/// </summary>
public class BroadphaseReferenceTests
{
    /// <summary>
    /// Boxes draw their layer from this list. A random 32-bit mask has each bit set about half of
    /// the time, so it lets through roughly half of the boxes and the mask test really matters.
    /// </summary>
    private static readonly int[] Layers = [0, 2, 10, 11, 12, 13, 16];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_agree_with_a_loop_over_every_box(int seed)
    {
        // All choices below draw from this generator in turn, so adding, removing or reordering a
        // draw changes every case after it for the same seed.
        var random = new Random(seed);
        var world = PhysicsScene.Open();
        var scene = world.ActiveScene;
        var objects = new List<SceneObject>();
        var groups = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var g = scene.CreateObject("Group" + i);
            g.Position = RandomPoint(random);
            groups.Add(g);
        }
        for (int i = 0; i < 300; i++) objects.Add(AddBox(world, random, groups, i));

        int rays = 0, rayHits = 0, overlaps = 0, overlapFinds = 0;
        for (int round = 0; round < 25; round++)
        {
            foreach (var o in Pick(random, objects, 40))
            {
                // Mostly small drags within the margin, sometimes a jump across the room.
                o.Position += random.NextDouble() < 0.8 ? RandomVector(random, 0.06f) : RandomVector(random, 12);
                if (random.NextDouble() < 0.3) o.Rotation = RandomRotation(random);
            }
            // Some boxes hang below these groups, so moving a group changes their world boxes
            // without touching the boxes themselves.
            foreach (var g in Pick(random, groups, 2))
            {
                g.Position += RandomVector(random, 1);
                g.Rotation = RandomRotation(random);
            }
            foreach (var o in Pick(random, objects, 6)) o.Layer = Layers[random.Next(Layers.Length)];
            foreach (var o in Pick(random, objects, 6)) o.SetActive(!o.ActiveSelf);
            foreach (var o in Pick(random, objects, 3)) o.GetComponent<BoxCollider>()!.Enabled ^= true;
            foreach (var o in Pick(random, objects, 3)) o.GetComponent<BoxCollider>()!.Size *= 1.5f;
            // Removing from the list inside the loop works because Pick is lazy: it draws an index
            // from the current list on each turn and holds no enumerator over it. A destroyed
            // object is out of the list before the next draw, so it can't be picked again.
            foreach (var o in Pick(random, objects, 3))
            {
                world.Destroy(o);
                objects.Remove(o);
            }
            // Destruction takes effect at the end of a step, and only every fifth round steps (4,
            // 9, 14, 19, 24). In the rounds between, queries run while destroyed boxes are still
            // waiting to go.
            if (round % 5 == 4) world.Step(0.02f);
            // The names stay distinct from the first 300 and from each other: with i below 4,
            // round 2 gives 1020 to 1023 and round 3 starts at 1030.
            for (int i = 0; i < 4; i++) objects.Add(AddBox(world, random, groups, 1000 + round * 10 + i));

            // Taken from the world and not from the objects list, because a destroyed box has left
            // that list but still counts until the next step.
            var running = world.FindAllInScene<BoxCollider>().Where(c => c.IsActiveAndEnabled).ToList();
            Assert.Equal(running.Count, world.Physics.ColliderCount);

            for (int q = 0; q < 40; q++)
            {
                var ray = new Ray(RandomPoint(random), RandomVector(random, 1));
                float length = random.NextDouble() < 0.5 ? float.PositiveInfinity : (float)random.NextDouble() * 10;
                // The upper bound is exclusive, so the draw covers all 32-bit masks, from 0 to
                // 4294967295. A null mask tests the default, which the naive side spells out as
                // LayerMask.Default.
                LayerMask? mask = random.NextDouble() < 0.5 ? null : new LayerMask((uint)random.NextInt64(0, 1L << 32));
                bool found = world.Physics.Raycast(ray, out var hit, length, mask);
                var expected = NaiveRaycast(running, ray, length, mask ?? LayerMask.Default);
                Assert.Equal(expected?.Collider, found ? hit.Collider : null);
                if (expected is { } e)
                {
                    // The tolerance grows with distance, as float error does: at 20 m it is 1e-4 *
                    // 21 = 0.0021 m.
                    Assert.True(MathF.Abs(e.Distance - hit.Distance) < 1e-4f * (1 + e.Distance), $"distance {hit.Distance}, expected {e.Distance}");
                    Assert.True(Vector3.Distance(e.Normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, expected {e.Normal}");
                    rayHits++;
                }
                rays++;
            }

            // One list serves all the overlaps of the round, so a query that failed to clear it
            // would show up in the next comparison.
            var results = new List<Collider>();
            for (int q = 0; q < 25; q++)
            {
                var center = RandomPoint(random);
                var half = new Vector3(0.2f + (float)random.NextDouble() * 2, 0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble() * 2);
                // Pieces are mostly turned about y only, which makes edges exactly parallel.
                var rotation = random.NextDouble() < 0.5 ? RandomRotation(random) : Rotations.FromEuler(0, (float)random.NextDouble() * 360, 0);
                var mask = random.NextDouble() < 0.3 ? LayerMask.Everything : new LayerMask((uint)random.NextInt64(0, 1L << 32));
                world.Physics.OverlapBox(center, half, rotation, mask, results);
                var expected = NaiveOverlap(running, new OrientedBox(center, half, rotation), mask);
                // This compares the order as well as the members, so the broadphase may not hand
                // back colliders in the order it walks its tree.
                Assert.Equal(expected, results);
                overlaps++;
                overlapFinds += results.Count;
            }

            // The poses are made up near each other, B within 1.5 m of A along each axis, so that
            // many pairs are close calls. Penetration uses the strict test, in which boxes that
            // only touch do not overlap, whereas the overlap query above counts touching.
            for (int q = 0; q < 25; q++)
            {
                var a = running[random.Next(running.Count)];
                var b = running[random.Next(running.Count)];
                var (positionA, rotationA) = (a.SceneObject.Position + RandomVector(random, 0.5f), random.NextDouble() < 0.5 ? a.SceneObject.Rotation : RandomRotation(random));
                var (positionB, rotationB) = (positionA + RandomVector(random, 1.5f), Rotations.FromEuler(0, 90 * random.Next(4), 0));
                Assert.Equal(
                    PlainShapes.BoxesOverlap(a.WorldBoxAt(positionA, rotationA), b.WorldBoxAt(positionB, rotationB), strict: true),
                    world.Physics.ComputePenetration(a, positionA, rotationA, b, positionB, rotationB));
            }

            // Validated after the queries, which work off queued moves first. The height limit
            // tells a balanced tree from a chain: for 300 colliders it is 3 * log2(301), about
            // 24.7, where a chain would be close to 300 deep.
            var tree = world.Physics.Broadphase;
            tree.Validate();
            Assert.True(tree.Height <= 3 * MathF.Log2(running.Count + 1), $"tree height {tree.Height} for {running.Count} colliders");
        }

        // The random cases must actually find things, or the comparison proves little.
        Assert.True(rayHits > rays / 5, $"{rayHits} of {rays} rays hit");
        // With 25 rounds of 25 overlaps, the 625 queries must find more than 312 colliders in
        // total, as the division is in integers. Likewise more than 200 of the 1000 rays must hit.
        Assert.True(overlapFinds > overlaps / 2, $"{overlapFinds} finds in {overlaps} overlaps");
    }

    /// <summary>
    /// Adds one random box, below a group in about three cases of ten and otherwise at the root.
    /// The position is set in world space, so a parent that has already been moved and turned does
    /// not carry the box out of the room.
    /// </summary>
    private static SceneObject AddBox(World world, Random random, List<SceneObject> groups, int index)
    {
        var parent = random.NextDouble() < 0.3 ? groups[random.Next(groups.Count)] : null;
        var o = world.ActiveScene.CreateObject("Box" + index, parent);
        o.Layer = Layers[random.Next(Layers.Length)];
        o.Position = RandomPoint(random);
        var box = o.AddComponent<BoxCollider>();
        if (random.NextDouble() < 0.2)
        {
            // A wall: long and thin, standing upright, turned about y only.
            box.Size = new Vector3(2 + (float)random.NextDouble() * 10, 2.6f, 0.15f);
            o.Rotation = Rotations.FromEuler(0, (float)random.NextDouble() * 360, 0);
        }
        else
        {
            box.Size = new Vector3(0.1f + (float)random.NextDouble() * 1.4f, 0.1f + (float)random.NextDouble() * 1.4f, 0.1f + (float)random.NextDouble() * 1.4f);
            box.Center = RandomVector(random, 0.3f);
            o.Rotation = RandomRotation(random);
            // Uneven scale on x and z, from 0.5 to 1.5, makes the world size differ from the
            // collider's own size.
            if (random.NextDouble() < 0.2) o.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 1, 0.5f + (float)random.NextDouble());
        }
        return o;
    }

    /// <summary>
    /// Returns the nearest hit, or null when nothing on the mask is hit within the length. Boxes
    /// are visited in Sequence order and replaced only by a strictly nearer one, so of two hits at
    /// the same distance the lower Sequence wins.
    /// </summary>
    private static (Collider Collider, float Distance, Vector3 Normal)? NaiveRaycast(List<BoxCollider> running, Ray ray, float length, LayerMask mask)
    {
        (Collider Collider, float Distance, Vector3 Normal)? best = null;
        foreach (var c in running.OrderBy(c => c.Sequence))
        {
            if (!mask.Contains(c.SceneObject.Layer)) continue;
            if (!PlainShapes.RayBox(ray, c.WorldBox, length, out var t, out var n)) continue;
            if (best == null || t < best.Value.Distance) best = (c, t, n);
        }
        return best;
    }

    /// <summary>
    /// The non-strict test counts boxes that merely touch. The cast to Collider gives the same
    /// element type as the list the query fills.
    /// </summary>
    private static List<Collider> NaiveOverlap(List<BoxCollider> running, OrientedBox query, LayerMask mask)
        => running.Where(c => mask.Contains(c.SceneObject.Layer) && PlainShapes.BoxesOverlap(query, c.WorldBox, strict: false))
            .OrderBy(c => c.Sequence).Cast<Collider>().ToList();

    /// <summary>
    /// Draws with repetition, so one object can come up twice in a pass; switching it twice then
    /// leaves it as it was. The draws happen as the caller loops, interleaved with the caller's
    /// own.
    /// </summary>
    private static IEnumerable<SceneObject> Pick(Random random, List<SceneObject> from, int count)
    {
        for (int i = 0; i < count; i++) yield return from[random.Next(from.Count)];
    }

    /// <summary>
    /// A point in a space 30 m by 30 m around the origin and 3 m high, starting at y = 0.
    /// </summary>
    private static Vector3 RandomPoint(Random random)
        => new((float)random.NextDouble() * 30 - 15, (float)random.NextDouble() * 3, (float)random.NextDouble() * 30 - 15);

    /// <summary>
    /// Size limits each component, not the length: a drag of 0.06 can be up to 0.06 * √3, about
    /// 0.104 m long.
    /// </summary>
    private static Vector3 RandomVector(Random random, float size)
        => new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1) * size;

    private static Quaternion RandomRotation(Random random)
        => Rotations.FromEuler((float)random.NextDouble() * 360, (float)random.NextDouble() * 360, (float)random.NextDouble() * 360);
}
