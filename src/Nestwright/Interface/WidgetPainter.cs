/*
 * Paints a world's interface for one frame: canvases, then toasts, then the fade. For a canvas,
 * CollectStates walks the tree and notes state tints, scroll viewports and colour picker areas;
 * DrawTree then walks it again, looks them up and passes the clip down to the children. Clips are
 * set through SetScissor, which remembers the active one. Drawing a text records where it ended,
 * and the caret of a focused field reads that later in the same frame. Draw stores the screen and
 * time the other methods rely on, so everything starts there.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;
using Raylib_cs;
using EngineColor = Nestwright.Engine.Color;
using EngineImage = Nestwright.Engine.Image;
using RectangleF = Nestwright.Engine.RectangleF;

namespace Nestwright.App.Interface;

/// <summary>
/// Draws the running canvases in sort order (each widget tree depth first in child order, clipped by scroll
/// views), then the toasts and the fade over everything.
/// </summary>
internal sealed class WidgetPainter : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextLayout _layout;
    private readonly GpuCache _cache;
    private readonly RoundedSpriteShader _rounded = new();
    private readonly SketchPainter _sketches;
    private readonly Dictionary<EngineImage, EngineColor> _tints = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Where the last line of a drawn text ended: X and Y in pixels, Z the font size in pixels.
    /// Filled by DrawText, read by DrawCaret.
    /// </summary>
    private readonly Dictionary<Text, Vector3> _textEnds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiRect> _viewports = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by the rectangle a picker's square or strip is drawn on, which may belong to another
    /// object than the picker.
    /// </summary>
    private readonly Dictionary<UiRect, ColorPicker> _squares = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiRect, ColorPicker> _strips = new(ReferenceEqualityComparer.Instance);
    private RectangleF _screen;
    /// <summary>
    /// The scissor now set in raylib, or null for none. It stays true only while scissor calls go
    /// through SetScissor.
    /// </summary>
    private RectangleF? _scissor;
    private float _time;

    private readonly List<Canvas> _canvases = new();

    public WidgetPainter(FontSet fonts, GpuCache cache)
    {
        _fonts = fonts;
        _layout = new TextLayout(fonts);
        _cache = cache;
        _sketches = new SketchPainter(fonts, _layout);
    }

    public void Draw(World world)
    {
        _screen = new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        _time = world.Clock.Time;
        _textEnds.Clear();
        // A copy, as a panel drawn may open another; the painter's own, kept from frame to frame.
        _canvases.Clear();
        _canvases.AddRange(world.Ui.Canvases);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _tints.Clear();
            _viewports.Clear();
            _squares.Clear();
            _strips.Clear();
            // The whole tree is scanned before any of it is drawn, since a Selectable or picker
            // can point at an object that comes earlier in the tree than itself.
            CollectStates(canvas.SceneObject);
            DrawTree(canvas.SceneObject, _screen, canvas.Scale);
        }
        // The full screen as clip ends any scissor the last widget left, so toasts and fade are
        // not cut and the next frame starts without one.
        SetScissor(_screen);
        DrawToasts(world);
        DrawFade(world);
    }

    /// <summary>
    /// The caller has checked that the root is active; inactive children are skipped with all below
    /// them. If two selectables share a graphic, the one visited last sets its tint.
    /// </summary>
    private void CollectStates(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Selectable s && s.IsActiveAndEnabled && s.Graphic is { } g) _tints[g] = s.StateTint;
            if (c is ScrollView v && v.IsActiveAndEnabled && v.ViewportRect is { } viewport) _viewports.Add(viewport);
            if (c is ColorPicker picker && picker.IsActiveAndEnabled)
            {
                if (picker.Square != null) _squares[picker.Square] = picker;
                if (picker.HueStrip != null) _strips[picker.HueStrip] = picker;
            }
        }
        foreach (var child in o.Children)
        {
            if (child.ActiveInHierarchy) CollectStates(child);
        }
    }

    /// <summary>
    /// The clip is passed by value: narrowing it at a viewport affects this object's children and
    /// caret, not its siblings. An object without a UiRect draws no components but still hands the
    /// clip on.
    /// </summary>
    private void DrawTree(SceneObject o, RectangleF clip, float scale)
    {
        var ui = o.GetComponent<UiRect>();
        if (ui != null)
        {
            // An empty ClipRect skips this object's own components; its children are still visited
            // and tested by their own.
            var visible = ui.ClipRect.Width > 0 && ui.ClipRect.Height > 0;
            foreach (var c in o.Components)
            {
                if (!visible) break;
                switch (c)
                {
                    case EngineImage image when image.IsActiveAndEnabled:
                        SetScissor(clip);
                        DrawImage(image, ui.ScreenRect, scale);
                        break;
                    case Text text when text.IsActiveAndEnabled:
                        SetScissor(clip);
                        DrawText(text, ui.ScreenRect, scale);
                        break;
                    case Sketch sketch when sketch.IsActiveAndEnabled:
                        SetScissor(ui.ScreenRect.Intersect(clip));
                        _sketches.Draw(sketch, ui.ScreenRect, scale);
                        break;
                    case RadialSlider dial when dial.IsActiveAndEnabled:
                        SetScissor(clip);
                        DrawDial(dial, (dial.Area ?? ui).ScreenRect, scale);
                        break;
                }
            }
            // Square and strip go over the object's own components and under its children.
            if (visible && _squares.TryGetValue(ui, out var squareOf))
            {
                SetScissor(clip);
                DrawSaturationSquare(squareOf, ui.ScreenRect, scale);
            }
            if (visible && _strips.TryGetValue(ui, out var stripOf))
            {
                SetScissor(clip);
                DrawHueStrip(stripOf, ui.ScreenRect, scale);
            }
            // Clip like the layout does: below a scroll view's viewport, whichever object that is.
            if (_viewports.Contains(ui)) clip = ui.ClipRect;
        }
        foreach (var child in o.Children)
        {
            if (child.ActiveInHierarchy) DrawTree(child, clip, scale);
        }
        // This comes after the children, so that a text widget among them has already recorded its
        // end for this frame.
        var field = o.GetComponent<InputField>();
        if (field != null && field.IsFocused && field.IsActiveAndEnabled)
        {
            SetScissor(clip);
            DrawCaret(field, ui, scale);
        }
    }

    // ---- colour picker and dial ----------------------------------------------------------

    private static void DrawSaturationSquare(ColorPicker picker, RectangleF r, float scale)
    {
        var rect = r.ToRaylib();
        // White to the full hue from left to right, then clear to black from top to bottom over it.
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Raylib_cs.Color.White, picker.HueColor.ToRaylib());
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), new Raylib_cs.Color(0, 0, 0, 0), Raylib_cs.Color.Black);
        Raylib.DrawRectangleLinesEx(rect, 1, new Raylib_cs.Color(255, 255, 255, 40));
        var m = picker.SquareMarker;
        var at = new Vector2(r.X + m.X * r.Width, r.Y + m.Y * r.Height);
        var radius = 9 * scale;
        // Discs laid on one another leave rings: at scale 1 the radii are 11 for the shadow, 9 for
        // the white and 6 for the picked colour, which is shown opaque whatever its alpha.
        Raylib.DrawCircleV(at, radius + 2 * scale, new Raylib_cs.Color(0, 0, 0, 120));
        Raylib.DrawCircleV(at, radius, Raylib_cs.Color.White);
        Raylib.DrawCircleV(at, radius - 3 * scale, picker.Color.WithAlpha(1).ToRaylib());
    }

    /// <summary>
    /// At full saturation and value, colours run straight in RGB between the sixths of the hue
    /// circle, so six plain gradients cover it without error in between.
    /// </summary>
    private static void DrawHueStrip(ColorPicker picker, RectangleF r, float scale)
    {
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            var from = ColorPicker.FromHsv(i / (float)bands, 1, 1).ToRaylib();
            // The last band ends at 6 / 6, which the remainder turns into 0, the same red the
            // first band starts with.
            var to = ColorPicker.FromHsv((i + 1) / (float)bands % 1f, 1, 1).ToRaylib();
            if (picker.VerticalHue)
            {
                float y0 = r.Y + r.Height * i / bands, y1 = r.Y + r.Height * (i + 1) / bands;
                Raylib.DrawRectangleGradientV((int)r.X, (int)y0, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(y1 - y0), from, to);
            }
            else
            {
                float x0 = r.X + r.Width * i / bands, x1 = r.X + r.Width * (i + 1) / bands;
                Raylib.DrawRectangleGradientH((int)x0, (int)r.Y, (int)MathF.Ceiling(x1 - x0), (int)MathF.Ceiling(r.Height), from, to);
            }
        }
        var t = picker.Hue;
        var thick = 3 * scale;
        // Centred on the hue: at 0.5 on a vertical strip 300 high, scale 1, the marker covers 147
        // to 153 from the top.
        var marker = picker.VerticalHue
            ? new Raylib_cs.Rectangle(r.X - 3 * scale, r.Y + t * r.Height - thick, r.Width + 6 * scale, 2 * thick)
            : new Raylib_cs.Rectangle(r.X + t * r.Width - thick, r.Y - 3 * scale, 2 * thick, r.Height + 6 * scale);
        Raylib.DrawRectangleRounded(marker, 1, 4, Raylib_cs.Color.White);
        Raylib.DrawRectangleRoundedLinesEx(marker, 1, 4, 1, new Raylib_cs.Color(0, 0, 0, 140));
    }

    private static void DrawDial(RadialSlider dial, RectangleF r, float scale)
    {
        var centre = r.Center;
        // The 6 units left free outside the ring hold the knob's overhang: its shadow of radius 13
        // sits on the middle of the ring, 7 units inside the outer edge, and so just reaches the
        // end of the shorter side.
        var outer = MathF.Min(r.Width, r.Height) / 2 - 6 * scale;
        var inner = outer - 14 * scale;
        // Raylib's angles start at the right and turn clockwise on screen; the dial starts at the top.
        Raylib.DrawRing(centre, inner, outer, 0, 360, 96, new Raylib_cs.Color(255, 255, 255, 38));
        if (dial.Angle > 0) Raylib.DrawRing(centre, inner, outer, -90, -90 + dial.Angle, 96, new Raylib_cs.Color(242, 158, 61, 255));
        // The knob needs the same quarter turn back as the arc: angle 0 gives -90, the top, and
        // angle 90 gives 0, the right.
        var a = (dial.Angle - 90) * MathF.PI / 180;
        var knob = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (inner + outer) / 2;
        Raylib.DrawCircleV(knob, 13 * scale, new Raylib_cs.Color(0, 0, 0, 90));
        Raylib.DrawCircleV(knob, 11 * scale, Raylib_cs.Color.White);
    }

    // ---- images --------------------------------------------------------------------------

    private void DrawImage(EngineImage image, RectangleF rect, float scale)
    {
        var color = image.Color;
        if (_tints.TryGetValue(image, out var tint)) color *= tint;
        var fill = Math.Clamp(image.FillAmount, 0, 1);
        if (fill <= 0) return;
        // A fill shows the left part of the image: 200 wide at 0.25 is drawn 50 wide. The radius
        // below is capped by this narrowed size, so a nearly empty bar keeps a valid shape.
        var r = rect with { Width = rect.Width * fill };
        var radius = MathF.Min(image.CornerRadius * scale, MathF.Min(r.Width, r.Height) / 2);

        if (color.a > 0)
        {
            if (image.Sprite == null)
            {
                if (radius >= 0.5f) Raylib.DrawRectangleRounded(r.ToRaylib(), Roundness(r, radius), 0, color.ToRaylib());
                else Raylib.DrawRectangleRec(r.ToRaylib(), color.ToRaylib());
            }
            else
            {
                var sprite = image.Sprite;
                var texture = _cache.Texture(sprite.Texture, forInterface: true);
                // The source is narrowed by the same share as the target, so a partial fill cuts
                // the picture off instead of squeezing it.
                var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width * fill, sprite.Rect.Height);
                // The sprite is fitted to the whole rectangle and cut by the fill afterwards;
                // fitted to the narrowed one, it would change size as the fill moves.
                var dest = image.PreserveAspect ? Fit(rect, sprite.Rect.Size) : r;
                if (image.PreserveAspect && fill < 1) dest = dest with { Width = dest.Width * fill };
                var cut = MathF.Min(radius, MathF.Min(dest.Width, dest.Height) / 2);
                if (cut >= 0.5f && _rounded.IsValid) _rounded.Draw(texture, source, dest.ToRaylib(), cut, color.ToRaylib());
                else Raylib.DrawTexturePro(texture, source, dest.ToRaylib(), Vector2.Zero, 0, color.ToRaylib());
            }
        }

        if (image.BorderWidth > 0 && image.BorderColor.a > 0)
        {
            var thick = MathF.Max(1, image.BorderWidth * scale);
            var border = image.BorderColor;
            if (_tints.TryGetValue(image, out var t)) border *= t;
            if (radius >= 0.5f)
            {
                // raylib grows rounded outlines outwards; keep the line inside the edge like the square one.
                var inner = new RectangleF(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
                if (inner.Width > 0 && inner.Height > 0)
                {
                    // Taking the line's width off the radius keeps the outer corner at the image's
                    // own: 100 by 40 with radius 12 and a line of 2 gives an inner box of 96 by 36
                    // with radius 10.
                    Raylib.DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, MathF.Max(0, radius - thick)), 0, thick, border.ToRaylib());
                }
            }
            else
            {
                Raylib.DrawRectangleLinesEx(r.ToRaylib(), thick, border.ToRaylib());
            }
        }
    }

    /// <summary>
    /// raylib takes rounding as a share of half the shorter side, not in pixels: radius 10 on 96 by
    /// 36 is 20 / 36, about 0.56. An empty rectangle gives 0, which avoids dividing by zero.
    /// </summary>
    private static float Roundness(RectangleF r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    /// <summary>
    /// Finds the largest centred box with the proportions of size: 100 by 50 in 200 by 200 grows to
    /// 200 by 100, placed 50 down. A size without area returns the box unchanged.
    /// </summary>
    private static RectangleF Fit(RectangleF box, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return box;
        var k = MathF.Min(box.Width / size.X, box.Height / size.Y);
        var w = size.X * k;
        var h = size.Y * k;
        return new RectangleF(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    // ---- text ----------------------------------------------------------------------------

    private void DrawText(Text text, RectangleF rect, float scale)
    {
        var px = MathF.Max(1, text.FontSize * scale);
        var lines = _layout.Layout(text.Value ?? "", text.Bold, px, rect.Width, text.Wrap);
        var font = _fonts.Get(text.Bold, px);
        var (h, v) = Split(text.Alignment);
        var top = v switch
        {
            0 => rect.Y,
            2 => rect.Bottom - lines.Height,
            _ => rect.Y + (rect.Height - lines.Height) / 2,
        };
        var color = text.Color.ToRaylib();
        var spacing = _layout.Spacing(px);
        // Glyph boxes carry space above the capitals; a nudge keeps single lines visually centred.
        top += lines.LineHeight * (FontSet.LineSpacing - 1) / 2;
        var end = new Vector3(AlignX(rect, 0, h), top, px);
        for (int i = 0; i < lines.Text.Length; i++)
        {
            var x = AlignX(rect, lines.Widths[i], h);
            var y = top + i * lines.LineHeight;
            if (lines.Text[i].Length > 0 && color.A > 0)
            {
                Raylib.DrawTextEx(font, lines.Text[i], new Vector2(MathF.Round(x), MathF.Round(y)), px, spacing, color);
            }
            // Kept up for empty and fully transparent lines too, so the caret has its place after
            // a trailing newline.
            end = new Vector3(x + lines.Widths[i], y, px);
        }
        _textEnds[text] = end;
    }

    private static float AlignX(RectangleF rect, float width, int h) => h switch
    {
        0 => rect.X,
        2 => rect.Right - width,
        _ => rect.X + (rect.Width - width) / 2,
    };

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an alignment.</summary>
    private static (int H, int V) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);

    private void DrawCaret(InputField field, UiRect? fieldRect, float scale)
    {
        // Half a second on, half a second off: time 3.2 gives 6 and shows the caret, 3.7 gives 7
        // and hides it.
        if (((int)MathF.Floor(_time * 2)) % 2 != 0) return;
        Vector3 at;
        var shown = field.TextWidget;
        // The recorded end counts only while the field itself holds text. Otherwise the caret goes
        // where an empty line would stand by the widget's alignment, even if the widget has drawn
        // something.
        if (shown != null && _textEnds.TryGetValue(shown, out var end) && field.Text.Length > 0)
        {
            at = end;
        }
        else if (shown?.Rect is { } r)
        {
            var px = shown.FontSize * scale;
            var (h, _) = Split(shown.Alignment);
            at = new Vector3(AlignX(r.ScreenRect, 0, h), r.ScreenRect.Y + (r.ScreenRect.Height - px * FontSet.LineSpacing) / 2, px);
        }
        else if (fieldRect != null)
        {
            var px = 24 * scale;
            at = new Vector3(fieldRect.ScreenRect.X + 8 * scale, fieldRect.ScreenRect.Center.Y - px / 2, px);
        }
        else
        {
            return;
        }
        var color = shown?.Color.ToRaylib() ?? new Raylib_cs.Color(20, 20, 20, 255);
        var width = MathF.Max(1.5f, 2 * scale);
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(at.X + 1), at.Y + at.Z * 0.1f, width, at.Z * 1.1f), color);
    }

    // ---- toasts and fade -----------------------------------------------------------------

    private void DrawToasts(World world)
    {
        var screen = world.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        foreach (var toast in world.Toasts.Visible)
        {
            var age = world.Clock.Time - toast.OnScreenSince;
            var left = toast.EndsAt - world.Clock.Time;
            // Fades in over 0.15 seconds and out over the last 0.3. The smaller share wins: an age
            // of 0.075 with plenty of time left gives 0.5.
            var alpha = Math.Clamp(MathF.Min(age / 0.15f, left / 0.3f), 0, 1);
            if (alpha <= 0) continue;

            var px = 24 * scale;
            var padX = 28 * scale;
            var padY = 14 * scale;
            var lines = _layout.Layout(toast.Text, false, px, screen.X * 0.8f - 2 * padX, wrap: true);
            var size = _layout.MeasureLines(lines);
            var w = size.X + 2 * padX;
            var h = size.Y + 2 * padY;
            // This is the pill's middle. At the top its upper edge is held at 0.1 of the screen's
            // height, at the bottom its lower edge at 0.88, so a taller toast grows towards the
            // centre.
            var cy = toast.Position switch
            {
                ToastPosition.Top => screen.Y * 0.1f + h / 2,
                ToastPosition.Center => screen.Y * 0.5f,
                _ => screen.Y * 0.88f - h / 2,
            };
            var pill = new Rectangle(MathF.Round((screen.X - w) / 2), MathF.Round(cy - h / 2), MathF.Round(w), MathF.Round(h));
            var radius = MathF.Min(h / 2, 28 * scale);
            Raylib.DrawRectangleRounded(pill, Math.Clamp(2 * radius / MathF.Min(pill.Width, pill.Height), 0, 1), 0, new Raylib_cs.Color(24, 26, 32, (int)(225 * alpha)));
            var font = _fonts.Get(false, px);
            for (int i = 0; i < lines.Text.Length; i++)
            {
                var x = pill.X + (pill.Width - lines.Widths[i]) / 2;
                var y = pill.Y + padY + i * lines.LineHeight + lines.LineHeight * (FontSet.LineSpacing - 1) / 2;
                Raylib.DrawTextEx(font, lines.Text[i], new Vector2(MathF.Round(x), MathF.Round(y)), px, _layout.Spacing(px), new Raylib_cs.Color(255, 255, 255, (int)(255 * alpha)));
            }
        }
    }

    private static void DrawFade(World world)
    {
        var opacity = world.Fade.Opacity;
        if (opacity <= 0) return;
        var c = world.Fade.Color;
        // The casts drop fractions of a pixel; one extra each way covers the last partial column
        // and row.
        Raylib.DrawRectangle(0, 0, (int)world.ScreenSize.X + 1, (int)world.ScreenSize.Y + 1, c.WithAlpha(c.a * opacity).ToRaylib());
    }

    // ---- clipping ------------------------------------------------------------------------

    private void SetScissor(RectangleF clip)
    {
        // A clip that covers the screen counts as none, and an unchanged one returns early: raylib
        // flushes its batch when the scissor changes, so repeats would cost extra draw calls.
        var full = clip.X <= 0 && clip.Y <= 0 && clip.Right >= _screen.Right && clip.Bottom >= _screen.Bottom;
        RectangleF? wanted = full ? null : clip;
        if (wanted == _scissor) return;
        if (_scissor != null) Raylib.EndScissorMode();
        if (wanted is { } w)
        {
            // Rounded outwards so that partly covered pixels stay: 10.4 to 50.2 becomes x 10 and
            // width 41. A clip whose right lies left of its start is raised to width 0.
            var x = (int)MathF.Floor(w.X);
            var y = (int)MathF.Floor(w.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(w.Right) - x), Math.Max(0, (int)MathF.Ceiling(w.Bottom) - y));
        }
        _scissor = wanted;
    }

    /// <summary>
    /// The fonts and the GPU cache are handed in and are not released here.
    /// </summary>
    public void Dispose() => _rounded.Dispose();
}
