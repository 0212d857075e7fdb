/*
 * Checks the ids that tie objects to their saved data. Save components must have distinct,
 * well-formed ids and refer to their own renderer's material, and a copy shares its original's id
 * but not its material. The second test follows an id from a double-tapped object into
 * SaveHandler.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class SaveIdentityTests
{
    [Fact]
    public void Every_object_has_its_own_identity_and_material_and_copies_keep_the_identity_of_their_original()
    {
        var house = new TestHouse();
        var saves = house.World.FindAllInScene<Save>();
        Assert.Equal(TestHouse.ObjectNames.Length, saves.Count);
        Assert.All(saves, s => Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), s.id));
        Assert.Equal(saves.Count, saves.Select(s => s.id).Distinct().Count());
        Assert.Equal("House01", Save.ID);
        Assert.Equal("House01", SaveHandler.ID);

        // The sofa is the object whose collider, renderer and Save sit on a Body child and not on
        // the root.
        var sofa = house.Object("Sofa/Body").GetComponent<Save>()!;
        Assert.Same(house.MaterialOf("Sofa"), sofa.MainMaterial);

        var copy = house.World.Copy(house.Object("Sofa"), new Vector3(0, 4, 0), Quaternion.Identity);
        var copied = copy.FindInDescendants<Save>()!;
        Assert.Equal(sofa.id, copied.id);
        Assert.Same(copy.FindInDescendants<MeshRenderer>()!.Material, copied.MainMaterial);
        Assert.NotSame(sofa.MainMaterial, copied.MainMaterial);
    }

    [Fact]
    public void The_save_manager_follows_the_identity_of_the_selection_and_keeps_it_afterwards()
    {
        var house = new TestHouse();
        var wall = house.Object("Wall").GetComponent<Save>()!;
        house.DoubleTap("Wall");
        Assert.Equal(wall.id, SaveHandler.Instance.id);
        Assert.Same(wall.MainMaterial, SaveHandler.Instance.MainMaterial);

        house.Tap("Canvas/SelectionPanel/Save");
        // An extra frame after the edit has ended, in which the handler must not drop or replace
        // the id.
        house.Step();
        Assert.Equal(wall.id, SaveHandler.Instance.id);
    }
}
