/*
 * Compares each mesh with its optional coarse version. Parts picks the body's meshes; the tests
 * check size and bounds piece by piece, the triangle total of the later pieces, and that
 * thumbnails ignore the coarse version.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>The far models the pieces are built with: smaller, within the full model, and seen nowhere up close.</summary>
public class FarModelTests
{
    /// <summary>
    /// Needs a "Body" below the template; renderers without a mesh are left out.
    /// </summary>
    private static IEnumerable<MeshRenderer> Parts(SceneObject template) =>
        template.Find("Body")!.FindAllInDescendants<MeshRenderer>(includeInactive: true).Where(r => r.Mesh != null);

    [Theory]
    [MemberData(nameof(CatalogueIndices.All), MemberType = typeof(CatalogueIndices))]
    public void Every_far_model_lies_within_its_full_model_and_has_fewer_triangles(int index)
    {
        foreach (var r in Parts(CatalogueTemplates.Template(index)))
        {
            // A part may do without a far model and is then skipped.
            if (r.Mesh!.Coarse is not { } far) continue;
            var name = $"{CatalogueTemplates.Items[index].Name}, {r.SceneObject.Name}";
            Assert.True(far.TriangleCount < r.Mesh.TriangleCount, name);
            // Bounds keep a centre and half size: a hair of rounding either way.
            var hair = new Vector3(1e-5f);
            // Max(v, 0) equals v only if no component is negative. A far model starting at -0.99
            // inside -1 passes; one at -1.01 fails.
            Assert.True(Vector3.Max(far.Bounds.Min - r.Mesh.Bounds.Min + hair, Vector3.Zero) == far.Bounds.Min - r.Mesh.Bounds.Min + hair
                && Vector3.Max(r.Mesh.Bounds.Max - far.Bounds.Max + hair, Vector3.Zero) == r.Mesh.Bounds.Max - far.Bounds.Max + hair,
                $"{name}: the far model {far.Bounds} reaches out of {r.Mesh.Bounds}");
            Assert.Null(far.Coarse);
        }
    }

    [Fact]
    public void The_later_pieces_far_models_have_at_most_half_their_triangles()
    {
        long full = 0, far = 0;
        for (int i = CatalogueTemplates.ClassicCount; i < CatalogueTemplates.Count; i++)
        {
            foreach (var r in Parts(CatalogueTemplates.Template(i)))
            {
                full += r.Mesh!.TriangleCount;
                // Parts without a far model count in full on both sides, which makes the limit
                // harder to meet.
                far += (r.Mesh.Coarse ?? r.Mesh).TriangleCount;
            }
        }
        // The limit holds for the sum, so a single piece may exceed half.
        Assert.True(far * 2 <= full, $"{far} of {full} triangles");
    }

    [Fact]
    public void A_thumbnail_is_painted_from_the_full_model()
    {
        // The first piece, the corner sofa and the cheval mirror (whose far model leaves out the most).
        foreach (var name in new[] { CatalogueTemplates.Items[0].Name, "Sofa_Corner", "Mirror_Cheval" })
        {
            var index = CatalogueTemplates.Items.Single(i => i.Name == name).Index;
            var template = CatalogueTemplates.Build(index);
            var collection = CatalogueTemplates.CollectionOf(index);
            // Without a far model in the piece, the comparison below would prove nothing.
            Assert.Contains(Parts(template), r => r.Mesh!.Coarse != null);
            var painted = Thumbnails.For(template, collection).Texture.Pixels;
            // With the far models removed, the second painting must match the first byte for byte.
            foreach (var r in Parts(template)) r.Mesh!.Coarse = null;
            Assert.Equal(painted, Thumbnails.For(template, collection).Texture.Pixels);
        }
    }
}
