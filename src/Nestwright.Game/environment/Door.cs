using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// On a door leaf: the leaf's other face shows whatever texture, colour and tiling the leaf was given, so an
/// edit made from one side shows on both.
/// </summary>
public class Door : Component
{
    public MeshRenderer? DoorSide;

    [NotCopied] private MeshRenderer? _own;

    protected override void EveryFrame()
    {
        _own ??= GetComponent<MeshRenderer>();
        var from = _own?.Material;
        var to = DoorSide?.Material;
        if (from == null || to == null || ReferenceEquals(from, to)) return;
        // Only real changes are written, so a still door stays merged with the rest of the house.
        if (to.MainTexture != from.MainTexture) to.MainTexture = from.MainTexture;
        if (to.Color != from.Color) to.Color = from.Color;
        if (to.TextureScale != from.TextureScale) to.TextureScale = from.TextureScale;
    }
}
