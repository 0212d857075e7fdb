using Nestwright.Content.Catalogue;
using Nestwright.Engine;

namespace Nestwright.Content.Ui;

/// <summary>
/// Sees that the catalogue's slots show their pieces: when the catalogue opens it starts the thumbnails' painting
/// if nothing has yet and gives it a moment to finish, and while it is open it puts each picture in as it arrives.
/// </summary>
public sealed class CatalogueThumbnails : Component
{
    /// <summary>How long opening the catalogue may wait for pictures still being painted before showing bare tiles.</summary>
    public static readonly TimeSpan OpeningWait = TimeSpan.FromSeconds(1);

    protected override void OnEnabled()
    {
        Thumbnails.Deliver(OpeningWait);
    }

    protected override void EveryFrame()
    {
        if (!Thumbnails.Complete) Thumbnails.Deliver(TimeSpan.Zero);
    }
}
