using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The fabrics a sofa or a bed can be given in the texture panel, with their previews. Each sofa's and each bed's
/// list starts with the fabric the piece comes in; all fabrics are pale enough for the colour picker to tint.
/// </summary>
public static class FurnitureTextures
{
    private static readonly Lazy<Texture[]> SofaPool = new(() => new[]
    {
        TextureFactory.Fabric("Sofa Linen", Color.FromHex("#d9d4cb"), 72, seed: 31),
        TextureFactory.Fabric("Sofa Denim", Color.FromHex("#7d9bb5"), 96, seed: 32),
        TextureFactory.Noise("Sofa Velvet", Color.FromHex("#5f8a6e"), 0.08f, 6, seed: 33),
        TextureFactory.Stripes("Sofa Stripes", Color.FromHex("#efe7d8"), Color.FromHex("#7b8fa3"), 6),
        TextureFactory.Carpet("Sofa Tweed", Color.FromHex("#a59d94"), seed: 34),
        TextureFactory.Checker("Sofa Gingham", Color.FromHex("#f1ece4"), Color.FromHex("#c57b62"), 16),
    });

    private static readonly Lazy<Texture[]> BedPool = new(() => new[]
    {
        TextureFactory.Fabric("Bed Cotton", Color.FromHex("#f2f0ec"), 96, seed: 41),
        TextureFactory.Stripes("Bed Ticking", Color.FromHex("#f4f1ea"), Color.FromHex("#7fa0c0"), 12),
        TextureFactory.Checker("Bed Gingham", Color.FromHex("#f4efe8"), Color.FromHex("#d99aa0"), 12),
        TextureFactory.Noise("Bed Velvet", Color.FromHex("#8a6c92"), 0.08f, 6, seed: 42),
        TextureFactory.Fabric("Bed Linen", Color.FromHex("#d8c9ad"), 64, seed: 43),
        TextureFactory.Stripes("Bed Sage Stripes", Color.FromHex("#e4e8dc"), Color.FromHex("#9db090"), 4, vertical: false),
    });

    private static readonly Dictionary<Texture, Sprite> Previews = new();

    /// <summary>The fabric sofa number <paramref name="variant"/> (1 to 5) comes in.</summary>
    public static Texture DefaultSofa(int variant) => SofaList(variant)[0];

    /// <summary>The cover bed number <paramref name="variant"/> (1 to 5) comes in.</summary>
    public static Texture DefaultBed(int variant) => BedList(variant)[0];

    /// <summary>The fabrics offered for sofa number <paramref name="variant"/> (1 to 5).</summary>
    public static List<Texture> SofaList(int variant) => Rotated(SofaPool.Value, variant - 1);

    /// <summary>The covers offered for bed number <paramref name="variant"/> (1 to 5).</summary>
    public static List<Texture> BedList(int variant) => Rotated(BedPool.Value, variant - 1);

    /// <summary>Previews of a list, entry i showing entry i.</summary>
    public static List<Sprite> PreviewsOf(List<Texture> textures) => textures.Select(Preview).ToList();

    /// <summary>Fills the sofa and bed lists of a house's texture library and their preview lists.</summary>
    public static void ApplyTo(TextureHandler handler)
    {
        handler.SofaTexture_01 = SofaList(1);
        handler.SofaTexture_02 = SofaList(2);
        handler.SofaTexture_03 = SofaList(3);
        handler.SofaTexture_04 = SofaList(4);
        handler.SofaTexture_05 = SofaList(5);
        handler.BedTexture_01 = BedList(1);
        handler.BedTexture_02 = BedList(2);
        handler.BedTexture_03 = BedList(3);
        handler.BedTexture_04 = BedList(4);
        handler.BedTexture_05 = BedList(5);
        handler.SofaTexture_01_Sprite = PreviewsOf(handler.SofaTexture_01);
        handler.SofaTexture_02_Sprite = PreviewsOf(handler.SofaTexture_02);
        handler.SofaTexture_03_Sprite = PreviewsOf(handler.SofaTexture_03);
        handler.SofaTexture_04_Sprite = PreviewsOf(handler.SofaTexture_04);
        handler.SofaTexture_05_Sprite = PreviewsOf(handler.SofaTexture_05);
        handler.BedTexture_01_Sprite = PreviewsOf(handler.BedTexture_01);
        handler.BedTexture_02_Sprite = PreviewsOf(handler.BedTexture_02);
        handler.BedTexture_03_Sprite = PreviewsOf(handler.BedTexture_03);
        handler.BedTexture_04_Sprite = PreviewsOf(handler.BedTexture_04);
        handler.BedTexture_05_Sprite = PreviewsOf(handler.BedTexture_05);
    }

    private static List<Texture> Rotated(Texture[] pool, int start)
    {
        if (start < 0 || start > 4) throw new ArgumentOutOfRangeException(nameof(start), start + 1, "Sofas and beds are numbered 1 to 5.");
        return Enumerable.Range(0, pool.Length).Select(i => pool[(start + i) % pool.Length]).ToList();
    }

    private static Sprite Preview(Texture texture)
    {
        lock (Previews)
        {
            if (!Previews.TryGetValue(texture, out var sprite))
            {
                sprite = new Sprite(texture, name: texture.Name + " Preview");
                Previews[texture] = sprite;
            }
            return sprite;
        }
    }
}
