using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// Builds the game's panels in one consistent look: dark translucent rounded panels, white DejaVu text,
/// a warm accent for the action that matters, round icon buttons with a label under them.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.09f, 0.1f, 0.13f, 0.86f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.08f);
    public static readonly Color ButtonColor = new(0.2f, 0.22f, 0.27f, 1f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.24f, 1f);
    public static readonly Color AccentCool = new(0.3f, 0.66f, 0.86f, 1f);
    public static readonly Color Danger = new(0.86f, 0.33f, 0.3f, 1f);
    public static readonly Color TextColor = new(0.96f, 0.96f, 0.95f, 1f);
    public static readonly Color MutedText = new(0.75f, 0.77f, 0.8f, 1f);

    /// <summary>No text of the game's panels is smaller: the window's minimum size keeps it readable.</summary>
    public const float SmallestFontSize = 14;

    /// <summary>The smallest window in which every panel shows whole and every text readable.</summary>
    public static (int Width, int Height) MinimumWindow => Engine.Canvas.MinimumScreenFor(SmallestFontSize);

    /// <summary>A canvas at the top of the scene.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.Layer = SceneLayers.Interface;
        return o;
    }

    /// <summary>An empty rectangle to group widgets.</summary>
    public static SceneObject Group(SceneObject parent, string name, Action<UiRect> place)
    {
        var o = parent.CreateChild(name);
        o.Layer = SceneLayers.Interface;
        place(o.AddComponent<UiRect>());
        return o;
    }

    /// <summary>A rounded translucent panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Action<UiRect> place, Color? color = null, float radius = 18)
    {
        var o = Group(parent, name, place);
        var image = o.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
        image.BorderWidth = 1.5f;
        image.BorderColor = PanelBorder;
        return o;
    }

    /// <summary>A text in a rectangle.</summary>
    public static Text Label(SceneObject parent, string name, string value, Action<UiRect> place, float size = 22, TextAlignment align = TextAlignment.Center, bool bold = false, Color? color = null)
    {
        var o = Group(parent, name, place);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = align;
        t.Bold = bold;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A picture in a rectangle, tinted.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Action<UiRect> place, Color? tint = null, bool raycast = false)
    {
        var o = Group(parent, name, place);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded button with a text.</summary>
    public static Button TextButton(SceneObject parent, string name, string label, Action<UiRect> place, Color? color = null, float fontSize = 22)
    {
        var o = Group(parent, name, place);
        var image = o.AddComponent<Image>();
        image.CornerRadius = 14;
        var button = o.AddComponent<Button>();
        Tint(button, image, color ?? ButtonColor);
        Label(o, "Label", label, r => r.Fill(), fontSize, bold: true);
        return button;
    }

    /// <summary>A square button with an icon and a short label under it.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, string? label, Action<UiRect> place, Color? color = null)
    {
        var o = Group(parent, name, place);
        var image = o.AddComponent<Image>();
        image.CornerRadius = 16;
        var button = o.AddComponent<Button>();
        Tint(button, image, color ?? ButtonColor);
        if (label == null)
        {
            Picture(o, "Icon", icon, r => r.Fill(14));
        }
        else
        {
            Picture(o, "Icon", icon, r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0.68f); r.Pivot = new Vector2(0.5f, 0.5f); r.Position = new Vector2(0, 4); r.Size = new Vector2(-28, -14); });
            Label(o, "Label", label, r => { r.AnchorMin = new Vector2(0, 0.64f); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 0.5f); r.Position = new Vector2(0, -3); r.Size = new Vector2(-6, 0); }, 15, bold: true);
        }
        return button;
    }

    /// <summary>
    /// Gives a button its colour through its states: the image stays white and the state tint carries the colour,
    /// lighter under the pointer, darker while held, faded while it cannot be pressed.
    /// </summary>
    public static void Tint(Selectable button, Image image, Color color)
    {
        image.Color = Color.White;
        button.TargetImage = image;
        button.NormalColor = color;
        button.HighlightedColor = Lighten(color, 0.12f);
        button.PressedColor = color * new Color(0.82f, 0.82f, 0.82f, 1);
        button.DisabledColor = color.WithAlpha(color.a * 0.45f);
    }

    public static Color Lighten(Color c, float amount) => new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    /// <summary>A horizontal slider with a track, a fill and a round knob.</summary>
    public static Slider HorizontalSlider(SceneObject parent, string name, Action<UiRect> place, float min, float max, float value, Color? fill = null)
    {
        var o = Group(parent, name, place);
        var track = o.AddComponent<Image>();
        track.Color = new Color(1, 1, 1, 0.16f);
        track.CornerRadius = 8;
        var fillImage = Group(o, "Fill", r => r.Fill()).AddComponent<Image>();
        fillImage.Color = fill ?? Accent;
        fillImage.CornerRadius = 8;
        fillImage.RaycastTarget = false;
        var knobObject = Group(o, "Handle", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30), new Vector2(0.5f, 0.5f)));
        var knob = knobObject.AddComponent<Image>();
        knob.Sprite = Icons.Disc;
        knob.Color = Color.White;
        var slider = o.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fillImage;
        slider.Handle = knobObject.GetComponent<UiRect>();
        slider.TargetImage = knob;
        slider.SetWithoutNotify(value);
        return slider;
    }

    /// <summary>An on-screen stick: a ring with a knob that follows the pointer while held.</summary>
    public static Joystick Stick(SceneObject parent, string name, Action<UiRect> place, float radius = 60)
    {
        var o = Group(parent, name, place);
        var ring = o.AddComponent<Image>();
        ring.Sprite = Icons.Ring;
        ring.Color = new Color(1, 1, 1, 0.55f);
        var baseDisc = Picture(o, "Base", Icons.Disc, r => r.Fill(8), new Color(0, 0, 0, 0.22f));
        baseDisc.RaycastTarget = false;
        var knob = Group(o, "Knob", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(radius * 0.9f, radius * 0.9f), new Vector2(0.5f, 0.5f)));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = Icons.Disc;
        knobImage.Color = new Color(1, 1, 1, 0.85f);
        knobImage.RaycastTarget = false;
        var stick = o.AddComponent<Joystick>();
        stick.Knob = knob.GetComponent<UiRect>();
        stick.Radius = radius;
        return stick;
    }

    // Shorthands for placing rectangles.
    public static Action<UiRect> At(float anchorX, float anchorY, float x, float y, float w, float h) =>
        r => r.Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(w, h));

    public static Action<UiRect> Centered(float w, float h, float x = 0, float y = 0) => At(0.5f, 0.5f, x, y, w, h);
}
