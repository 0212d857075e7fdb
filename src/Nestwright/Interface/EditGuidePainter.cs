using System.Numerics;
using Nestwright.Game;
using Raylib_cs;

namespace Nestwright.App.Interface;

/// <summary>
/// Draws what <see cref="EditGuides"/> worked out over the 3D view and under the panels: thin dimension lines with
/// end ticks and a small dark plate with the distance at each line's middle, and the reason a piece is red on a
/// plate above it.
/// </summary>
internal sealed class EditGuidePainter
{
    private static readonly Raylib_cs.Color Line = new(255, 255, 255, 235);
    private static readonly Raylib_cs.Color LineShadow = new(0, 0, 0, 120);
    private static readonly Raylib_cs.Color Plate = new(24, 26, 32, 215);
    private static readonly Raylib_cs.Color PlateText = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color WarningPlate = new(150, 24, 24, 230);

    private readonly FontSet _fonts;
    private Vector2 _screen;

    public EditGuidePainter(FontSet fonts)
    {
        _fonts = fonts;
    }

    public void Draw(Nestwright.Engine.World world)
    {
        DrawSelection(world);
        var guides = EditGuides.Instance;
        if (guides == null || guides.IsDestroyed || guides.World != world || !guides.IsActiveAndEnabled) return;
        _screen = world.ScreenSize;
        var scale = MathF.Max(0.5f, MathF.Min(world.ScreenSize.X / 1280f, world.ScreenSize.Y / 720f));

        for (int i = 0; i < guides.GuideCount; i++)
        {
            ref var g = ref guides.Guides[i];
            DimensionLine(g.ScreenFrom, g.ScreenTo, g.Label, scale);
        }
        if (guides.Reason.Length > 0) ReasonPlate(guides.ReasonAt, guides.Reason, scale);
    }

    private static readonly Raylib_cs.Color Band = new(255, 200, 51, 235);
    private static readonly Raylib_cs.Color BandFill = new(255, 200, 51, 40);

    /// <summary>The rectangle a Ctrl+drag draws, and the label naming the first of several pieces chosen that may not stand.</summary>
    private void DrawSelection(Nestwright.Engine.World world)
    {
        var group = PieceSelection.Instance;
        if (group == null || group.IsDestroyed || group.World != world) return;
        var scale = MathF.Max(0.5f, MathF.Min(world.ScreenSize.X / 1280f, world.ScreenSize.Y / 720f));
        if (group.Drawing is { } r)
        {
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            Raylib.DrawRectangleRec(rect, BandFill);
            Raylib.DrawRectangleLinesEx(rect, 1.6f * scale, Band);
        }
        if (group.Dragging && group.AtFault is { IsDestroyed: false } piece && group.Reason.Length > 0 && world.MainCamera is { } camera)
        {
            var top = camera.WorldToScreenPoint(piece.SceneObject.Position + new Vector3(0, 1.2f, 0));
            if (top.Z > 0)
            {
                _screen = world.ScreenSize;
                ReasonPlate(new Vector2(top.X, top.Y), group.Reason, scale);
            }
        }
    }

    private void DimensionLine(Vector2 a, Vector2 b, string label, float scale)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1) return;
        var dir = along / length;
        var normal = new Vector2(-dir.Y, dir.X);
        var thick = 1.6f * scale;
        var tick = 7 * scale;

        var shadow = new Vector2(1, 1);
        Raylib.DrawLineEx(a + shadow, b + shadow, thick + 1, LineShadow);
        Raylib.DrawLineEx(a, b, thick, Line);
        Raylib.DrawLineEx(a - normal * tick, a + normal * tick, thick, Line);
        Raylib.DrawLineEx(b - normal * tick, b + normal * tick, thick, Line);

        // The plate sits on the line's middle; a line too short for it carries the plate beside it.
        var px = 15 * scale;
        var size = TextSize(label, px);
        var pad = new Vector2(7, 3) * scale;
        var mid = (a + b) / 2;
        if (length < size.X + 2 * pad.X + 2 * tick) mid += normal * (size.Y / 2 + pad.Y + tick + 2);
        DrawPlate(mid, label, px, size, pad, Plate);
    }

    private void ReasonPlate(Vector2 at, string reason, float scale)
    {
        var px = 17 * scale;
        var size = TextSize(reason, px);
        var pad = new Vector2(10, 5) * scale;
        // Above the piece's top, clear of the piece itself.
        var centre = at - new Vector2(0, size.Y / 2 + pad.Y + 22 * scale);
        DrawPlate(centre, reason, px, size, pad, WarningPlate);
    }

    private void DrawPlate(Vector2 centre, string text, float px, Vector2 size, Vector2 pad, Raylib_cs.Color color)
    {
        var rect = new Rectangle(centre.X - size.X / 2 - pad.X, centre.Y - size.Y / 2 - pad.Y, size.X + 2 * pad.X, size.Y + 2 * pad.Y);
        rect = KeepOnScreen(rect, _screen);
        Raylib.DrawRectangleRounded(rect, 0.5f, 6, color);
        var font = _fonts.Get(true, px);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(rect.X + pad.X), MathF.Round(rect.Y + pad.Y)), px, 0, PlateText);
    }

    /// <summary>Gap kept between a plate and the edge of the window, pixels.</summary>
    internal const float ScreenMargin = 6;

    /// <summary>
    /// The plate moved as little as needed to lie whole in the window: the top of a tall piece seen up close can be
    /// above the view, and the player must still read why it is red.
    /// </summary>
    internal static Rectangle KeepOnScreen(Rectangle plate, Vector2 screen)
    {
        var x = System.Math.Clamp(plate.X, ScreenMargin, MathF.Max(ScreenMargin, screen.X - plate.Width - ScreenMargin));
        var y = System.Math.Clamp(plate.Y, ScreenMargin, MathF.Max(ScreenMargin, screen.Y - plate.Height - ScreenMargin));
        return new Rectangle(x, y, plate.Width, plate.Height);
    }

    private Vector2 TextSize(string text, float px) => Raylib.MeasureTextEx(_fonts.Get(true, px), text, px, 0);
}
