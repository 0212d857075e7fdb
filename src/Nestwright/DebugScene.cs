/*
 * Fills a scene in one pass: a camera, a few solids and a particle source, then a canvas with a
 * sample panel and a thumbnail. Box makes the solids and Ui the widgets; both return the new
 * object so that Build can add to it. Hover, focus and the slider's level are set directly here,
 * so those looks need no input. Parents are made before their children because Ui creates each
 * widget under an existing object.
 */
using System.Numerics;
using Nestwright.Engine;
using EngineColor = Nestwright.Engine.Color;
using EngineImage = Nestwright.Engine.Image;

namespace Nestwright.App;

// TEMPORARY: a stand-in scene to look at until the content branch registers the real ones.
internal static class DebugScene
{
    /// <summary>
    /// Only adds to the scene and clears nothing, so a second call on the same scene would add a
    /// second set of objects.
    /// </summary>
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Camera");
        cam.LocalPosition = new Vector3(0, 3.2f, -7.5f);
        // With +Z as forward, a pitch of 0.3 radians (about 17 degrees) looks down. From a height
        // of 3.2 the middle of the view meets the floor about 10.3 units ahead, near z = 2.8, just
        // in front of the wall.
        cam.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0);
        cam.AddComponent<Camera>();

        // Heights are chosen so that things rest on y = 0: the floor is 0.1 thick and centred at
        // -0.05, the wall is 3 high and centred at 1.5, and the crates and ball are raised by half
        // their height.
        Box(scene, "Floor", MeshFactory.Box(20, 0.1f, 20), new Vector3(0, -0.05f, 0), TextureFactory.Planks("dbg-planks", EngineColor.FromHex("#c8955a"), EngineColor.FromHex("#8a5a30")), new Vector2(4, 4));
        Box(scene, "Wall", MeshFactory.Box(10, 3, 0.2f), new Vector3(0, 1.5f, 3), TextureFactory.Brick("dbg-brick", EngineColor.FromHex("#a0503c"), EngineColor.FromHex("#d8d0c0")), new Vector2(3, 1));
        for (int i = 0; i < 5; i++)
        {
            // The crates stand at x = -3, -1.5, 0, 1.5 and 3, which leaves 0.7 between neighbours.
            Box(scene, $"Crate{i}", MeshFactory.Box(0.8f, 0.8f, 0.8f), new Vector3(-3 + i * 1.5f, 0.4f, 0.5f), TextureFactory.Wood("dbg-wood", EngineColor.FromHex("#d0a060"), EngineColor.FromHex("#805020")), Vector2.One);
        }
        var ball = Box(scene, "Ball", MeshFactory.Sphere(0.6f), new Vector3(1.5f, 0.6f, -1.5f), null, Vector2.One, EngineColor.FromHex("#3b82c4"));
        ball.AddComponent<OutlineHighlight>().On = true;
        var glass = Box(scene, "Glass", MeshFactory.Box(1.2f, 1.2f, 0.1f), new Vector3(-1.5f, 0.8f, -1.5f), null, Vector2.One, new EngineColor(0.6f, 0.9f, 1f, 0.35f));
        // Box has already added the renderer and given it a material of its own, so neither lookup
        // is null and blending is switched on for the glass alone.
        glass.GetComponent<MeshRenderer>()!.Material!.Blend = true;
        var sparks = scene.CreateObject("Sparks");
        sparks.LocalPosition = new Vector3(3, 1.2f, -1);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.RatePerSecond = 60;
        ps.StartColor = EngineColor.FromHex("#ffcc33");
        ps.StartSize = 0.08f;
        ps.PlayOnCreate = true;

        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // The panel's contents are laid out by hand: a margin of 20 on each side leaves 320 of its
        // 360 units. A change to its width must be carried into the title, body, slider and field
        // below.
        var panel = Ui(canvasObj, "Panel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(360, 300));
        var panelImage = panel.AddComponent<EngineImage>();
        panelImage.Color = new EngineColor(1, 1, 1, 0.92f);
        panelImage.CornerRadius = 18;
        panelImage.BorderWidth = 2;
        panelImage.BorderColor = EngineColor.FromHex("#3b82c4");
        var title = Ui(panel, "Title", new Vector2(0, 0), new Vector2(20, 16), new Vector2(320, 40));
        var t = title.AddComponent<Text>();
        t.Value = "Living room — Nestwright";
        t.FontSize = 26;
        t.Bold = true;
        t.Color = EngineColor.FromHex("#20262e");
        t.Alignment = TextAlignment.Left;
        var body = Ui(panel, "Body", new Vector2(0, 0), new Vector2(20, 60), new Vector2(320, 80));
        var b = body.AddComponent<Text>();
        b.Value = "Double-click a piece of furniture to move, turn or recolour it. Drag the handles to place it.";
        b.FontSize = 17;
        b.Color = EngineColor.FromHex("#404a56");
        b.Alignment = TextAlignment.TopLeft;
        var button = Ui(panel, "Button", new Vector2(0, 0), new Vector2(20, 150), new Vector2(150, 48));
        var bi = button.AddComponent<EngineImage>();
        bi.Color = EngineColor.FromHex("#3b82c4");
        // Half the button's height of 48, which makes its ends full half circles; the slider's
        // radius of 6 does the same for its height of 12.
        bi.CornerRadius = 24;
        button.AddComponent<Button>().IsHovered = true;
        var label = Ui(button, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The zeros given to Ui are only a start; Fill then takes the rectangle from the parent.
        label.GetComponent<UiRect>()!.Fill();
        var lt = label.AddComponent<Text>();
        lt.Value = "Place";
        lt.FontSize = 22;
        lt.Bold = true;
        // Lines up with the button: its middle is at 168 + 6 = 174, the same as 150 + 24, and its
        // right end at 190 + 150 = 340 keeps the margin of 20.
        var track = Ui(panel, "Slider", Vector2.Zero, new Vector2(190, 168), new Vector2(150, 12));
        track.AddComponent<EngineImage>().Color = EngineColor.FromHex("#d0d6de");
        track.GetComponent<EngineImage>()!.CornerRadius = 6;
        var fill = Ui(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Fill();
        var fi = fill.AddComponent<EngineImage>();
        fi.Color = EngineColor.FromHex("#f0a030");
        fi.CornerRadius = 6;
        fi.FillAmount = 0.6f;
        var fieldObj = Ui(panel, "Field", Vector2.Zero, new Vector2(20, 220), new Vector2(320, 44));
        var fieldImage = fieldObj.AddComponent<EngineImage>();
        fieldImage.Color = EngineColor.FromHex("#f4f6f8");
        fieldImage.CornerRadius = 8;
        fieldImage.BorderWidth = 1.5f;
        fieldImage.BorderColor = EngineColor.FromHex("#a0aab4");
        var field = fieldObj.AddComponent<InputField>();
        var fieldText = Ui(fieldObj, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fieldText.GetComponent<UiRect>()!.Fill(10);
        var ft = fieldText.AddComponent<Text>();
        ft.FontSize = 20;
        ft.Color = EngineColor.FromHex("#20262e");
        ft.Alignment = TextAlignment.Left;
        // The field shows its text through this separate widget, so the string is given to the
        // field and not to the widget.
        field.TextWidget = ft;
        field.Text = "My design";
        field.IsFocused = true;

        var thumb = Ui(canvasObj, "Thumb", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(160, 120));
        var ti = thumb.AddComponent<EngineImage>();
        ti.Sprite = Sprite.Whole(TextureFactory.Fabric("dbg-fabric", EngineColor.FromHex("#6a8caf")));
        ti.PreserveAspect = true;
    }

    /// <summary>
    /// The anchor is also passed as Place's last argument, so one corner serves for both. The
    /// thumbnail's (1, 0) with offset (-24, 24) mirrors the panel's (0, 0) with (24, 24).
    /// </summary>
    private static SceneObject Ui(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(anchor, position, size, anchor);
        return o;
    }

    /// <summary>
    /// Each call makes a new material, so changing one object leaves the others alone. Without a
    /// colour it is white, which leaves the texture's own colours as they are.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Mesh mesh, Vector3 position, Texture? texture, Vector2 tiling, EngineColor? color = null)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name) { MainTexture = texture, TextureScale = tiling, Color = color ?? EngineColor.White };
        return o;
    }
}
