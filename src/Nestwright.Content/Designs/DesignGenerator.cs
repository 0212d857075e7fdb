using System.Globalization;
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Designs;

/// <summary>
/// Furnishes a real house with many catalogue pieces and gives back the save database the game would hold after
/// the player had placed and saved each of them: for benchmarks and for trying the game with a full house.
/// </summary>
/// <remarks>
/// The house is opened headless as the game opens it. Pieces go where the spawner would put them (a wall piece
/// on a wall face, turned away from it; a house piece on a floor; a garden piece on the garden ground) and each
/// one is kept only when the game's own placement check, run as while it is being edited, finds it valid among
/// the pieces already placed. The mix follows the catalogue: about half house pieces, a third wall pieces and
/// the rest garden pieces, every template in turn.
///
/// A house and its garden hold far fewer than 10,000 pieces. What finds no valid place on its surface goes on a
/// lattice of floor and garden pieces laid out on the garden's level beyond the edge of the garden ground, far
/// enough apart that none touches another: still real templates in real records, valid by the same check, so
/// costs can be measured growing to 10,000. <see cref="GeneratedDesign.Overflow"/> counts them.
/// The same house, count and seed always give the same design.
/// </remarks>
public static class DesignGenerator
{
    public static readonly IReadOnlyList<int> BenchmarkSizes = new[] { 0, 100, 1000, 10000 };

    /// <summary>
    /// The house collection's pieces of the first catalogue ("first") or of those after it ("later"), for a design
    /// of one or the other; null for any other name (the usual mix).
    /// </summary>
    public static int[]? HousePiecesOf(string? set) => set switch
    {
        "first" => CatalogueTemplates.Collections[(int)CatalogueCollection.House].Where(i => i < CatalogueTemplates.ClassicCount).ToArray(),
        "later" => CatalogueTemplates.Collections[(int)CatalogueCollection.House].Where(i => i >= CatalogueTemplates.ClassicCount).ToArray(),
        _ => null,
    };

    private const int TriesPerPiece = 40;
    private const int GardenTries = 200;
    // A collection whose surfaces turned this many pieces away in a row counts as full.
    private const int MissesUntilFull = 20;
    private const float LatticeSpacing = 4f;

