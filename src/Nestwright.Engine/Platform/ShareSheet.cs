namespace Nestwright.Engine;

/// <summary>
/// The share sheet the platform opens: the request being offered, until the player closes it. The game's share
/// panel shows whatever is open here.
/// </summary>
public sealed class ShareSheet
{
    /// <summary>The request on show, or none.</summary>
    public ShareRequest? Current { get; private set; }

    /// <summary>Raised by each <see cref="Open"/>, so a panel can tell a new request from the one it shows.</summary>
    public int Version { get; private set; }

    public void Open(ShareRequest request)
    {
        Current = request;
        Version++;
    }

    public void Close() => Current = null;
}
