/*
 * Lays out and paints the current alert afresh on each call to Draw, with nothing kept between
 * calls but the fonts and the text layout. Sizes are worked out first, from the wrapped text to
 * the panel and then the button, because the button's top edge limits how far down the text may
 * run. The painting then goes from back to front: dimming, panel, text, button.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Raylib_cs;
using RectangleF = Nestwright.Engine.RectangleF;

namespace Nestwright.App.Interface;

/// <summary>
/// Draws the alert on show as a dialog over everything else: the screen dimmed behind it, a dark rounded panel
/// like the game's own with the title, the message and an OK button. Where the button lands is told back to
/// the alerts, which take the clicks on it.
/// </summary>
internal sealed class AlertPainter
{
    private readonly FontSet _fonts;
    private readonly TextLayout _layout;

    public AlertPainter(FontSet fonts)
    {
        _fonts = fonts;
        _layout = new TextLayout(fonts);
    }

    public void Draw(World world)
    {
        var alert = world.Alerts.Current;
        if (alert == null) return;
        var screen = world.ScreenSize;
        var s = Canvas.ScaleFor(screen);

        var pad = 32 * s;
        var width = MathF.Min(600 * s, screen.X - 48 * s);
        var titlePx = 30 * s;
        var textPx = 22 * s;
        var title = _layout.Layout(alert.Title, true, titlePx, width - 2 * pad, wrap: true);
        var message = _layout.Layout(alert.Message, false, textPx, width - 2 * pad, wrap: true);
        var button = new Vector2(168 * s, 60 * s);
        var gap = 16 * s;
        // At a scale of 1 the fixed parts take 32 + 28 + 60 + 32 = 152 pixels; the title's height
        // is added, and the message with its 16 pixel gap only when it has lines.
        var height = pad + title.Height + (message.Text.Length > 0 ? gap + message.Height : 0) + 28 * s + button.Y + pad;
        // A very long message is cut at the screen's edge rather than pushing the button off it.
        height = MathF.Min(height, screen.Y - 32 * s);
        var panel = new RectangleF(MathF.Round((screen.X - width) / 2), MathF.Round((screen.Y - height) / 2), MathF.Round(width), MathF.Round(height));
        // Measured up from the panel's bottom, so the button stays inside even when the height was
        // cut.
        var ok = new RectangleF(MathF.Round(panel.Center.X - button.X / 2), MathF.Round(panel.Bottom - pad - button.Y), MathF.Round(button.X), MathF.Round(button.Y));
        // Stored on each draw, so the area that takes clicks follows a resized window or a new
        // message.
        world.Alerts.OkButton = ok;

        // The extra pixel covers the fraction that the cast to int drops.
        Raylib.DrawRectangle(0, 0, (int)screen.X + 1, (int)screen.Y + 1, new Raylib_cs.Color(0, 0, 0, 140));
        Rounded(panel, 22 * s, UiKit.PanelColor.WithAlpha(0.97f));
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(panel), Roundness(panel, 22 * s), 0, MathF.Max(1, 1.5f * s), UiKit.PanelBorder.ToRaylib());

        var y = panel.Y + pad;
        // Uncut, the text ends 28 scaled pixels above the button and the limit lies 16 above it,
        // so lines are dropped only when the height was cut.
        y = DrawCentred(title, true, titlePx, panel, y, UiKit.TextColor, ok.Y - gap);
        if (message.Text.Length > 0) DrawCentred(message, false, textPx, panel, y + gap, UiKit.MutedText, ok.Y - gap);

        var mouse = world.Input.PointerPosition;
        // Held wins over hover, so the button stays dark while held even if the pointer slides
        // off.
        var colour = world.Alerts.OkHeld ? new Nestwright.Engine.Color(UiKit.Accent.r * 0.82f, UiKit.Accent.g * 0.82f, UiKit.Accent.b * 0.82f, 1) : ok.Contains(mouse) ? UiKit.Lighten(UiKit.Accent, 0.15f) : UiKit.Accent;
        Rounded(ok, 16 * s, colour);
        var okPx = 24 * s;
        var font = _fonts.Get(true, okPx);
        var okWidth = _layout.Measure(font, "OK", okPx);
        // The two line spacing terms reduce to half the font size: 24 pixel text starts 12 pixels
        // above the button's centre.
        Raylib.DrawTextEx(font, "OK", new Vector2(MathF.Round(ok.Center.X - okWidth / 2), MathF.Round(ok.Center.Y - okPx * FontSet.LineSpacing / 2 + okPx * (FontSet.LineSpacing - 1) / 2)),
            okPx, _layout.Spacing(okPx), new Nestwright.Engine.Color(0.1f, 0.08f, 0.06f, 1).ToRaylib());
    }

    private float DrawCentred(TextLayout.Lines lines, bool bold, float px, RectangleF panel, float y, Nestwright.Engine.Color colour, float limit)
    {
        var font = _fonts.Get(bold, px);
        for (int i = 0; i < lines.Text.Length; i++)
        {
            // Only whole lines are drawn; the half pixel forgives the rounding of the panel and
            // button.
            if (y + lines.LineHeight > limit + 0.5f) break;
            var x = panel.X + (panel.Width - lines.Widths[i]) / 2;
            var top = y + lines.LineHeight * (FontSet.LineSpacing - 1) / 2;
            Raylib.DrawTextEx(font, lines.Text[i], new Vector2(MathF.Round(x), MathF.Round(top)), px, _layout.Spacing(px), colour.ToRaylib());
            y += lines.LineHeight;
        }
        return y;
    }

    private static void Rounded(RectangleF r, float radius, Nestwright.Engine.Color colour) =>
        Raylib.DrawRectangleRounded(ToRaylib(r), Roundness(r, radius), 0, colour.ToRaylib());

    /// <summary>
    /// raylib wants the corner as a share of half the shorter side: radius 16 on a 168 by 60 button
    /// gives 32 / 60, about 0.53.
    /// </summary>
    private static float Roundness(RectangleF r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    private static Rectangle ToRaylib(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
