/*
 * Opens built scenes headless and checks the rules that editing, saving and walking a house rest
 * on. Each test makes its own OpenHouse, which registers the scenes, loads one and steps it; the
 * test then reads the scene's objects or casts rays through its physics. The static handlers are
 * read only after a house is open, because its scene holds the controllers behind them. The longer
 * tests collect a sentence per broken rule in a problems list and assert at the end that it is
 * empty, so one run names every offender it reached.
 */
using System.Numerics;
using Nestwright.Content.Gallery;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

[Collection("Houses")]
public class HouseSceneTests
{
    /// <summary>
    /// Kinds listed here must lie on exactly the layer given. A kind left out, such as Roof or
    /// Doors, falls to the looser check that some layer of the handler's ray masks holds it.
    /// </summary>
    private static readonly Dictionary<Interior.InteriorProp, int> LayerOfKind = new()
    {
        [Interior.InteriorProp.Wall] = SceneLayers.Walls,
        [Interior.InteriorProp.Floor] = SceneLayers.Floors,
        [Interior.InteriorProp.Ground] = SceneLayers.GardenGround,
    };

    /// <summary>
    /// GetComponent gives null for objects without an Interior, and OfType drops those. The query
    /// is lazy, so each call walks the scene as it stands then.
    /// </summary>
    private static IEnumerable<Interior> Parts(Scene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<Interior>()).OfType<Interior>();

    [Fact]
    public void Home_comes_first_then_the_two_houses_and_the_gallery_last()
    {
        var scenes = new SceneRegistry();
        ContentScenes.RegisterAll(scenes);
        // Only the first three places are pinned. The gallery is looked up from the end, so scenes
        // may be added between House02 and it without touching this test.
        Assert.Equal(["Home", "House01", "House02"], Enumerable.Range(0, 3).Select(scenes.NameAt));
        Assert.Equal(GalleryScene.Name, scenes.NameAt(scenes.Count - 1));
    }

