using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Ui;

/// <summary>
/// The widgets of forms and lists, in the same look as <see cref="UiKit"/>: scrolling lists with their bar,
/// text fields with a placeholder.
/// </summary>
public static class FormKit
{
    /// <summary>A vertical bar whose handle covers <paramref name="handleSize"/> of the track, starting at the top.</summary>
    public static ScrollBar VerticalScrollBar(SceneObject parent, string name, Action<UiRect> place, float handleSize)
    {
        var o = UiKit.Group(parent, name, place);
        var track = o.AddComponent<Image>();
        track.Color = Palette.Track;
        track.CornerRadius = 4;
        var bar = o.AddComponent<ScrollBar>();
        bar.Vertical = true;
        bar.HandleSize = handleSize;
        bar.TargetImage = track;
        var handle = UiKit.Group(o, "Handle", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, handleSize);
            r.Pivot = new Vector2(0.5f, 0);
            r.Size = Vector2.Zero;
        });
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = UiKit.MutedText;
        handleImage.CornerRadius = 4;
        bar.Handle = handle.GetComponent<UiRect>();
        return bar;
    }

    /// <summary>A list of text rows that scrolls inside its rectangle, with a scroll bar along its right side.</summary>
    public static ScrollView ScrollList(SceneObject parent, string name, Action<UiRect> place, IReadOnlyList<string> rows, float rowHeight = 34, float fontSize = 19)
    {
        var o = UiKit.Group(parent, name, place);
        var background = o.AddComponent<Image>();
        background.Color = Palette.PanelInset;
        background.CornerRadius = 12;
        var view = o.AddComponent<ScrollView>();

        // The viewport leaves room for the bar on the right and a margin above and below.
        var viewport = UiKit.Group(o, "Viewport", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Position = new Vector2(-9, 0);
            r.Size = new Vector2(-30, -12);
        });
        view.Viewport = viewport.GetComponent<UiRect>();

        var content = UiKit.Group(viewport, "Content", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = Vector2.Zero;
            r.Size = new Vector2(0, rows.Count * rowHeight);
        });
        view.Content = content.GetComponent<UiRect>();

        for (int i = 0; i < rows.Count; i++)
        {
            var top = i * rowHeight;
            var row = UiKit.Group(content, $"Row {i + 1}", r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = Vector2.Zero;
                r.Position = new Vector2(0, top);
                r.Size = new Vector2(0, rowHeight - 2);
            });
            // Every row takes the pointer, so a drag anywhere on the list scrolls it.
            var stripe = row.AddComponent<Image>();
            stripe.Color = i % 2 == 0 ? Palette.PanelRow : Color.Clear;
            stripe.CornerRadius = 6;
            UiKit.Label(row, "Label", rows[i], r => { r.Fill(); r.Size = new Vector2(-24, 0); }, fontSize, TextAlignment.Left);
        }

        var contentHeight = MathF.Max(1, content.GetComponent<UiRect>()!.Size.Y);
        var viewHeight = o.GetComponent<UiRect>()!.Size.Y - 12;
        view.VerticalScrollBar = VerticalScrollBar(o, "Scroll Bar", r =>
        {
            r.AnchorMin = new Vector2(1, 0);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(1, 0.5f);
            r.Position = new Vector2(-10, 0);
            r.Size = new Vector2(8, -20);
        }, System.Math.Clamp(viewHeight / contentHeight, 0.05f, 1));
        return view;
    }

    /// <summary>A light text box; the placeholder shows while it is empty.</summary>
    public static InputField TextField(SceneObject parent, string name, Action<UiRect> place, string placeholder, float fontSize = 20)
    {
        var o = UiKit.Group(parent, name, place);
        var box = o.AddComponent<Image>();
        box.Color = Palette.FieldBackground;
        box.CornerRadius = 10;
        var field = o.AddComponent<InputField>();
        field.TargetImage = box;
        field.TextWidget = UiKit.Label(o, "Text", "", r => r.Fill(14), fontSize, TextAlignment.Left, color: Palette.FieldText);
        field.TextWidget.Wrap = false;
        field.Placeholder = UiKit.Label(o, "Placeholder", placeholder, r => r.Fill(14), fontSize, TextAlignment.Left, color: Palette.Placeholder);
        field.Placeholder.Wrap = false;
        return field;
    }
}
