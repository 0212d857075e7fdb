/*
 * Checks the texture picker of the editing panel through a simulated house. A test double-taps an
 * object by name, switches the panel to Texture mode and steps once, and by then the picker has
 * taken its list from the house's texture library. Button 0 stands for no texture and button k for
 * entry k - 1 of that list, an offset the assertions rely on throughout. Each test builds its own
 * TestHouse, so lists and materials changed in one do not reach the next.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class TexturePickerTests
{
    /// <summary>
    /// Tells the test what a button's preview must be: a sprite cut from the listed texture itself,
    /// or a separate sprite named after that texture with "Preview" added.
    /// </summary>
    public enum Previews { None, FromTextures, FromSprites }

    [Theory]
    [InlineData("Wall", "WallTextures", Previews.FromTextures)]
    [InlineData("Floor", "FloorTextures", Previews.FromTextures)]
    [InlineData("Roof", "RoofTextures", Previews.FromTextures)]
    [InlineData("Door", "DoorTexture", Previews.FromSprites)]
    [InlineData("Sofa", "SofaTexture_01", Previews.FromSprites)]
    [InlineData("Table", null, Previews.None)]
    public void Texture_mode_offers_the_list_of_the_objects_class_and_kind(string name, string? listName, Previews previews)
    {
        var house = new TestHouse();
        house.DoubleTap(name);
        house.TapMode(UIHandler.States.Texture);
        house.Step();

        var picker = house.TexturePicker;
        // The list is looked up by field name, so renaming a field in TextureHandler breaks these
        // cases at run time and not at compile time. A null name stands for an object without
        // textures and gives an empty list.
        var list = listName == null ? new List<Texture>() : (List<Texture>)typeof(TextureHandler).GetField(listName)!.GetValue(house.Library)!;
        // The picker must hand out the library's own list, not a copy. The comparison after it
        // also covers the case without a list, where the picker's list has to be empty.
        if (listName != null) Assert.Same(list, picker.AvailableTexture);
        Assert.Equal(list, picker.AvailableTexture);

        var shown = picker.TextureCollection.Select(i => i.SceneObject.ActiveSelf).ToArray();
        // Button 0 passes k <= Count even for an empty list, so a list of six lights buttons 0 to
        // 6 and an empty one lights button 0 alone.
        Assert.Equal(Enumerable.Range(0, TestHouse.ButtonCount).Select(k => k <= list.Count).ToArray(), shown);
        for (int k = 1; k <= list.Count; k++)
        {
            var preview = picker.TextureCollection[k].SceneObject.Find("Preview")!.GetComponent<Image>()!.Sprite!;
            if (previews == Previews.FromTextures)
            {
                Assert.Same(list[k - 1], preview.Texture);
                Assert.Equal(new RectangleF(0, 0, list[k - 1].Width, list[k - 1].Height), preview.Rect);
                Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), preview.Pivot);
            }
            else
            {
                Assert.Equal(list[k - 1].Name + "Preview", preview.Name);
            }
        }
    }

    [Theory]
    [InlineData("Table", Interior.States.Floor3D, Interior.InteriorProp.Table_01)]
    [InlineData("Table", Interior.States.Floor3D, Interior.InteriorProp.Sofa_01)]
    [InlineData("Floor", Interior.States.FixedObjects, Interior.InteriorProp.Ground)]
    public void An_object_without_a_list_after_one_with_a_list_shows_only_the_no_texture_button(string name, Interior.States placement, Interior.InteriorProp kind)
    {
        var house = new TestHouse();
        house.InteriorOf(name).CurrentStates = placement;
        house.InteriorOf(name).InteriorID = kind;
        // The wall goes first because its six textures light seven buttons; any that stayed lit
        // from it would show up when the object without a list is opened.
        house.DoubleTap("Wall");
        house.TapMode(UIHandler.States.Texture);
        house.Step();
        Assert.Equal(7, house.TexturePicker.TextureCollection.Count(i => i.SceneObject.ActiveSelf));
        house.Tap("Canvas/SelectionPanel/Save");

        var texture = house.MaterialOf(name).MainTexture;
        house.DoubleTap(name);
        house.TapMode(UIHandler.States.Texture);
        house.Step();

        var picker = house.TexturePicker;
        Assert.Empty(picker.AvailableTexture);
        Assert.Equal(new[] { true }, picker.TextureCollection.Select(i => i.SceneObject.ActiveSelf).Where(a => a).ToArray());
        Assert.True(picker.TextureCollection[0].SceneObject.ActiveSelf);

        // Button 1 has no entry behind it here. Choosing it anyway must neither fail nor change
        // the material, and must not reach into the wall's list, which keeps its six textures.
        picker.SetupTexture(1);
        Assert.Same(texture, house.MaterialOf(name).MainTexture);
        Assert.Equal(6, house.Library.WallTextures.Count);
    }

    [Fact]
    public void A_tapped_texture_goes_on_the_object_and_its_button_is_marked_until_another_is_tapped()
    {
        var house = new TestHouse();
        house.DoubleTap("Wall");
        house.TapMode(UIHandler.States.Texture);
        house.Step();
        var picker = house.TexturePicker;
        Button ButtonAt(int k) => picker.TextureCollection[k].SceneObject.GetComponent<Button>()!;

        house.Tap(ButtonAt(3));
        Assert.Same(house.Library.WallTextures[2], house.MaterialOf("Wall").MainTexture);
        Assert.Same(house.Library.WallTextures[2], picker.SelectedTexture);
        // Of the seven buttons in use, number 3 alone is disabled; being not interactable is how a
        // button is marked as chosen.
        Assert.Equal(Enumerable.Range(0, 7).Select(k => k != 3), Enumerable.Range(0, 7).Select(k => ButtonAt(k).Interactable));

        // Button 0 takes the texture off and is marked, while button 3 keeps its mark. The tap on
        // button 1 afterwards is what frees both.
        house.Tap(ButtonAt(0));
        Assert.Null(house.MaterialOf("Wall").MainTexture);
        Assert.Null(picker.SelectedTexture);
        Assert.False(ButtonAt(0).Interactable);
        Assert.False(ButtonAt(3).Interactable);

        house.Tap(ButtonAt(1));
        Assert.True(ButtonAt(0).Interactable && ButtonAt(3).Interactable);
        Assert.False(ButtonAt(1).Interactable);
    }

    [Fact]
    public void The_list_is_loaded_once_per_opening_of_the_panel()
    {
        var house = new TestHouse();
        house.DoubleTap("Wall");
        house.TapMode(UIHandler.States.Texture);
        house.Step();
        // This tap marks button 2, so that the last assertion can show that reopening the panel
        // clears the mark.
        house.Tap(house.TexturePicker.TextureCollection[2].SceneObject.GetComponent<Button>()!);

        // A seventh texture is added while the panel is open. Five frames later button 7 must
        // still be hidden, which proves the list is not read again each frame.
        house.Library.WallTextures.Add(new Texture("Brick", 4, 4));
        house.Frames(5);
        Assert.False(house.TexturePicker.TextureCollection[7].SceneObject.ActiveSelf);

        // Going to Color and back counts as a new opening: the list is read again with seven
        // entries, so buttons 0 to 7 are in use and can be pressed.
        house.TapMode(UIHandler.States.Color);
        house.TapMode(UIHandler.States.Texture);
        house.Step();
        Assert.True(house.TexturePicker.TextureCollection[7].SceneObject.ActiveSelf);
        Assert.All(house.TexturePicker.TextureCollection.Take(8), i => Assert.True(i.SceneObject.GetComponent<Button>()!.Interactable));
    }
}
