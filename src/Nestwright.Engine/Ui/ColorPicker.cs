using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A hue, saturation and value picker: a square where x is saturation and y is value (full at the top), a hue
/// strip, and a swatch that shows the current colour. The widgets' input hands the picker every press on
/// its object or the widgets below it; a press that begins inside the square or the strip picks there and
/// keeps picking that area while it is dragged, held to its edges. Every pick is reported through
/// <see cref="OnColorChanged"/>; setting <see cref="Color"/> from code is not reported. The square and the
/// strip need an image each (or one below them) so that presses reach the picker at all.
///
/// The app draws: the square filled with <see cref="HueColor"/> fading to white towards the left and to
/// black towards the bottom, with a marker at <see cref="SquareMarker"/>; the strip as the rainbow of hues
/// from 0 at its start, with a marker at <see cref="Hue"/>; the swatch is an ordinary image showing
/// <see cref="SwatchTexture"/> when there is one, under the tint that shows <see cref="Color"/> as the lit piece will
/// (see <see cref="Paint"/>), so that it looks like the piece the colour goes to.
/// </summary>
public sealed class ColorPicker : PointerReceiver
{
    /// <summary>The saturation and value square.</summary>
    public UiRect? Square;

    /// <summary>The hue strip.</summary>
    public UiRect? HueStrip;

    /// <summary>The preview swatch.</summary>
    public Image? Swatch;

    /// <summary>Hue runs from the top of the strip to its bottom; otherwise from its left to its right.</summary>
    public bool VerticalHue = true;

    /// <summary>The texture of the piece being coloured, shown in the swatch under the colour; none for a plain piece.</summary>
    public Texture? SwatchTexture
    {
        get => _swatchTexture;
        set
        {
            if (value == _swatchTexture) return;
            _swatchTexture = value;
            _swatchSprite = null;
            UpdateSwatch();
        }
    }

    /// <summary>Called with every colour the player picks.</summary>
    public UiValueEvent<Color> OnColorChanged = new();

    [NotCopied] private float _hue;
    [NotCopied] private float _saturation;
    [NotCopied] private float _value = 1;
    [NotCopied] private Color _color = Color.White;
    [NotCopied] private UiRect? _dragging;
    [NotCopied] private Vector2 _lastPick;
    [NotCopied] private Texture? _swatchTexture;
    [NotCopied] private Sprite? _swatchSprite;

    /// <summary>Hue 0..1 (red at 0, green at 1/3, blue at 2/3).</summary>
    public float Hue => _hue;

    public float Saturation => _saturation;

    public float Value => _value;

    /// <summary>The fully saturated, full-value colour of the current hue: the square's top right corner.</summary>
    public Color HueColor => FromHsv(_hue, 1, 1, 1);

    /// <summary>Where the square's marker sits, as fractions of the square from its top left corner.</summary>
    public Vector2 SquareMarker => new(_saturation, 1 - _value);

    /// <summary>True while a press that began on the square or the strip is held.</summary>
    public bool IsPicking => _dragging != null;

    /// <summary>The current colour. Setting it moves the markers and the swatch; the colour keeps its alpha exactly.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            ToHsv(value, out var h, out var s, out var v);
            // Greys and black have no hue of their own: keep the strip where the player left it.
            if (s > 0 && v > 0) _hue = h;
            if (v > 0) _saturation = s;
            _value = v;
            UpdateSwatch();
        }
    }

    protected internal override void OnEnabled() => UpdateSwatch();

    protected override void OnPressBegan(Vector2 pointer)
    {
        _dragging = Contains(Square, pointer) ? Square : Contains(HueStrip, pointer) ? HueStrip : null;
        if (_dragging != null) PickAt(_dragging, pointer);
    }

    protected override void OnPressMoved(Vector2 pointer)
    {
        if (_dragging != null && pointer != _lastPick) PickAt(_dragging, pointer);
    }

    protected override void OnPressEnded(Vector2 pointer, bool cancelled) => _dragging = null;

    /// <summary>Picks the colour under a screen point of the square or the strip, as a press there would.</summary>
    public void PickAt(UiRect area, Vector2 screenPoint)
    {
        _lastPick = screenPoint;
        var r = area.ScreenRect;
        var fx = r.Width > 0 ? Math.Clamp((screenPoint.X - r.X) / r.Width, 0, 1) : 0;
        var fy = r.Height > 0 ? Math.Clamp((screenPoint.Y - r.Y) / r.Height, 0, 1) : 0;
        if (area == Square)
        {
            _saturation = fx;
            _value = 1 - fy;
        }
        else if (area == HueStrip)
        {
            _hue = VerticalHue ? fy : fx;
        }
        else
        {
            return;
        }
        _color = FromHsv(_hue, _saturation, _value, _color.a);
        UpdateSwatch();
        OnColorChanged.Invoke(_color);
    }

    private static bool Contains(UiRect? area, Vector2 p) => area != null && area.IsActiveAndEnabled && area.ClipRect.Contains(p);

    private void UpdateSwatch()
    {
        if (Swatch == null) return;
        // As the lit piece will show it: the colour laid over the texture as paint, in the rooms' daylight.
        Swatch.Color = Paint.SwatchTint(_color, _swatchTexture);
        Swatch.Sprite = SwatchSprite();
    }

    // A band of the texture as wide as the texture and shaped like the swatch, so the pattern keeps its proportions.
    private Sprite? SwatchSprite()
    {
        if (_swatchTexture is not { Width: > 0, Height: > 0 } texture) return null;
        if (_swatchSprite != null) return _swatchSprite;
        var size = Swatch?.Rect?.Size ?? Vector2.Zero;
        var aspect = size.X > 0 && size.Y > 0 ? size.Y / size.X : 1;
        var w = (float)texture.Width;
        var h = MathF.Min(texture.Height, w * aspect);
        var across = h < w * aspect ? h / aspect : w;
        _swatchSprite = new Sprite(texture, new RectangleF(0, 0, across, h), name: texture.Name);
        return _swatchSprite;
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        h = (h % 1 + 1) % 1 * 6;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    public static void ToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        v = max;
        s = max > 0 ? d / max : 0;
        if (d <= 0)
        {
            h = 0;
            return;
        }
        float sector;
        if (max == c.r) sector = (c.g - c.b) / d;
        else if (max == c.g) sector = (c.b - c.r) / d + 2;
        else sector = (c.r - c.g) / d + 4;
        h = (sector / 6 % 1 + 1) % 1;
    }
}
