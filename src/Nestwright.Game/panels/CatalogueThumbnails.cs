using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Sees that the catalogue's slots show their pieces: when the catalogue opens it starts the thumbnails' painting
/// if nothing has yet and gives the first page's pictures a moment to finish (the rest follow in the background),
/// and while it is open it puts each picture in as it arrives.
/// </summary>
public sealed class CatalogueThumbnails : Component
{
    /// <summary>How long opening the catalogue may wait for pictures still being painted before showing bare tiles.</summary>
    public static readonly TimeSpan OpeningWait = TimeSpan.FromSeconds(1);

    /// <summary>Puts the pictures painted so far into their sprites, waiting up to the given time for the rest (the builder gives the catalogue's thumbnails).</summary>
    public Func<TimeSpan, bool>? Deliver;

    /// <summary>True once every picture is in its sprite.</summary>
    public Func<bool>? Complete;

    /// <summary>When given, what opening waits for instead of every picture: the pictures of the page about to show.</summary>
    public Func<TimeSpan, bool>? DeliverFirstPage;

    protected override void OnEnabled()
    {
        if (DeliverFirstPage != null) DeliverFirstPage(OpeningWait);
        else Deliver?.Invoke(OpeningWait);
    }

    protected override void EveryFrame()
    {
        if (Complete != null && !Complete()) Deliver?.Invoke(TimeSpan.Zero);
    }
}
