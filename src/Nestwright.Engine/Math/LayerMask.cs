/*
 * Stores a set of layers in one uint, where bit n stands for layer n. Masks are immutable: With
 * and Without return a new mask and leave the old one as it was. Building a mask throws on a layer
 * outside 0..31, while Contains just answers false.
 */
namespace Nestwright.Engine;

/// <summary>A set of the 32 layers.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The layer that ray casts without a mask leave out.</summary>
    public const int IgnoreRaycastLayer = 2;

    public uint Bits { get; }

    public LayerMask(uint bits) => Bits = bits;

    public static LayerMask Everything => new(uint.MaxValue);
    public static LayerMask Nothing => new(0);

    /// <summary>What a ray cast considers when no mask is given: every layer but 2.</summary>
    public static LayerMask Default => new(~(1u << IgnoreRaycastLayer));

    public static LayerMask Of(params int[] layers)
    {
        uint bits = 0;
        foreach (var layer in layers)
        {
            CheckLayer(layer);
            // OR makes duplicates harmless: layers 0 and 2 give 1 | 4 = 5, and an empty list gives
            // Nothing.
            bits |= 1u << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// The range test must come first, because C# uses only the low five bits of the shift count
    /// and layer 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(Bits | (1u << layer));
    }

    public LayerMask Without(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(Bits & ~(1u << layer));
    }

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }

    public bool Equals(LayerMask other) => Bits == other.Bits;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => (int)Bits;
    public static bool operator ==(LayerMask x, LayerMask y) => x.Equals(y);
    public static bool operator !=(LayerMask x, LayerMask y) => !x.Equals(y);
    public override string ToString() => $"LayerMask(0x{Bits:X8})";
}
