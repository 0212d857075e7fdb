/*
 * Checks what World.Copy makes of a template that belongs to no scene. BuildTemplate wires a small
 * tree whose Links component refers to objects, components and materials inside and outside that
 * tree; the tests copy it into an empty world and compare references, pose and flags on both
 * sides. The last test looks at the copy through ray casts alone.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each kind of reference or value that a copy must treat in its own way:
    /// inside the tree, outside it, in an array, in a list, or plain.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? Child;
        public SceneObject? Outside;
        public MeshRenderer? Renderer;
        public Material? RendererMaterial;
        public Material? SharedMaterial;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Component> Others = new();
        public Vector3 Offset;
        public string Label = "";
        public int Counter;
        /// <summary>
        /// The template sets this to 99 and the copy is expected to show 0, the field's default.
        /// </summary>
        [NotCopied] public int RuntimeOnly;
    }

    private static (SceneObject Template, SceneObject Outside, Material Shared) BuildTemplate()
    {
        var outside = new SceneObject("Outside");
        var shared = new Material("Shared");
        var template = new SceneObject("Sofa");
        var body = template.CreateChild("Body");
        body.Layer = 10;
        body.LocalPosition = new Vector3(0, 0.5f, 0);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Materials.Add(new Material("Fabric") { Color = Color.Red });
        var handle = template.CreateChild("Handle");
        handle.SetActive(false);
        var links = template.AddComponent<Links>();
        links.Child = body;
        links.Outside = outside;
        links.Renderer = renderer;
        // The same material is reachable through the renderer and through this field, so the copy
        // must point both at its one new material.
        links.RendererMaterial = renderer.Material;
        links.SharedMaterial = shared;
        links.Parts = new[] { body, handle };
        links.Others.Add(renderer);
        links.Offset = new Vector3(1, 2, 3);
        links.Label = "sofa";
        links.Counter = 7;
        links.RuntimeOnly = 99;
        return (template, outside, shared);
    }

    [Fact]
    public void A_copy_points_inside_itself_owns_its_materials_and_shares_the_rest()
    {
        var (template, outside, shared) = BuildTemplate();
        var world = Worlds.With(_ => { });
        var copy = world.Copy(template, new Vector3(4, 0, 2), Rotations.FromEuler(0, 90, 0));

        // Links is fetched from both trees, because most checks compare a copy's reference with
        // its counterpart in the template.
        var links = copy.GetComponent<Links>()!;
        var original = template.GetComponent<Links>()!;
        var body = copy.Find("Body")!;
        var renderer = body.GetComponent<MeshRenderer>()!;

        Assert.Same(body, links.Child);
        Assert.Same(outside, links.Outside);
        Assert.Same(renderer, links.Renderer);
        Assert.NotSame(original.Renderer!.Material, renderer.Material);
        Assert.Same(renderer.Material, links.RendererMaterial);
        Assert.Same(shared, links.SharedMaterial);
        Assert.Equal(new[] { body, copy.Find("Handle")! }, links.Parts);
        // Equal elements are not enough: a shared array would let a change to the copy's parts
        // reach the template.
        Assert.NotSame(original.Parts, links.Parts);
        Assert.Same(renderer, Assert.Single(links.Others));
        Assert.Equal((new Vector3(1, 2, 3), "sofa", 7, 0), (links.Offset, links.Label, links.Counter, links.RuntimeOnly));

        // Recolouring the copy leaves the template alone.
        renderer.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, original.Renderer.Material!.Color);
        Assert.Equal("Fabric", renderer.Material.Name);
    }

    [Fact]
    public void A_copy_takes_the_pose_layers_and_active_flags_and_the_template_stays_out_of_the_scene()
    {
        var (template, _, _) = BuildTemplate();
        var world = Worlds.With(_ => { });
        var copy = world.Copy(template, new Vector3(4, 0, 2), Rotations.FromEuler(0, 90, 0));

        // Body sits 0.5 above the root, and a turn about Y leaves that offset alone, so (4, 0, 2)
        // gives (4, 0.5, 2), up to rounding.
        Assert.Equal(new Vector3(4, 0.5f, 2), copy.Find("Body")!.Position, new Vector3Comparer());
        Assert.Equal(90, copy.EulerAngles.Y, 3);
        Assert.Equal(10, copy.Find("Body")!.Layer);
        Assert.False(copy.Find("Handle")!.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Null(template.Scene);
        Assert.Contains(copy, world.ActiveScene.Roots);
        Assert.DoesNotContain(template, world.ActiveScene.Roots);
    }

    [Fact]
    public void Colliders_of_a_copy_are_found_by_ray_casts_and_the_templates_are_not()
    {
        var template = new SceneObject("Crate");
        template.AddComponent<BoxCollider>().Size = Vector3.One;
        var world = Worlds.With(_ => { });
        // Runs along +Z from z -5 at x 5, y 0.5, straight through the spot where the copy is
        // placed.
        var ray = new Ray(new Vector3(5, 0.5f, -5), Vector3.UnitZ);

        Assert.False(world.Physics.Raycast(ray, out _));
        var copy = world.Copy(template, new Vector3(5, 0.5f, 0), Quaternion.Identity);
        Assert.True(world.Physics.Raycast(ray, out var hit));
        Assert.Same(copy, hit.SceneObject);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
