using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Stands a panel at the left or the right edge of the screen, whichever leaves the selected piece in view, each
/// time the panel opens: the windows panel never covers the window it changes. The side is kept while the panel
/// stays open, so it does not jump about as the player looks round.
/// </summary>
public sealed class BesideSelection : Component
{
    /// <summary>Gap between the panel and the screen's edge, in reference units.</summary>
    public float Margin = 24;

    /// <summary>Up (negative) or down from the middle of the screen's height, in reference units.</summary>
    public float Offset;

    /// <summary>True while the panel stands at the left edge.</summary>
    [NotCopied] public bool OnLeft;

    protected override void OnEnabled() => Place();

    public void Place()
    {
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect == null) return;
        var screen = World.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        var width = rect.Size.X * scale;
        var margin = Margin * scale;
        var seen = SeenArea(screen);
        bool left;
        if (seen is var (x0, x1))
        {
            // The side the panel covers less of the piece from; on a tie, the side away from its middle.
            var coverRight = Overlap(x0, x1, screen.X - margin - width, screen.X - margin);
            var coverLeft = Overlap(x0, x1, margin, margin + width);
            left = MathF.Abs(coverLeft - coverRight) > 0.5f ? coverLeft < coverRight : (x0 + x1) / 2 > screen.X / 2;
        }
        else
        {
            left = false;
        }
        OnLeft = left;
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        rect.Place(anchor, new Vector2(left ? Margin : -Margin, Offset), rect.Size, anchor);
    }

    private static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Min(a1, b1) - MathF.Max(a0, b0));

    /// <summary>Where the selected piece lies across the screen, from the corners of what it draws; none when it is not in front.</summary>
    private (float X0, float X1)? SeenArea(Vector2 screen)
    {
        var selected = InteriorHandler.Instance?.SelectedInterior;
        var camera = World.MainCamera;
        if (selected == null || camera == null) return null;
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var renderer in selected.FindAllInDescendants<MeshRenderer>())
        {
            if (renderer.Mesh == null) continue;
            var b = renderer.WorldBounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Extents.X : b.Extents.X, (k & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (k & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var p = camera.WorldToScreenPoint(corner);
                // A corner behind the eye: the piece reaches across the whole view.
                if (!(p.Z > camera.NearClip)) return (-screen.X, 2 * screen.X);
                x0 = MathF.Min(x0, p.X);
                x1 = MathF.Max(x1, p.X);
            }
        }
        return x0 <= x1 ? (x0, x1) : null;
    }
}