    [Fact]
    public void The_selection_view_comes_first_with_a_camera_the_title_and_no_warning()
    {
        var open = new OpenHouse(HouseScenes.Home, frames: 30);
        Assert.Equal(0, open.Scene.BuildIndex);
        Assert.NotNull(open.World.MainCamera);
        Assert.Contains(open.World.FindAllInScene<Text>(), t => t.Value == "Nestwright");
        Assert.Empty(open.Warnings);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void It_runs_thirty_frames_without_a_warning(string house)
    {
        var open = new OpenHouse(house, frames: 30);
        Assert.Equal(house, open.Scene.Name);
        Assert.Empty(open.Warnings);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Every_house_part_is_editable_and_saved_under_its_own_identity(string house)
    {
        var open = new OpenHouse(house);
        // Taken after the house is opened, since the handler instance belongs to the scene just
        // loaded.
        var rayLayers = GameHandler.Instance.LayerMasks;
        var problems = new List<string>();
        var ids = new Dictionary<string, string>();
        var materials = new Dictionary<string, string>();
        // Gathers the kinds met in the loop, so the last assertion can tell a flawless house from
        // one where the loop found nothing to check.
        var kinds = new HashSet<Interior.InteriorProp>();

        // Windows are left out because they hold several variants and curtains instead of one
        // drawn mesh; the window test below covers them.
        foreach (var part in Parts(open.Scene).Where(p => p.InteriorID != Interior.InteriorProp.Windows01))
        {
            var o = part.SceneObject;
            var name = o.Name;
            kinds.Add(part.InteriorID);
            if (part.CurrentStates != Interior.States.FixedObjects) problems.Add($"{name}: placed as {part.CurrentStates}, not as a house part");

            // The renderer may sit on a child of the part, so the save identity is later looked up
            // on the renderer's object and not on the part itself.
            var renderer = o.FindInDescendants<MeshRenderer>();
            if (renderer?.Material is not { } material || string.IsNullOrEmpty(material.Name))
            {
                problems.Add($"{name}: no mesh renderer with a named material");
                // Without a named material the identity checks have nothing to compare, so the
                // part's remaining checks are skipped and it reports this problem alone, besides a
                // wrong placement.
                continue;
            }
            // TryAdd keeps the first owner of a name, which lets the message name both parts.
            // Material names must therefore be unique within a house.
            if (!materials.TryAdd(material.Name, name)) problems.Add($"{name}: shares material name '{material.Name}' with {materials[material.Name]}");

            var save = renderer.SceneObject.GetComponent<Save>();
            // The chain stops at the first failure, because each check needs the one before it:
            // only an identity that parses is entered in the table, and only a unique one has its
            // material compared.
            if (save == null) problems.Add($"{name}: no save identity on the object of its first mesh renderer");
            else if (!Guid.TryParse(save.id, out _)) problems.Add($"{name}: save identity '{save.id}' is not a GUID");
            else if (!ids.TryAdd(save.id, name)) problems.Add($"{name}: shares its save identity with {ids[save.id]}");
            else if (save.MainMaterial != material) problems.Add($"{name}: its save component keeps another material than the one drawn");

            var colliders = o.GetComponents<Collider>();
            if (colliders.Count == 0) problems.Add($"{name}: no collider");
            // A wall on the floor layer fails here even if rays would hit it. A roof takes the
            // other branch, where any layer in the ray masks will do except the one rays ignore.
            if (LayerOfKind.TryGetValue(part.InteriorID, out var layer))
            {
                if (o.Layer != layer) problems.Add($"{name}: a {part.InteriorID} on layer {o.Layer}, not {layer}");
            }
            else if (!rayLayers.Contains(o.Layer) || o.Layer == LayerMask.IgnoreRaycastLayer)
            {
                problems.Add($"{name}: on layer {o.Layer}, which a double click's ray does not hit");
            }
        }

        Assert.Empty(problems);
        // The first set is the required subset: a house may have further kinds, but lacking one of
        // these five fails, even when the problems list is empty.
        Assert.Superset(new HashSet<Interior.InteriorProp> { Interior.InteriorProp.Wall, Interior.InteriorProp.Floor, Interior.InteriorProp.Roof, Interior.InteriorProp.Doors, Interior.InteriorProp.Ground }, kinds);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Save_identities_are_the_same_on_every_build(string house)
    {
        // ToDictionary throws on a repeated key, so this also demands that no two objects with a
        // Save share a name.
        static Dictionary<string, string> Ids(OpenHouse open) =>
            open.Scene.AllObjects().Select(o => o.GetComponent<Save>()).OfType<Save>().ToDictionary(s => s.SceneObject.Name, s => s.id);

        var first = Ids(new OpenHouse(house));
        var second = Ids(new OpenHouse(house));
        // Two empty tables would be equal, so this keeps the comparison below from passing on a
        // house without identities.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void The_texture_library_offers_named_textures_and_every_part_starts_with_one_of_its_list(string house)
    {
        var open = new OpenHouse(house);
        var library = TextureHandler.Instance;
        var problems = new List<string>();
        // Pairs each textured kind with the list the library offers for it and the fewest entries
        // that list may have. The same table later decides which parts are held against a list.
        var lists = new Dictionary<Interior.InteriorProp, (List<Texture> List, int Least)>
        {
            [Interior.InteriorProp.Wall] = (library.WallTextures, 6),
            [Interior.InteriorProp.Floor] = (library.FloorTextures, 6),
            [Interior.InteriorProp.Roof] = (library.RoofTextures, 6),
            [Interior.InteriorProp.Doors] = (library.DoorTexture, 4),
        };
        foreach (var (kind, (list, least)) in lists)
        {
            // Together with the next check this bounds the count: at least the minimum, and at
            // most one less than the number of texture buttons.
            if (list.Count < least) problems.Add($"{kind}: {list.Count} textures, fewer than {least}");
            // The panel keeps its first button for "no texture".
            if (list.Count >= Nestwright.Content.Ui.HouseInterface.TextureButtons) problems.Add($"{kind}: {list.Count} textures, more than the texture panel has buttons for");
            // Names must be unique within one list, since a stored texture is found by name there.
            // The same name in two different lists is allowed.
            foreach (var duplicate in list.GroupBy(t => t.Name).Where(g => g.Count() > 1)) problems.Add($"{kind}: two textures named '{duplicate.Key}'");
        }
        if (library.DoorTexture_Sprite.Count < library.DoorTexture.Count) problems.Add("doors: fewer previews than textures");
        // Previews and textures are matched by index. The smaller count keeps the loop in range
        // when previews are short, which has already been reported above.
        for (int i = 0; i < Math.Min(library.DoorTexture.Count, library.DoorTexture_Sprite.Count); i++)
        {
            if (library.DoorTexture_Sprite[i].Texture != library.DoorTexture[i]) problems.Add($"doors: preview {i} shows another texture");
        }

        foreach (var r in open.Scene.AllObjects().SelectMany(o => o.GetComponents<MeshRenderer>()))
        {
            // Looks at each material of a renderer, not just the first. A material with no texture
            // passes; a texture without a name does not.
            foreach (var m in r.Materials)
            {
                if (m.MainTexture is { } t && string.IsNullOrEmpty(t.Name)) problems.Add($"{r.SceneObject.Name}: a texture without a name");
            }
        }

        // A stored texture is found again by name in the list of the part's kind, so each part starts on its list.
        foreach (var part in Parts(open.Scene))
        {
            // Kinds without a list, such as ground and windows, have no texture to be found again
            // and are passed over.
            if (!lists.TryGetValue(part.InteriorID, out var entry)) continue;
            var texture = part.SceneObject.FindInDescendants<MeshRenderer>()!.Material!.MainTexture;
            if (texture == null || !entry.List.Contains(texture)) problems.Add($"{part.SceneObject.Name}: starts with '{texture?.Name}', which its list does not offer");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_window_offers_its_variants_and_curtains_under_a_name_no_other_window_has()
    {
        var problems = new List<string>();
        // Shared by both houses, which is why this is one fact with a loop and not a theory per
        // house: a window name used in House01 may not return in House02.
        var names = new Dictionary<string, string>();
        foreach (var house in new[] { HouseScenes.House01, HouseScenes.House02 })
        {
            var open = new OpenHouse(house);
            var windows = Parts(open.Scene).Where(p => p.InteriorID == Interior.InteriorProp.Windows01).ToList();
            if (windows.Count < 4) problems.Add($"{house}: only {windows.Count} windows");
            foreach (var part in windows)
            {
                var o = part.SceneObject;
                var name = $"{house}/{o.Name}";
                // The stored value carries the house, so a clash reads like "House02/X: named like
                // House01/X".
                if (!names.TryAdd(o.Name, name)) problems.Add($"{name}: named like {names[o.Name]}");
                if (part.CurrentStates != Interior.States.FixedObjects) problems.Add($"{name}: placed as {part.CurrentStates}");
                if (o.GetComponents<Collider>().Count == 0) problems.Add($"{name}: no collider to click");

                var w = o.GetComponent<Windows>();
                if (w == null)
                {
                    problems.Add($"{name}: no window variants");
                    continue;
                }
                if (w.WindowsAvailable.Length < 3) problems.Add($"{name}: {w.WindowsAvailable.Length} window variants");
                // Four slots mean slot 0, which stands for no curtain, and at least three curtains
                // to choose from.
                if (w.CurtainAvailable.Length < 4) problems.Add($"{name}: {w.CurtainAvailable.Length} curtain slots");
                var slots = w.WindowsAvailable.Concat(w.CurtainAvailable).ToList();
                // Both arrays must hold direct children of this window; an empty slot or an object
                // borrowed from another window is reported.
                if (slots.Any(s => s == null || s.Parent != o)) problems.Add($"{name}: a variant that is not its own child");
                // Inactive objects are searched too, because a hidden renderer in slot 0 would
                // appear once that slot is chosen. A null slot passes here, having been caught
                // just above.
                if (w.CurtainAvailable.Length > 0 && w.CurtainAvailable[0]?.FindInDescendants<MeshRenderer>(includeInactive: true) != null)
                {
                    problems.Add($"{name}: curtain slot 0 draws something, but it stands for no curtain");
                }
                // Slot 0 is skipped since it must draw nothing, while every other slot must hold a
                // mesh renderer, hidden or not.
                var shown = w.WindowsAvailable.Concat(w.CurtainAvailable.Skip(1));
                if (shown.Any(s => s?.FindInDescendants<MeshRenderer>(includeInactive: true) == null))
                {
                    problems.Add($"{name}: a variant or curtain that draws nothing");
                }

                // A window nobody edited shows its first variant and no curtain.
                if (!w.WindowsAvailable[0].ActiveSelf || w.WindowsAvailable.Skip(1).Any(v => v.ActiveSelf) || w.CurtainAvailable.Any(c => c.ActiveSelf))
                {
                    problems.Add($"{name}: does not start with variant 0 and no curtain");
                }
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void The_camera_stands_inside_at_eye_height_above_a_floor_clear_of_walls(string house)
    {
        var open = new OpenHouse(house);
        var camera = open.World.MainCamera!;
        // All the measurements start from this point. The body box is centred 0.7 below it with a
        // half height of 0.85, so with eyes 1.6 above the floor it reaches from 0.05 to 1.75 above
        // it.
        var at = camera.Position;
        Assert.True(open.World.Physics.Raycast(new Ray(at, -Vector3.UnitY), out var below), "nothing below the camera");
        Assert.Equal(SceneLayers.Floors, below.SceneObject.Layer);
        // Compared to two decimals, so a few millimetres of difference are tolerated but a
        // centimetre is not.
        Assert.Equal(1.6f, below.Distance, 2);
        Assert.True(open.World.Physics.Raycast(new Ray(at, Vector3.UnitY), out var above), "no ceiling above the camera");
        // The first thing overhead must itself carry the roof's Interior; a hit on an object
        // without one gives null and fails.
        Assert.Equal(Interior.InteriorProp.Roof, above.SceneObject.GetComponent<Interior>()?.InteriorID);
        // A body from the ankles to the eyes, as wide as the walker keeps from walls, touches no wall.
        Assert.Empty(open.World.Physics.OverlapBox(at - new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.85f, 0.3f), Quaternion.Identity, LayerMask.Of(SceneLayers.Walls)));
        // Looking in: what lies straight ahead is the house, not the sky.
        Assert.True(open.World.Physics.Raycast(new Ray(at, camera.Forward), out var ahead, 20));
        // The ray before this must hit something within 20 units, so a view into open sky has
        // already failed; this rules out a view that meets the garden first.
        Assert.NotEqual(SceneLayers.GardenGround, ahead.SceneObject.Layer);
    }
}