    /// <summary>
    /// A design of <paramref name="pieces"/> placed copies for <paramref name="house"/> ("House01" or "House02").
    /// It opens the house in a world of its own, and the game's controllers keep their one static instance each:
    /// generate designs before opening the world that is to use them.
    /// </summary>
    /// <remarks>
    /// <paramref name="templates"/>, when given, are the only catalogue pieces the design uses, each as likely (a
    /// house of the later pieces against one of the first catalogue's, for the draw benchmarks); without it the
    /// design of a seed is the one it has always been.
    /// </remarks>
    public static GeneratedDesign Generate(string house, int pieces, int seed = 1, IReadOnlyList<int>? templates = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pieces);
        var folder = Path.Combine(Path.GetTempPath(), "Nestwright-design-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { DataFolder = folder });
        try
        {
            HouseScenes.Register(world.Scenes);
            world.LoadSceneNow(house);
            world.Step(1 / 60f);
            return new Furnisher(world, seed, templates).Furnish(pieces);
        }
        finally
        {
            world.LoadSceneNow(HouseScenes.Home);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes a design as the house's save file in a data folder, so that opening the house offers to continue it.</summary>
    public static string WriteInto(string dataFolder, string house, Save.ItemDatabase database)
    {
        Directory.CreateDirectory(dataFolder);
        var path = SaveFile.PathFor(dataFolder, house);
        SaveFile.Write(path, database);
        return path;
    }

    /// <summary>
    /// The record the game's first save writes for a copy of catalogue item <paramref name="index"/> standing at a
    /// pose with clone number <paramref name="clone"/>, in the template's own look (for designs a test lays out).
    /// </summary>
    public static Save.DataInstanceData Record(int index, Vector3 position, Quaternion rotation, int clone)
    {
        var save = CatalogueTemplates.All[index].FindInDescendants<Save>(includeInactive: true)!;
        var material = save.SceneObject.GetComponent<Renderer>()!.Material!;
        return new Save.DataInstanceData
        {
            DataInstanceID = index,
            DataInstancePosition = position,
            DataInstanceRotation = rotation,
            SaveID = save.id + material.Name + clone.ToString(CultureInfo.InvariantCulture),
            SaveColor = material.Color,
            SaveMaterial = material.MainTexture?.Name ?? " ",
            SaveTiles = Vector2.One,
        };
    }

    private sealed class Furnisher
    {
        private readonly World _world;
        private readonly Random _random;
        private readonly Physics _physics;
        private readonly List<BoxCollider> _floors = new();
        private readonly List<BoxCollider> _walls = new();
        private readonly List<BoxCollider> _grounds = new();
        private readonly Dictionary<int, SceneObject> _probes = new();
        private readonly Save.ItemDatabase _database = new();
        private readonly Dictionary<CatalogueCollection, int> _misses = new() { [CatalogueCollection.House] = 0, [CatalogueCollection.Wall] = 0, [CatalogueCollection.Garden] = 0 };
        private readonly HashSet<CatalogueCollection> _full = new();
        private int _overflow;
        private int _latticeNext;
        private Bounds _ground;

        private readonly int[]? _only;

        public Furnisher(World world, int seed, IReadOnlyList<int>? only = null)
        {
            _only = only?.ToArray();
            if (_only is { Length: 0 }) throw new ArgumentException("A design needs at least one piece to use.", nameof(only));
            _world = world;
            _random = new Random(seed);
            _physics = world.Physics;
            foreach (var o in world.ActiveScene.AllObjects())
            {
                if (!o.ActiveInHierarchy || o.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } c) continue;
                // The spawner places only on surfaces that belong to an editable part of the house.
                if (o.FindInAncestors<Interior>() == null) continue;
                if (o.Layer == SceneLayers.Floors) _floors.Add(c);
                else if (o.Layer == SceneLayers.Walls) _walls.Add(c);
                else if (o.Layer == SceneLayers.GardenGround) _grounds.Add(c);
            }
            if (_floors.Count == 0 || _walls.Count == 0 || _grounds.Count == 0) throw new InvalidOperationException($"{world.ActiveScene.Name} lacks floors, walls or garden ground.");
            _ground = _grounds[0].Bounds;
            foreach (var g in _grounds) _ground = _ground.Encapsulate(g.Bounds);
        }

        public GeneratedDesign Furnish(int pieces)
        {
            for (int i = 0; i < pieces; i++)
            {
                var index = PickTemplate();
                Pose? pose = null;
                // A surface that is full gives its turn to a smaller piece of its collection, then to the garden.
                foreach (var choice in new[] { index, SameCollection(index), Garden() })
                {
                    var collection = CatalogueTemplates.CollectionOf(choice);
                    if (_full.Contains(collection)) continue;
                    pose = Find(choice);
                    if (pose != null)
                    {
                        index = choice;
                        _misses[collection] = 0;
                        break;
                    }
                    if (++_misses[collection] >= MissesUntilFull) _full.Add(collection);
                }
                if (pose == null)
                {
                    index = OverflowTemplate();
                    pose = OnLattice(index);
                    _overflow++;
                }
                Place(index, pose.Value);
            }
            foreach (var probe in _probes.Values) _world.Destroy(probe);
            return new GeneratedDesign(_world.ActiveScene.Name, _database, _overflow);
        }

        private Pose? Find(int index)
        {
            var placement = CatalogueTemplates.Items[index].Placement;
            // The garden is wide and mostly open: a miss there says less than a miss on a room's floor.
            var tries = placement == Interior.States.Garden2D ? GardenTries : TriesPerPiece;
            for (int t = 0; t < tries; t++)
            {
                var candidate = placement switch
                {
                    Interior.States.Wall => OnWall(),
                    Interior.States.Garden2D => OnSurface(_grounds, SceneLayers.GardenGround),
                    _ => OnSurface(_floors, SceneLayers.Floors),
                };
                if (candidate is { } c && Valid(index, c)) return c;
            }
            return null;
        }

        private int SameCollection(int index) => _only != null ? Among(CatalogueTemplates.CollectionOf(index)) : CatalogueTemplates.CollectionOf(index) switch
        {
            CatalogueCollection.House => _random.Next(CatalogueTemplates.FirstWallItem),
            CatalogueCollection.Wall => CatalogueTemplates.FirstWallItem + _random.Next(CatalogueTemplates.FirstGardenItem - CatalogueTemplates.FirstWallItem),
            _ => Garden(),
        };

        // One of the pieces the design is told to use, of the collection when it has any of it.
        private int Among(CatalogueCollection collection)
        {
            var of = _only!.Where(i => CatalogueTemplates.CollectionOf(i) == collection).ToArray();
            var from = of.Length > 0 ? of : _only!;
            return from[_random.Next(from.Length)];
        }

        // A piece that stands on its own (a wall piece off a wall is invalid) among those the design uses.
        private int Standing()
        {
            var of = _only!.Where(i => CatalogueTemplates.CollectionOf(i) != CatalogueCollection.Wall).ToArray();
            return of.Length > 0 ? of[_random.Next(of.Length)] : _only![_random.Next(_only.Length)];
        }

        private int Garden() => _only != null ? Among(CatalogueCollection.Garden) : CatalogueTemplates.FirstGardenItem + _random.Next(CatalogueTemplates.FirstLaterHouseItem - CatalogueTemplates.FirstGardenItem);

        // Half house pieces, a third wall pieces, a sixth garden pieces; within a collection every template is as likely.
        // The pieces appended after the garden's (the floor and table lamps) are left out, so that a design of a seed
        // is the one it has always been, and the kept looks and the benchmarks' houses stay as they were.
        private int PickTemplate()
        {
            if (_only != null) return _only[_random.Next(_only.Length)];
            var roll = _random.Next(6);
            return roll switch
            {
                < 3 => _random.Next(CatalogueTemplates.FirstWallItem),
                < 5 => CatalogueTemplates.FirstWallItem + _random.Next(CatalogueTemplates.FirstGardenItem - CatalogueTemplates.FirstWallItem),
                _ => Garden(),
            };
        }

        // Only pieces that stand: a wall piece off a wall is invalid.
        private int OverflowTemplate() => _only != null ? Standing() : _random.Next(4) < 3 ? _random.Next(CatalogueTemplates.FirstWallItem) : Garden();

        /// <summary>Where a tap on a floor or the garden ground lands: a ray from just above a random point, turned by a random quarter.</summary>
        private Pose? OnSurface(List<BoxCollider> surfaces, int layer)
        {
            var c = surfaces[_random.Next(surfaces.Count)];
            var b = c.Bounds;
            var x = b.Min.X + (float)_random.NextDouble() * b.Size.X;
            var z = b.Min.Z + (float)_random.NextDouble() * b.Size.Z;
            if (!_physics.Raycast(new Ray(new Vector3(x, b.Max.Y + 0.5f, z), -Vector3.UnitY), out var hit, 1f)) return null;
            if (hit.SceneObject.Layer != layer || hit.SceneObject.FindInAncestors<Interior>() == null) return null;
            var turn = Rotations.FromEuler(0, 90 * _random.Next(4), 0);
            return new Pose(hit.Point, turn, FromTemplate: true);
        }

        /// <summary>Where a tap on a wall lands: a ray from half a metre in front of a random spot of one of its faces.</summary>
        private Pose? OnWall()
        {
            var c = _walls[_random.Next(_walls.Count)];
            var b = c.Bounds;
            bool alongX = b.Size.X >= b.Size.Z;
            var normal = alongX ? Vector3.UnitZ : Vector3.UnitX;
            if (_random.Next(2) == 0) normal = -normal;
            var along = alongX ? b.Min.X + (float)_random.NextDouble() * b.Size.X : b.Min.Z + (float)_random.NextDouble() * b.Size.Z;
            var y = b.Min.Y + 0.3f + (float)_random.NextDouble() * MathF.Max(0, b.Size.Y - 0.6f);
            var face = b.Center + normal * (Vector3.Dot(b.Extents, Vector3.Abs(normal)) + 0.5f);
            var from = alongX ? new Vector3(along, y, face.Z) : new Vector3(face.X, y, along);
            if (!_physics.Raycast(new Ray(from, -normal), out var hit, 1f)) return null;
            if (hit.SceneObject.Layer != SceneLayers.Walls || hit.SceneObject.FindInAncestors<Interior>() == null) return null;
            return new Pose(hit.Point, Rotations.LookRotation(hit.Normal), FromTemplate: false);
        }

        private Pose OnLattice(int index)
        {
            // Rings of lattice points round the garden ground, at its level, beyond its edge.
            while (true)
            {
                var k = _latticeNext++;
                var columns = (int)MathF.Ceiling((_ground.Size.X + 2 * LatticeSpacing) / LatticeSpacing) + 1;
                var row = k / columns;
                var column = k % columns;
                var at = new Vector3(_ground.Min.X - LatticeSpacing + column * LatticeSpacing, _ground.Max.Y, _ground.Max.Z + LatticeSpacing * (row + 1));
                var pose = new Pose(at, Quaternion.Identity, FromTemplate: true);
                if (Valid(index, pose)) return pose;
            }
        }

        private Quaternion Turn(int index, Pose pose) => pose.FromTemplate ? pose.Rotation * CatalogueTemplates.All[index].Rotation : pose.Rotation;

        /// <summary>The game's placement check of a piece standing at the pose while it is edited, among what is placed so far.</summary>
        private bool Valid(int index, Pose pose)
        {
            if (!_probes.TryGetValue(index, out var probe))
            {
                probe = _world.Copy(CatalogueTemplates.All[index], pose.Position, Turn(index, pose));
                _probes[index] = probe;
            }
            probe.Position = pose.Position;
            probe.Rotation = Turn(index, pose);
            var interior = probe.GetComponent<Interior>()!;
            var check = probe.FindInDescendants<MainInterior>()!;
            var grid = interior.Grid?.LocalScale ?? Vector3.One;
            check.SizeOffset = new Vector3(grid.X, 1, grid.Z) + check.Offset;
            check.SceneObject.Layer = SceneLayers.FurnitureEdited;
            check.hitColliders.Clear();
            check.NotOnWall = false;
            check.RaycastBack();
            check.CheckCollisionDetection();
            bool valid = check.hitColliders.Count == 0 && !(interior.CurrentStates == Interior.States.Wall && check.NotOnWall);
            // Out of the way of the next checks: probes never count as placed pieces.
            check.SceneObject.Layer = SceneLayers.IgnoreRaycast;
            probe.Position = new Vector3(0, -1000 - index * 10, 0);
            return valid;
        }

        /// <summary>The copy the spawner makes, numbered, and the record its first save writes.</summary>
        private void Place(int index, Pose pose)
        {
            var template = CatalogueTemplates.All[index];
            var copy = _world.Copy(template, pose.Position, Turn(index, pose));
            var number = _database.CloneID.Count;
            var material = copy.FindInDescendants<Renderer>()!.Material!;
            material.Name += number.ToString(CultureInfo.InvariantCulture);
            var save = copy.FindInDescendants<Save>()!;
            _database.DataItemList.Add(new Save.DataInstanceData
            {
                DataInstanceID = index,
                DataInstancePosition = copy.Position,
                DataInstanceRotation = copy.Rotation,
                SaveID = save.id + save.MainMaterial!.Name,
                SaveColor = save.MainMaterial.Color,
                SaveMaterial = save.MainMaterial.MainTexture?.Name ?? " ",
                // A new copy starts with the tiling (1, 1), and the first save keeps that.
                SaveTiles = Vector2.One,
            });
            _database.CloneID.Add(number);
        }
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, bool FromTemplate);
}
