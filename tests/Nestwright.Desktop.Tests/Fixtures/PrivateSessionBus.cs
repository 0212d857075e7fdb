using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Xml.Linq;
using Nestwright.Desktop;
using Nestwright.Testing;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop.Tests.Fixtures;

/// <summary>Use for tests of the desktop services: a session bus of the tests' own, with notification and screen-saver services that remember every call.</summary>
/// <remarks>
/// A dbus-daemon is started for the tests and stopped after; the small notification service and screen-saver
/// service on it remember every call made to them. The bus has a configuration of its own with no service folders,
/// so nothing installed on the machine (a desktop's notification daemon) is ever started on it on demand: the only
/// services are the stand-ins put there.
/// </remarks>
public sealed class PrivateSessionBus : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Process? _daemon;
    private readonly DBusConnection? _service;
    private readonly string? _folder;
    private readonly StringBuilder _daemonSaid = new();

    /// <param name="services">Whether the notification and screen-saver services are put on the bus.</param>
    /// <param name="environment">
    /// Variables the bus runs with beyond the test's own, such as where a desktop's service files would be found.
    /// </param>
    public PrivateSessionBus(bool services = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var program = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
        if (program == null)
        {
            Missing = "dbus-daemon is not installed (Debian package dbus-daemon); the session-bus tests cannot run";
            return;
        }
        _folder = TestFolders.New();
        try
        {
            var config = Path.Combine(_folder, "session.conf");
            WriteConfiguration(config, Path.Combine(_folder, "bus"));
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--config-file=" + config, "--print-address", "--nofork", "--nopidfile" }) info.ArgumentList.Add(a);
            foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
            _daemon = Process.Start(info)!;
            // Read as it comes, so the daemon never waits on a full pipe.
            _daemon.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (_daemonSaid) _daemonSaid.AppendLine(e.Data);
            };
            _daemon.BeginErrorReadLine();
            var line = _daemon.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();
            if (string.IsNullOrWhiteSpace(line))
            {
                _daemon.WaitForExit(Patience);
                lock (_daemonSaid) throw new InvalidOperationException("dbus-daemon printed no address: " + _daemonSaid);
            }
            Address = line.Trim();
        }
        catch
        {
            Dispose();
            throw;
        }

        if (!services) return;
        _service = new DBusConnection(Address);
        _service.ConnectAsync().AsTask().WaitAsync(Patience).GetAwaiter().GetResult();
        _service.AddMethodHandler(new Recorder(this, "/org/freedesktop/Notifications"));
        _service.AddMethodHandler(new Recorder(this, "/org/freedesktop/ScreenSaver"));
        _service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).WaitAsync(Patience).GetAwaiter().GetResult();
        _service.RequestNameAsync("org.freedesktop.ScreenSaver", RequestNameOptions.Default).WaitAsync(Patience).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The bus's configuration: a session bus listening only in the fixture's folder, on which anyone may own any
    /// name and call anyone, and with no service folders at all (neither its own nor the desktop's standard ones).
    /// </summary>
    private static void WriteConfiguration(string path, string socket) =>
        new XDocument(
            new XElement("busconfig",
                new XElement("type", "session"),
                new XElement("listen", "unix:path=" + AddressValue(socket)),
                new XElement("auth", "EXTERNAL"),
                new XElement("policy", new XAttribute("context", "default"),
                    new XElement("allow", new XAttribute("send_destination", "*"), new XAttribute("eavesdrop", "true")),
                    new XElement("allow", new XAttribute("eavesdrop", "true")),
                    new XElement("allow", new XAttribute("own", "*"))))).Save(path);

    /// <summary>A value as a bus address writes it: bytes other than letters, digits and a few marks as %xx.</summary>
    private static string AddressValue(string value)
    {
        var text = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || "-_/.\\*".Contains(c)) text.Append(c);
            else text.Append('%').Append(b.ToString("x2"));
        }
        return text.ToString();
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
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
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
