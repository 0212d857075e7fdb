/*
 * Opens the gallery scene in a world with no window and checks it from outside: its place among
 * the registered scenes, the camera, the meshes and textures, the panel's widgets, and what
 * scrolling, sliding and saving do. All tests but the one on build order start from OpenGallery,
 * which builds a new world for each, so none depends on what another did. Points and rectangles
 * are compared in pixels of a 1280 by 720 window, the world's default size. Tests that read screen
 * rectangles lay the interface out or step a frame first.
 */
using System.Numerics;
using Nestwright.Content.Gallery;
using Nestwright.Content.Setup;
using Nestwright.Engine;

namespace Nestwright.Content.Tests.Gallery;

public class GallerySceneTests
{
    /// <summary>
    /// Returns a running gallery, and fails the calling test if a warning was logged while the
    /// scene was built or during its first frames.
    /// </summary>
    private static World OpenGallery()
    {
        var world = new World();
        var warnings = new List<string>();
        // Subscribed before the scenes are registered and loaded, or warnings written while the
        // scene is built would be missed. The list is checked once, below, so a warning that a
        // test causes later does not fail it.
        world.Log.Written += (line, warning) =>
        {
            if (warning) warnings.Add(line);
        };
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(GalleryScene.Name);
        // Ten frames, about a sixth of a second, so that warnings from the first updates are in
        // the list before it is checked.
        for (int i = 0; i < 10; i++) world.Step(1 / 60f);
        Assert.Empty(warnings);
        return world;
    }

    [Fact]
    public void The_gallery_is_the_last_scene_in_build_order()
    {
        var scenes = new SceneRegistry();
        ContentScenes.RegisterAll(scenes);
        // The highest index is Count - 1, so a scene placed after the gallery makes this fail.
        Assert.Equal(GalleryScene.Name, scenes.NameAt(scenes.Count - 1));
    }

    [Fact]
    public void It_runs_and_looks_into_the_room_from_eye_height()
    {
        var world = OpenGallery();
        Assert.Equal(GalleryScene.Name, world.ActiveScene.Name);
        var camera = world.MainCamera;
        Assert.NotNull(camera);
        Assert.Equal(1.6f, camera.Position.Y, 3);
        // The room lies ahead: the floor's middle is in front of the camera and on the screen.
        var floor = world.ActiveScene.Find("Showroom/Room/Floor")!;
        var onScreen = camera.WorldToScreenPoint(floor.Position);
        // Z is the depth ahead of the camera. X and Y alone would not do, since a point behind the
        // camera can also come out within the window's pixels.
        Assert.True(onScreen.Z > 0);
        Assert.InRange(onScreen.X, 0, 1280);
        Assert.InRange(onScreen.Y, 0, 720);
    }

    [Fact]
    public void Every_renderer_draws_a_mesh_with_named_textures()
    {
        var world = OpenGallery();
        // Problems are collected and asserted once at the end, so a failure names each faulty
        // object and not just the first.
        var problems = new List<string>();
        var renderers = world.FindAllInScene<MeshRenderer>();
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var name = r.SceneObject.Name;
            if (r.Mesh == null || r.Mesh.TriangleCount == 0) problems.Add($"{name}: no mesh");
            if (r.Materials.Count == 0) problems.Add($"{name}: no material");
            foreach (var m in r.Materials)
            {
                // A material without a texture passes; a texture that is there must have a name.
                if (m.MainTexture is { } t && string.IsNullOrWhiteSpace(t.Name)) problems.Add($"{name}: texture without a name");
            }
        }
        foreach (var image in world.FindAllInScene<Image>())
        {
            if (image.Sprite is { } s && string.IsNullOrWhiteSpace(s.Texture.Name)) problems.Add($"{image.SceneObject.Name}: sprite texture without a name");
        }
        Assert.Empty(problems);

