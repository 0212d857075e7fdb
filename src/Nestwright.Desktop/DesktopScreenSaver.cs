using Tmds.DBus.Protocol;

namespace Nestwright.Desktop;

/// <summary>
/// Keeps the screen from dimming or locking while the game asks for it (a sleep timeout of -1), through the
/// desktop's screen-saver service on the session bus: one inhibition while it is asked for, released when the
/// timeout is set back and at quit. Without a bus nothing happens.
/// </summary>
public sealed class DesktopScreenSaver
{
    private const string Service = "org.freedesktop.ScreenSaver";
    private const string ObjectPath = "/org/freedesktop/ScreenSaver";

    private readonly DesktopBus _bus;
    private bool _wanted;
    // An inhibition was asked of the bus and not yet released: only then has a release anything to do.
    private bool _asked;
    private bool _failureTold;

    // Only touched by the calls, which the bus makes one after another.
    private uint? _cookie;

    public DesktopScreenSaver(DesktopBus bus) => _bus = bus;

    /// <summary>Whether the screen is being kept awake (as asked; the service may still be answering).</summary>
    public bool KeepsAwake => _wanted;

    /// <summary>Follows the game's sleep timeout: -1 keeps the screen awake, anything else lets it sleep.</summary>
    public void Apply(int sleepTimeout)
    {
        var wanted = sleepTimeout == -1;
        if (wanted == _wanted) return;
        _wanted = wanted;
        if (wanted)
        {
            _asked = true;
            _bus.Call(async c =>
            {
                _cookie ??= await InhibitAsync(c).ConfigureAwait(false);
                return true;
            }, failed: Failed);
        }
        else
        {
            Release();
        }
    }

    /// <summary>Lets the screen sleep again (at quit, or when the timeout is set back).</summary>
    public void Release()
    {
        _wanted = false;
        if (!_asked) return;
        _asked = false;
        _bus.Call(async c =>
        {
            if (_cookie is not { } cookie) return false;
            _cookie = null;
            await UnInhibitAsync(c, cookie).ConfigureAwait(false);
            return true;
        }, failed: Failed);
    }

    private void Failed(Exception e)
    {
        if (e is BusUnavailableException || _failureTold) return;
        _failureTold = true;
        var why = e is DBusErrorReplyException d ? d.ErrorMessage : e is TimeoutException ? "it did not answer in time" : e.Message;
        _bus.Log($"Screen saver: the screen may still dim while playing ({why}).");
    }

    private static Task<uint> InhibitAsync(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Inhibit", signature: "ss");
        writer.WriteString("Nestwright");
        writer.WriteString("Furnishing a house");
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    private static Task UnInhibitAsync(DBusConnection connection, uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return connection.CallMethodAsync(writer.CreateMessage());
    }
}
