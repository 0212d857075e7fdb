using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// What a surface looks like: a main colour, a main texture with its tiling, named colour and texture
/// properties, and whether it blends with what lies behind it.
/// </summary>
public sealed class Material
{
    /// <summary>The main texture's property name.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The tint colour property that handles and grids offer.</summary>
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture?> _textures = new();

    public Material(string name)
    {
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces with alpha blending (tinted handles, the ground grid, glass).</summary>
    public bool Blend { get; set; }

    /// <summary>Drawn without lighting (glowing lamps, screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Lit from within (a lamp's shade, a screen that is on): with <see cref="Unlit"/>, it keeps its brightness at
    /// any time of day, where an unlit surface that stands for one lit by the room (a ceiling) dims with the room.
    /// </summary>
    public bool Glows { get; set; }

    /// <summary>Drawn on both faces (curtains, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>How shiny the surface is, 0..1 (only high graphics quality shows it).</summary>
    public float Glossiness { get; set; }

    public bool HasColor(string property) => _colors.ContainsKey(property);
    public bool HasTexture(string property) => property == MainTextureProperty || _textures.ContainsKey(property);

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : (property == "_Color" ? Color : Color.Clear);

    public void SetColor(string property, Color value)
    {
        if (property == "_Color")
        {
            Color = value;
            return;
        }
        _colors[property] = value;

    }

    public Texture? GetTexture(string property) =>
        property == MainTextureProperty ? MainTexture : _textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture? texture)
    {
        if (property == MainTextureProperty)
        {
            MainTexture = texture;
            return;
        }
        _textures[property] = texture;

    }

    public IReadOnlyDictionary<string, Color> ColorProperties => _colors;

    /// <summary>The colour the surface is drawn in: the main colour times the tint when the material offers one.</summary>
    public Color DrawColor => _colors.TryGetValue(TintColorProperty, out var tint) ? Color * tint : Color;

    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color,
            MainTexture = MainTexture,
            TextureScale = TextureScale,
            Blend = Blend,
            Unlit = Unlit,
            Glows = Glows,
            DoubleSided = DoubleSided,
            Glossiness = Glossiness,
        };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