        // A name stands for one texture: two different pictures under one name would mix up saved designs.
        var textures = renderers.SelectMany(r => r.Materials).Select(m => m.MainTexture).OfType<Texture>().Distinct().ToList();
        // Materials without a texture were dropped by OfType. With five different textures of
        // which two share a name, the counts are 5 and 4 and the test fails.
        Assert.Equal(textures.Count, textures.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void The_documented_screen_point_shows_the_tinted_box()
    {
        var world = OpenGallery();
        // The documented point is in pixels and holds for this window size only, so a changed
        // default shows up here and not as a ray that misses.
        Assert.Equal(new Vector2(1280, 720), world.ScreenSize);
        var ray = world.MainCamera!.ScreenPointToRay(GalleryScene.TintedBoxScreenPoint);

        // The ray reports what it meets first, so a collider moved in front of the box fails the
        // name check below.
        Assert.True(world.Physics.Raycast(ray, out var hit));
        Assert.Equal(GalleryScene.TintedBoxName, hit.SceneObject.Name);
        var material = hit.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(material.Blend);
        Assert.Equal(GalleryScene.TintedBoxColor, material.Color);
        Assert.Null(material.MainTexture);
        // Nothing of the interface lies over it.
        world.Ui.Layout();
        Assert.Null(world.Ui.HitTest(GalleryScene.TintedBoxScreenPoint));
    }

    [Fact]
    public void The_panel_shows_every_kind_of_widget_on_screen()
    {
        var world = OpenGallery();
        var canvas = world.FindInScene<Canvas>();
        Assert.NotNull(canvas);
        var root = canvas.SceneObject;

        Assert.Contains(root.FindAllInDescendants<Text>(), t => t.Value == "Gallery" && t.FontSize >= 24);
        Assert.Contains(root.FindAllInDescendants<Image>(), i => i.Sprite != null);
        var buttons = root.FindAllInDescendants<Button>();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.NotNull(b.SceneObject.FindInDescendants<Text>()));

        // Assert.Single demands exactly one and returns it, so a second slider on the panel fails
        // the test; the same goes for the list, the field and the joystick below.
        var slider = Assert.Single(root.FindAllInDescendants<Slider>());
        Assert.NotNull(slider.Fill);
        Assert.NotNull(slider.Handle);

        var list = Assert.Single(root.FindAllInDescendants<ScrollView>());
        Assert.NotNull(list.Content);
        Assert.NotNull(list.VerticalScrollBar);
        Assert.True(list.Content.SceneObject.FindAllInDescendants<Text>().Count >= 10);
        // The list is longer than its window, so there is something to scroll.
        world.Ui.Layout();
        Assert.True(list.Content.ScreenRect.Height > list.Viewport!.ScreenRect.Height);

        var field = Assert.Single(root.FindAllInDescendants<InputField>());
        Assert.NotNull(field.TextWidget);
        Assert.False(string.IsNullOrEmpty(field.Placeholder?.Value));
        Assert.NotNull(Assert.Single(root.FindAllInDescendants<Joystick>()).Knob);

        // Everything but the list's rows (which scroll out of sight by design) lies inside the window.
        var rows = list.Content.SceneObject.SelfAndDescendants().ToHashSet();
        // Half a pixel of slack on each side allows for rounding in the layout. The failing
        // rectangles are put into words, so the message shows what sticks out and where.
        var offScreen = root.FindAllInDescendants<UiRect>()
            .Where(r => !rows.Contains(r.SceneObject))
            .Where(r => r.ScreenRect.Left < -0.5f || r.ScreenRect.Top < -0.5f || r.ScreenRect.Right > 1280.5f || r.ScreenRect.Bottom > 720.5f)
            .Select(r => $"{r.SceneObject.Name} {r.ScreenRect}")
            .ToList();
        Assert.Empty(offScreen);
    }

    [Fact]
    public void The_room_list_scrolls_to_its_last_row_and_the_slider_reports_its_value()
    {
        var world = OpenGallery();
        var list = world.FindInScene<ScrollView>()!;
        var rows = list.Content!.SceneObject.Children.Select(c => c.GetComponent<UiRect>()!).ToList();
        // A row counts as visible when no more than half a pixel of its height is clipped: a row
        // 40 pixels high passes with 39.6 left and fails with 20.
        bool Visible(UiRect r) => r.ClipRect.Height >= r.ScreenRect.Height - 0.5f;

        world.Ui.Layout();
        Assert.True(Visible(rows[0]));
        Assert.False(Visible(rows[^1]));

        // Position 0 is the lower end of the list. The step lets the new position reach the rows'
        // rectangles and the scroll bar before they are read.
        list.VerticalPosition = 0;
        world.Step(1 / 60f);
        Assert.False(Visible(rows[0]));
        Assert.True(Visible(rows[^1]));
        Assert.Equal(0, list.VerticalScrollBar!.Value, 3);

        var slider = world.FindInScene<Slider>()!;
        var label = world.ActiveScene.Find("Canvas/Panel/Brightness Value")!.GetComponent<Text>()!;
        Assert.Equal("60%", label.Value);
        // No frame is stepped between setting the value and reading the label, so the slider has
        // to report its change at once.
        slider.Value = 0.25f;
        Assert.Equal("25%", label.Value);
    }

    [Fact]
    public void Saving_names_the_design_typed_in_the_field()
    {
        var world = OpenGallery();
        var save = world.ActiveScene.Find("Canvas/Panel/Save Button")!.GetComponent<Button>()!;
        var field = world.FindInScene<InputField>()!;

        // The first click comes while the field is still empty and must only ask for a name. The
        // history is compared whole and in order, so an extra message fails the test too.
        save.Click();
        field.Text = "Sunny loft";
        save.Click();

        Assert.Equal(new[] { "Give your design a name first", "Saved \u201cSunny loft\u201d" }, world.Toasts.History.Select(t => t.Text));
    }
}
