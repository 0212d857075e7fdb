/*
 * Treats an edit as a transaction: a double tap opens it and takes a snapshot, Save keeps the
 * changes and Cancel puts the snapshot back. The tests change the selected object directly or
 * through the tools, end the edit with the panel's buttons or a direct call, and then check the
 * object, the selection, the panels and SaveProcessing. Windows and fresh copies get their own
 * tests because they enter the selection differently. Each test builds its own TestHouse, which
 * replaces the controllers behind the static instances.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class EditTransactionTests
{
    /// <summary>
    /// Compared character for character, so the leading spaces are part of the expected text.
    /// </summary>
    private const string Refused = "           YOU CAN NOT PLACE THIS OBJECT HERE!..";

    /// <summary>
    /// The flag follows the placement given in TestHouse: Wall and Floor are FixedObjects and stay,
    /// while Sofa (Floor2D) and Table (Floor3D) are removed by a cancel.
    /// </summary>
    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Floor", true)]
    [InlineData("Sofa", false)]
    [InlineData("Table", false)]
    public void Cancel_restores_the_snapshot_and_removes_everything_but_house_parts(string name, bool stays)
    {
        var house = new TestHouse();
        var root = house.Object(name);
        var material = house.MaterialOf(name);
        // Read before the double tap, so the expected values do not depend on what selecting does
        // to the object.
        var (position, rotation) = (root.Position, root.Rotation);
        var (colour, texture, tiles) = (material.Color, material.MainTexture, material.TextureScale);
        house.DoubleTap(name);

        // Changes the object behind the panel's back. Cancel has to restore from its snapshot and
        // cannot rely on the tools having recorded the changes.
        root.Position += new Vector3(0, 0, 2);
        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        material.Color = Color.Blue;
        material.MainTexture = new Texture("Other", 2, 2);
        material.TextureScale = new Vector2(1.3f, 1.3f);
        house.Tap("Canvas/SelectionPanel/Cancel");

        // Checked for the removed objects as well: their values are put back even though the
        // object is destroyed.
        Assert.Equal(position, root.Position);
        Assert.Equal(rotation, root.Rotation);
        Assert.Equal(colour, material.Color);
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(tiles, material.TextureScale);
        Assert.Equal(!stays, root.IsDestroyed);
        Assert.Equal(stays, house.Scene.Find(name) != null);
        Assert.Null(house.Selection.SelectedInterior);
        Assert.False(house.Selection.Active);
        Assert.False(house.Game.SaveProcessing);
        Assert.True(house.Object("Canvas/StartPanel").ActiveSelf);
    }

    [Fact]
    public void A_save_while_the_object_is_badly_placed_is_refused_with_a_toast_and_the_edit_stays_open()
    {
        var house = new TestHouse();
        house.DoubleTap("Sofa");
        var sofa = house.InteriorOf("Sofa");
        // Sets the collision flag by hand instead of pushing two objects together. It has to keep
        // its value through the frames the tap runs.
        sofa.DetectCollision = true;

        house.Tap("Canvas/SelectionPanel/Save");

        var toast = Assert.Single(house.World.Toasts.History);
        Assert.Equal(Refused, toast.Text);
        Assert.Equal(ToastPosition.Center, toast.Position);
        Assert.Equal(2f, toast.Duration);
        Assert.Same(sofa.SceneObject, house.Selection.SelectedInterior);
        Assert.True(house.Selection.Active);
        Assert.True(house.Object("Canvas/SelectionPanel").ActiveSelf);
        // SaveProcessing stays true for as long as the edit is open, so a refused save must not
        // clear it.
        Assert.True(house.Game.SaveProcessing);

        sofa.DetectCollision = false;
        house.Tap("Canvas/SelectionPanel/Save");
        // Still a single toast: the successful save adds none to the one from the refusal.
        Assert.Single(house.World.Toasts.History);
        Assert.Null(house.Selection.SelectedInterior);
        Assert.False(house.Object("Canvas/SelectionPanel").ActiveSelf);
        Assert.True(house.Object("Canvas/StartPanel").ActiveSelf);
        // Sofa is a kind that Cancel would destroy, so its survival tells a save from a cancel.
        Assert.False(sofa.SceneObject.IsDestroyed);

        // Taps on the 3D view count again once the edit has ended.
        house.DoubleTap("Chair");
        Assert.Same(house.Object("Chair"), house.Selection.SelectedInterior);
    }

    [Fact]
    public void Saving_keeps_the_edit_and_ends_the_colour_link()
    {
        var house = new TestHouse();
        house.DoubleTap("Sofa");
        house.TapMode(UIHandler.States.Color);
        house.Step();
        var square = house.ColorPicker.Square!.ScreenRect;
        // Picks a colour near black, well away from the starting one, so that keeping it and
        // losing it give different results.
        house.Drag(new Vector2(square.X + 1, square.Bottom - 1));
        var picked = house.MaterialOf("Sofa").Color;

        house.Tap("Canvas/SelectionPanel/Save");
        Assert.Null(house.Object("Sofa").GetComponent<ColorBinding>());
        Assert.Equal(picked, house.MaterialOf("Sofa").Color);

        // A later snapshot starts from the saved look.
        house.DoubleTap("Sofa");
        house.MaterialOf("Sofa").Color = Color.Green;
        // Calls the restore directly, without the panel. If the snapshot still dated from the
        // first edit, the sofa would return to its starting colour instead of the picked one.
        house.Selection.CancelData();
        Assert.Equal(picked, house.MaterialOf("Sofa").Color);
    }

    [Fact]
    public void The_snapshot_follows_a_new_selection_and_keeps_no_texture_as_no_texture()
    {
        var house = new TestHouse();
        // The wall has a texture and the floor has none. Selecting the wall first means that a
        // leftover snapshot would put the wall's texture on the floor.
        house.DoubleTap("Wall");
        house.Tap("Canvas/SelectionPanel/Save");
        house.DoubleTap("Floor");
        house.TapMode(UIHandler.States.Texture);
        house.Step();
        // Texture buttons run one ahead of the library list: button 2 applies FloorTextures[1].
        house.Tap(house.TexturePicker.TextureCollection[2].SceneObject.GetComponent<Button>()!);
        Assert.Same(house.Library.FloorTextures[1], house.MaterialOf("Floor").MainTexture);

        house.Tap("Canvas/SelectionPanel/Cancel");
        Assert.Null(house.MaterialOf("Floor").MainTexture);
    }

    [Fact]
    public void With_a_window_selected_other_double_taps_show_its_panel_again()
    {
        var house = new TestHouse();
        house.DoubleTap("Window01");
        var window = house.Object("Window01");
        // Holds the live list, not a count, so the later checks see triggers fired after this
        // line.
        var triggers = window.GetComponent<Animator>()!.FiredTriggers;
        Assert.Single(triggers);
        // The sound count is a running total of one per double tap: 1 here, 2 after the sofa and 3
        // after the last tap.
        Assert.Equal(1, house.SelectionSounds);

        // Puts both panels in the wrong state by hand, so that the next double tap has something
        // visible to correct.
        house.Object("Canvas/WindowsPanel").SetActive(false);
        house.Object("Canvas/StartPanel").SetActive(true);
        house.DoubleTap("Sofa");
        // The window keeps the selection: the tap on the sofa fires the window's trigger a second
        // time and none on the sofa.
        Assert.Same(window, house.Selection.SelectedInterior);
        Assert.False(house.Selection.Active);
        Assert.Equal(2, triggers.Count);
        Assert.True(house.Object("Canvas/WindowsPanel").ActiveSelf);
        Assert.False(house.Object("Canvas/StartPanel").ActiveSelf);
        Assert.Empty(house.Object("Sofa").GetComponent<Animator>()!.FiredTriggers);

        // The window's own collider stands where its root does: only the sound plays.
        house.DoubleTap("Window01");
        Assert.Equal(2, triggers.Count);
        Assert.Equal(3, house.SelectionSounds);
    }

    [Fact]
    public void A_freshly_made_copy_handed_to_the_selection_is_selected_with_its_own_look()
    {
        var house = new TestHouse();
        // Placed at height 4, clear of the row of objects at height 1.5.
        var copy = house.World.Copy(house.Object("Chair"), new Vector3(0, 4, 0), Quaternion.Identity);
        house.Selection.GetInterior(copy);
        Assert.Same(copy, house.Selection.SelectedInterior);
        Assert.True(house.Selection.Active);

        var material = copy.FindInDescendants<MeshRenderer>()!.Material!;
        // A copy must own its material. With a shared one, the red set below would also show on
        // the original chair.
        Assert.NotSame(house.MaterialOf("Chair"), material);
        material.Color = Color.Red;
        house.Step();
        house.Tap("Canvas/SelectionPanel/Cancel");
        Assert.True(copy.IsDestroyed);
        // The copy has been destroyed by now, so this finds the original, which must carry no
        // binding from the copy's edit.
        Assert.Null(house.Scene.Find("Chair")!.GetComponent<ColorBinding>());
        Assert.Equal(new Color(0.6f, 0.5f, 0.4f), house.MaterialOf("Chair").Color);
    }
}
