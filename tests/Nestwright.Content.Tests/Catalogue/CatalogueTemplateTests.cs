/*
 * Checks the built catalogue as the game will use it. The theory sends each catalogue index
 * through Lint, which walks one template from its item data through body, grid, handles and
 * materials to particles, and gathers the problems it meets. The facts look across pieces: index
 * ranges and save ids, thumbnails, the independence of a placed copy, and the fabric lists of
 * sofas and beds. Item, template and thumbnail are matched by index, so the order of the catalogue
 * is part of what is tested.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

public class CatalogueTemplateTests
{
    [Theory]
    [MemberData(nameof(CatalogueIndices.All), MemberType = typeof(CatalogueIndices))]
    public void Every_piece_is_built_the_way_the_game_expects(int index)
    {
        var template = CatalogueTemplates.All[index];
        // Lint returns a list instead of asserting as it goes, so one run reports the piece's
        // problems together under its name and index.
        var problems = Lint(index, template);
        Assert.True(problems.Count == 0, $"{template.Name} (item {index}):\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Returns an empty list for a sound piece. It stops early where the Interior, the body with
    /// its collider, or the grid and indicator are missing, because the checks after those points
    /// read from them.
    /// </summary>
    private static List<string> Lint(int index, SceneObject root)
    {
        var problems = new List<string>();
        var item = CatalogueTemplates.Items[index];
        if (root.Name != item.Name) problems.Add($"root is named '{root.Name}'");

        // What a player reads and searches by.
        if (string.IsNullOrWhiteSpace(item.DisplayName) || item.DisplayName == item.Name || !char.IsUpper(item.DisplayName[0])) problems.Add($"no name a player reads ('{item.DisplayName}')");
        // The item is counted too, so one match is normal and a second one means a duplicate.
        if (CatalogueTemplates.Items.Count(i => i.DisplayName == item.DisplayName) > 1) problems.Add($"the name '{item.DisplayName}' is another piece's too");
        if (!PieceCategories.Order.Contains(item.Category)) problems.Add($"category '{item.Category}' is none of the chips'");
        if (item.Tags.Count < 3) problems.Add($"only {item.Tags.Count} tags");
        if (item.Tags.Any(t => t != t.ToLowerInvariant())) problems.Add("tags in capitals: the search matches in lower case");
        var size = CatalogueTemplates.SizeOf(index);
        // Limits are in metres: at least 1 cm on each axis, at most 6 m wide and deep and 4 m
        // high. This catches flat models and ones built in the wrong unit.
        if (size.X < 0.01f || size.Y < 0.01f || size.Z < 0.01f || size.X > 6 || size.Y > 4 || size.Z > 6) problems.Add($"size {size} m");
        if (!PieceNames.SizeOf(index).EndsWith(" cm", StringComparison.Ordinal)) problems.Add("no size in centimetres");
        // The placement decides which rules make sense: a wall piece may only hang, a garden piece
        // stands or is planted, and the remaining placements allow five rules.
        var rules = item.Placement switch
        {
            Interior.States.Wall => new[] { PlacementRule.OnWall },
            Interior.States.Garden2D => new[] { PlacementRule.Standing, PlacementRule.Planted },
            _ => new[] { PlacementRule.Standing, PlacementRule.Rug, PlacementRule.OnTops, PlacementRule.Planted, PlacementRule.Flush },
        };
        if (!rules.Contains(item.Rule)) problems.Add($"rule {item.Rule} for a {item.Placement} piece");

        var interior = root.GetComponent<Interior>();
        if (interior == null)
        {
            problems.Add("no Interior on the root");
            return problems;
        }
        // House pieces may be Floor2D or Floor3D, while wall and garden pieces have a single
        // permitted state.
        var expected = CatalogueTemplates.CollectionOf(index) switch
        {
            CatalogueCollection.House => new[] { Interior.States.Floor2D, Interior.States.Floor3D },
            CatalogueCollection.Wall => new[] { Interior.States.Wall },
            _ => new[] { Interior.States.Garden2D },
        };
        if (!expected.Contains(interior.CurrentStates)) problems.Add($"class {interior.CurrentStates} outside its catalogue range");
        // Pieces below ClassicCount have a kind of their own, spelled like the root's name, as
        // with Sofa_01 at index 0. Later pieces share the kind Piece.
        var ownKind = index < CatalogueTemplates.ClassicCount ? root.Name : nameof(Interior.InteriorProp.Piece);
        if (interior.InteriorID.ToString() != ownKind) problems.Add($"kind {interior.InteriorID}");
        if (Interior.IsSofaOrBed(interior.InteriorID) && interior.CurrentStates != Interior.States.Floor2D) problems.Add("a sofa or bed that is not Floor2D cannot be recoloured");
        var onWall = interior.CurrentStates == Interior.States.Wall;
        // Wall pieces must have a zero axis and the others the upward one.
        if (interior.Axis != (onWall ? Vector3.Zero : Vector3.UnitY)) problems.Add($"axis {interior.Axis}");

        var animator = root.GetComponent<Animator>();
        // The any-state transitions are added to those of the ordinary states, so a Selection
        // trigger wired either way is found. Without an animator or graph the whole chain yields
        // null and is reported below.
        var selection = animator?.Graph?.States.Append(animator.Graph.FromAnyState)
            .SelectMany(s => s.Transitions)
            .FirstOrDefault(t => t.Conditions.Any(c => c.Kind == ConditionKind.Trigger && c.Parameter == "Selection"));
        // The transition alone is not enough: its target state needs a clip with a curve on the
        // local scale of the path "Body". Comparing with true makes a missing state or clip count
        // as a failure.
        if (selection == null) problems.Add("no animator transition on the Selection trigger");
        else if (animator!.Graph!.FindState(selection.To)?.Clip?.Curves.Any(c => c.Path == "Body" && c.Property == ClipProperty.LocalScale) != true) problems.Add("the Selection trigger does not pop the body");
        if (animator?.Graph?.Validate() is { Count: > 0 } graphProblems) problems.AddRange(graphProblems);

        // The body is recognised by its MainInterior component and must be a direct child of the
        // root; one nested deeper is not found.
        var body = root.Children.FirstOrDefault(c => c.GetComponent<MainInterior>() != null);
        var bodyBox = body?.GetComponent<BoxCollider>();
        if (body == null || bodyBox == null)
        {
            problems.Add("no body with MainInterior and a box collider");
            return problems;
        }
        if (body.Layer != SceneLayers.Furniture) problems.Add($"body on layer {body.Layer}");
        // The collider claims no room the model does not fill (a parasol's claims less, a wall piece's keeps off the wall).
        var model = body.FindAllInDescendants<MeshRenderer>(includeInactive: true).Where(r => r.Mesh != null).Select(r => r.Mesh!.Bounds).ToList();
        // Aggregate throws on an empty sequence, so a body without meshes skips the comparison.
        if (model.Count > 0)
        {
            // Mesh bounds are moved by the body's position alone. The comparison therefore relies
            // on parts being modelled in the body's frame, without an offset, turn or scale of
            // their own.
            var modelMin = model.Select(b => b.Min).Aggregate(Vector3.Min) + body.Position;
            var modelMax = model.Select(b => b.Max).Aggregate(Vector3.Max) + body.Position;
            var box = bodyBox.Bounds;
            // For each axis this takes the smaller of the margins at the two ends; a negative one
            // means the collider sticks out. With a model from -0.9 and a collider from -1.0 the
            // margin is -0.1, which is reported, while anything up to 1 mm passes as rounding.
            if (Vector3.Min(box.Min - modelMin, modelMax - box.Max) is var inside && (inside.X < -1e-3f || inside.Y < -1e-3f || inside.Z < -1e-3f))
            {
                problems.Add($"collider {box.Min}..{box.Max} reaches outside the model {modelMin}..{modelMax}");
            }
        }
        var check = body.GetComponent<MainInterior>()!;
        // Both layers have to be in the mask, one for other furniture and one for walls.
        if (!check.LayerMarks.Contains(SceneLayers.Furniture) || !check.LayerMarks.Contains(SceneLayers.Walls)) problems.Add($"LayerMarks {check.LayerMarks} miss furniture or walls");
        if (bodyBox.Size.X <= 0.05f || bodyBox.Size.Y <= 0.02f || bodyBox.Size.Z <= 0.02f) problems.Add($"body collider of size {bodyBox.Size}");

        // The order of objects matters: the first mesh renderer found stands for the piece, and
        // the Save, main material and main texture are read from it. A renderer placed ahead of
        // the model would take that role.
        var firstRenderer = root.FindInDescendants<MeshRenderer>();
        if (firstRenderer == null || firstRenderer.SceneObject.Parent != body) problems.Add("the first mesh renderer is not part of the body's model");
        var save = firstRenderer?.SceneObject.GetComponent<Save>();
        // The id must be in the hyphenated "D" form; a GUID with braces or without hyphens is
        // refused.
        if (save == null) problems.Add("no Save on the first mesh renderer's object");
        else if (!Guid.TryParseExact(save.id, "D", out _)) problems.Add($"save id '{save.id}' is not a GUID");
        // Inactive objects are searched as well, so a second Save cannot hide on one that is
        // switched off.
        if (root.FindAllInDescendants<Save>(includeInactive: true).Count != 1) problems.Add("more than one Save");
        if (firstRenderer?.Material is { } main && !main.Name.StartsWith(root.Name + "_", StringComparison.Ordinal)) problems.Add($"main material '{main.Name}' is not named after the piece");
        if (interior.CurrentStates == Interior.States.Floor3D && firstRenderer?.Material?.MainTexture == null) problems.Add("a Floor3D piece without a main texture offers no tiling");

        // The grid sizes the overlap box: it must hold the whole body.
        if (interior.Grid == null || interior.Indicator == null)
        {
            problems.Add("grid or indicator not set");
            return problems;
        }
        // The grid and the indicator must both start inactive, so a fresh piece shows no editing
        // aids.
        if (interior.Grid.ActiveSelf || interior.Indicator.ActiveSelf) problems.Add("grid or indicator starts shown");
        if (interior.Grid.Root != root || interior.Indicator.Root != root) problems.Add("grid or indicator outside the piece");
        var gridMaterial = interior.Grid.GetComponent<MeshRenderer>()?.Material;
        if (gridMaterial == null || !gridMaterial.Blend || !gridMaterial.HasColor(Material.TintColorProperty)) problems.Add("grid material does not blend or offer _TintColor");
        // The grid's X and Z scales serve as half sizes, with a half height of 1, and the check's
        // offset is added on top. Changing the grid's scale thus changes the overlap box too.
        var half = new Vector3(interior.Grid.LocalScale.X, 1, interior.Grid.LocalScale.Z) + check.Offset;
        var boxCentre = body.Position + check.PositionOffset;
        var bodyBounds = bodyBox.Bounds;
        // Again the smaller margin per axis, this time of the body inside the overlap box. A box
        // reaching 1.0 from its centre around a body reaching 1.1 leaves -0.1 and is reported; 0.1
        // mm is tolerated.
        var room = Vector3.Min(bodyBounds.Min - (boxCentre - half), boxCentre + half - bodyBounds.Max);
        if (room.X < -1e-4f || room.Y < -1e-4f || room.Z < -1e-4f)
        {
            problems.Add($"overlap box {boxCentre}±{half} does not hold the body {bodyBounds.Min}..{bodyBounds.Max}");
        }
        // The upper limit to the check above: the grid may exceed the footprint by 0.3 at most.
        // Depth uses the larger of half depth and front edge, since a body may sit forward of the
        // origin. One from z = 0 to 0.4 has a half depth of 0.2 but reaches 0.4, so the limit is
        // 0.7.
        if (interior.Grid.LocalScale.X > bodyBounds.Extents.X + 0.3f || interior.Grid.LocalScale.Z > MathF.Max(bodyBounds.Extents.Z, bodyBounds.Max.Z) + 0.3f) problems.Add($"grid {interior.Grid.LocalScale} much larger than the footprint");

        var handles = root.FindAllInDescendants<MoveHandler>(includeInactive: true);
        // Handles are told apart by their pair of flags; as a set, it does not matter how many
        // share a pair.
        var flags = handles.Select(h => (h.Grid, h.Indicator)).ToHashSet();
        // Wall pieces need the two single-flag handles, floor pieces also the one with both flags,
        // and garden pieces one with neither as well.
        var wanted = interior.CurrentStates switch
        {
            Interior.States.Wall => new[] { (false, true), (true, false) },
            Interior.States.Garden2D => new[] { (true, false), (false, true), (true, true), (false, false) },
            _ => new[] { (true, false), (false, true), (true, true) },
        };
        foreach (var w in wanted.Where(w => !flags.Contains(w))) problems.Add($"no handle with Grid={w.Item1}, Indicator={w.Item2}");
        if (interior.CurrentStates == Interior.States.Floor2D && flags.Contains((false, false))) problems.Add("a Floor2D handle without flags hides itself");
        foreach (var h in handles)
        {
            var o = h.SceneObject;
            var box = o.GetComponent<BoxCollider>();
            var material = o.GetComponent<MeshRenderer>()?.Material;
            // A handle overlapping the body's bounds is refused, as the body could catch the
            // pointer ray meant for it.
            if (box == null) problems.Add($"handle {o.Name} has no box collider");
            else if (box.Bounds.Intersects(bodyBounds)) problems.Add($"handle {o.Name} lies inside the body's bounds");
            if (o.Layer == LayerMask.IgnoreRaycastLayer) problems.Add($"handle {o.Name} is on the layer pointer rays skip");
            if (material == null || !material.Blend || !material.HasColor(Material.TintColorProperty)) problems.Add($"handle {o.Name} material does not blend or offer _TintColor");
            // Being below the grid, which starts inactive, is what keeps a handle hidden until the
            // piece is edited.
            if (!IsUnder(o, interior.Grid)) problems.Add($"handle {o.Name} is not on the grid, so it would show while nothing is edited");
        }

        foreach (var r in root.FindAllInDescendants<Renderer>(includeInactive: true))
        {
            // The pattern covers both a missing mesh and one with zero triangles; renderers of
            // other types pass it by.
            if (r is MeshRenderer { Mesh: null or { TriangleCount: 0 } }) problems.Add($"{r.SceneObject.Name} draws no triangles");
            if (r.Materials.Count == 0) problems.Add($"{r.SceneObject.Name} has no material");
            foreach (var m in r.Materials)
            {
                if (string.IsNullOrWhiteSpace(m.Name)) problems.Add($"{r.SceneObject.Name} has a material without a name");
                if (m.MainTexture != null && string.IsNullOrWhiteSpace(m.MainTexture.Name)) problems.Add($"{m.Name} has a texture without a name");
            }
        }
        var materials = root.FindAllInDescendants<Renderer>(includeInactive: true).SelectMany(r => r.Materials).ToList();
        // Distinct drops repeats, so a smaller count means a material is used twice. Recolouring
        // one part would then recolour the other.
        if (materials.Distinct().Count() != materials.Count) problems.Add("two renderers share a material");

        var sparkles = root.FindAllInDescendants<ParticleSystem>();
        if (sparkles.Count == 0) problems.Add("no particle burst for a fresh placement");
        else if (sparkles.Any(p => p.Loop || p.Burst <= 0 || p.PlayOnCreate)) problems.Add("the placement burst loops, is empty or plays by itself");
        return problems;
    }

    /// <summary>
    /// Climbs the parent chain until it meets the ancestor or runs out at the root. The search
    /// starts at the parent, so an object is not under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    [Fact]
    public void The_catalogue_runs_house_wall_garden_with_one_distinct_save_id_per_piece()
    {
        var items = CatalogueTemplates.Items;
        // An item's Index must equal its position, because templates, items and thumbnails are
        // looked up by the same number.
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.Index));
        // Pieces added later are appended, whatever their collection: a stored design keeps its indices.
        var first = items.Take(CatalogueTemplates.ClassicCount).ToArray();
        // The two lamps at 55 and 56 are house pieces that follow the garden range, so the house
        // indices are not one unbroken run.
        Assert.Equal(Enumerable.Range(0, 40).Concat(new[] { 55, 56 }), first.Where(i => i.Collection == CatalogueCollection.House).Select(i => i.Index));
        // The second argument of Range is a count: 40 to 51 are wall pieces, and 52 to 54 below
        // are garden pieces.
        Assert.Equal(Enumerable.Range(40, 12), first.Where(i => i.Collection == CatalogueCollection.Wall).Select(i => i.Index));
        Assert.Equal(Enumerable.Range(52, 3), first.Where(i => i.Collection == CatalogueCollection.Garden).Select(i => i.Index));
        // The browser's slots show each collection's pieces as the items list them.
        foreach (var c in Enum.GetValues<CatalogueCollection>()) Assert.Equal(items.Where(i => i.Collection == c).Select(i => i.Index), CatalogueTemplates.Collections[(int)c]);
        // As many distinct kinds as classic pieces means no two of them share one; the pieces
        // after them must all be Piece.
        Assert.Equal(CatalogueTemplates.ClassicCount, first.Select(i => i.Kind).Distinct().Count());
        Assert.All(items.Skip(CatalogueTemplates.ClassicCount), i => Assert.Equal(Interior.InteriorProp.Piece, i.Kind));

        var ids = CatalogueTemplates.All.Select(t => t.FindInDescendants<Save>()!.id).ToList();
        // A repeated id would let a saved design match more than one template.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // A rebuilt template keeps its id: saved designs find their pieces by it.
        Assert.Equal(ids[7], CatalogueTemplates.Build(7).FindInDescendants<Save>()!.id);
    }

    [Fact]
    public void Every_thumbnail_shows_its_piece_on_its_tile()
    {
        var thumbnails = Thumbnails.All;
        Assert.Equal(CatalogueTemplates.Count, thumbnails.Count);
        // Thumbnail i is taken to belong to item i, which the failure message relies on for the
        // name.
        for (int i = 0; i < thumbnails.Count; i++)
        {
            var t = thumbnails[i].Texture;
            Assert.Equal((Thumbnails.Size, Thumbnails.Size), (t.Width, t.Height));
            Assert.False(string.IsNullOrWhiteSpace(t.Name));
            // The tile is a vertical gradient: a pixel that differs from the tile at its row's edge is the piece.
            int drawn = 0;
            for (int y = 0; y < t.Height; y++)
            {
                // The leftmost pixel gives the tile's colour for the row, which presumes that the
                // piece keeps clear of the left edge.
                var edge = t.GetPixel(0, y);
                for (int x = 0; x < t.Width; x++)
                {
                    var p = t.GetPixel(x, y);
                    // The differences of the three channels are added up. Being off by 0.03 in
                    // each gives 0.09 and counts as drawn; 0.02 in each gives 0.06 and does not.
                    if (MathF.Abs(p.r - edge.r) + MathF.Abs(p.g - edge.g) + MathF.Abs(p.b - edge.b) > 0.08f) drawn++;
                }
            }
            // More than one pixel in 25, or 4 % of the tile, must belong to the piece.
            Assert.True(drawn > t.Width * t.Height / 25, $"thumbnail of {CatalogueTemplates.Items[i].Name} is nearly blank ({drawn} pixels drawn)");
        }
        Assert.Equal(CatalogueTemplates.Count, thumbnails.Select(s => s.Texture.Name).Distinct().Count());
        // Each shows its own piece: no two pictures are the same.
        Assert.Equal(CatalogueTemplates.Count, thumbnails.Select(s => Convert.ToBase64String(s.Texture.Pixels)).Distinct().Count());
    }

    [Fact]
    public void A_placed_copy_owns_its_materials()
    {
        var world = new World();
        // The scene is registered with an empty builder and loaded before copying, so the copy is
        // the only piece placed in it.
        world.Scenes.Register("Room", _ => { });
        world.LoadSceneNow("Room");
        var template = CatalogueTemplates.All[0];
        var copy = world.Copy(template, new Vector3(1, 0, 2), Quaternion.Identity);

        var original = template.FindAllInDescendants<Renderer>(includeInactive: true).SelectMany(r => r.Materials).ToList();
        var copied = copy.FindAllInDescendants<Renderer>(includeInactive: true).SelectMany(r => r.Materials).ToList();
        Assert.Equal(original.Count, copied.Count);
        // No material may appear on both sides, while the equal names in the same order below show
        // that the copies still correspond to the originals.
        Assert.Empty(copied.Intersect(original));
        Assert.Equal(original.Select(m => m.Name), copied.Select(m => m.Name));

        // Painting the copy red and then reading the template shows that the colour is not shared
        // behind two material objects.
        copy.FindInDescendants<MeshRenderer>()!.Material!.Color = Color.Red;
        Assert.NotEqual(Color.Red, template.FindInDescendants<MeshRenderer>()!.Material!.Color);
        // The copy's save component took its own material at creation, and its references point into the copy.
        Assert.Same(copy.FindInDescendants<MeshRenderer>()!.Material, copy.FindInDescendants<Save>()!.MainMaterial);
        // The reference must lead to the copy's own grid; one still pointing at the template would
        // show and hide the wrong object.
        Assert.Same(copy.Find("Grid"), copy.GetComponent<Interior>()!.Grid);
    }

    [Fact]
    public void Sofa_and_bed_lists_offer_named_fabrics_with_a_preview_for_each()
    {
        var handler = new SceneObject("Library").AddComponent<TextureHandler>();
        FurnitureTextures.ApplyTo(handler);
        // The order matters to the loop at the end: the sofas take places 0 to 4 and the beds 5 to
        // 9.
        var families = new (string Name, List<Texture> Textures, List<Sprite> Sprites)[]
        {
            ("Sofa 1", handler.SofaTexture_01, handler.SofaTexture_01_Sprite), ("Sofa 2", handler.SofaTexture_02, handler.SofaTexture_02_Sprite),
            ("Sofa 3", handler.SofaTexture_03, handler.SofaTexture_03_Sprite), ("Sofa 4", handler.SofaTexture_04, handler.SofaTexture_04_Sprite),
            ("Sofa 5", handler.SofaTexture_05, handler.SofaTexture_05_Sprite), ("Bed 1", handler.BedTexture_01, handler.BedTexture_01_Sprite),
            ("Bed 2", handler.BedTexture_02, handler.BedTexture_02_Sprite), ("Bed 3", handler.BedTexture_03, handler.BedTexture_03_Sprite),
            ("Bed 4", handler.BedTexture_04, handler.BedTexture_04_Sprite), ("Bed 5", handler.BedTexture_05, handler.BedTexture_05_Sprite),
        };
        foreach (var (name, textures, sprites) in families)
        {
            Assert.True(textures.Count >= 4, $"{name} offers {textures.Count} fabrics");
            Assert.Equal(textures.Count, textures.Select(t => t.Name).Distinct().Count());
            // Compared in order, so the preview at a given place must show the very fabric at that
            // place.
            Assert.Equal(textures, sprites.Select(s => s.Texture));
        }
        // Each sofa and bed comes in the first fabric of its own list, so the panel starts from what it shows.
        for (int i = 0; i < 5; i++)
        {
            // Sofas are items 0 to 4 and beds 14 to 18. For i = 2 this compares "Sofa 3" with item
            // 2, and the line below compares "Bed 3" with item 16.
            Assert.Same(families[i].Textures[0], CatalogueTemplates.All[i].FindInDescendants<MeshRenderer>()!.Material!.MainTexture);
            Assert.Same(families[5 + i].Textures[0], CatalogueTemplates.All[14 + i].FindInDescendants<MeshRenderer>()!.Material!.MainTexture);
        }
    }
}
