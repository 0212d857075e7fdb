using System.Collections.Concurrent;
using System.Diagnostics;
using Nestwright.Desktop;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop.Tests.Fixtures;

/// <summary>Use for tests of the desktop services: a session bus of the tests' own, with notification and screen-saver services that remember every call.</summary>
/// <remarks>
/// A dbus-daemon is started for the tests and stopped after; the small notification service and screen-saver
/// service on it remember every call made to them.
/// </remarks>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process? _daemon;
    private readonly DBusConnection? _service;

    /// <param name="services">Whether the notification and screen-saver services are put on the bus.</param>
    public PrivateSessionBus(bool services = true)
    {
        var program = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
        if (program == null)
        {
            Missing = "dbus-daemon is not installed (Debian package dbus-daemon); the session-bus tests cannot run";
            return;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--session", "--print-address", "--nofork", "--nopidfile" }) info.ArgumentList.Add(a);
        _daemon = Process.Start(info)!;
        var line = _daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        Address = line?.Trim() ?? throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());

        if (!services) return;
        _service = new DBusConnection(Address);
        _service.ConnectAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        _service.AddMethodHandler(new Recorder(this, "/org/freedesktop/Notifications"));
        _service.AddMethodHandler(new Recorder(this, "/org/freedesktop/ScreenSaver"));
        _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        _service.RequestNameAsync("org.freedesktop.ScreenSaver", RequestNameOptions.Default).WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
    }

    /// <summary>Why the bus could not be started, or null when it runs.</summary>
    public string? Missing { get; }

    public string Address { get; } = "";

    /// <summary>Every call the services got, in order: the method and its arguments as text.</summary>
    public ConcurrentQueue<(string Member, string[] Arguments)> Calls { get; } = new();

    public IEnumerable<(string Member, string[] Arguments)> CallsTo(string member) => Calls.Where(c => c.Member == member);

    private uint _lastId = 40;

    /// <summary>A bus of the game's own on this private bus.</summary>
    internal DesktopBus Connect(List<string> log) => new(Address, log.Add);

    public void Dispose()
    {
        _service?.Dispose();
        if (_daemon != null && !_daemon.HasExited)
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        _daemon?.Dispose();
    }

    private sealed class Recorder : IPathMethodHandler
    {
        private readonly PrivateSessionBus _bus;

        public Recorder(PrivateSessionBus bus, string path) => (_bus, Path) = (bus, path);

        public string Path { get; }
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            var member = request.MemberAsString ?? "";
            switch (member)
            {
                case "Notify":
                {
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    var id = Interlocked.Increment(ref _bus._lastId);
                    _bus.Calls.Enqueue((member, new[] { app, summary, body, id.ToString() }));
                    ReplyNumber(context, id);
                    break;
                }
                case "CloseNotification":
                    _bus.Calls.Enqueue((member, new[] { reader.ReadUInt32().ToString() }));
                    ReplyNothing(context);
                    break;
                case "Inhibit":
                {
                    var app = reader.ReadString();
                    var why = reader.ReadString();
                    var cookie = Interlocked.Increment(ref _bus._lastId);
                    _bus.Calls.Enqueue((member, new[] { app, why, cookie.ToString() }));
                    ReplyNumber(context, cookie);
                    break;
                }
                case "UnInhibit":
                    _bus.Calls.Enqueue((member, new[] { reader.ReadUInt32().ToString() }));
                    ReplyNothing(context);
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }

        private static void ReplyNumber(MethodContext context, uint value)
        {
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(value);
            context.Reply(writer.CreateMessage());
        }

        private static void ReplyNothing(MethodContext context)
        {
            using var writer = context.CreateReplyWriter(null);
            context.Reply(writer.CreateMessage());
        }
    }
}

/// <summary>Use in place of <c>[Fact]</c> for a test that needs dbus-daemon: it is skipped, saying so, on a machine without it.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!File.Exists("/usr/bin/dbus-daemon") && !File.Exists("/bin/dbus-daemon"))
        {
            Skip = "dbus-daemon is not installed (Debian package dbus-daemon, which .ci/run installs)";
        }
    }
}
