using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop;

/// <summary>
/// The session bus, for the desktop services that live on it (notifications, the screen saver, the file
/// manager). Nothing here ever waits on the bus from the frame: calls are queued and made one after another on
/// a worker, each with a short time limit, and what they answer is handed back through <see cref="RunPosted"/>,
/// which the main thread calls once a frame. Without a bus (no address, nobody listening) every call fails at
/// once, and that is said once in the log.
/// </summary>
public sealed class DesktopBus : IDisposable
{
    /// <summary>The longest a connection attempt or one call may take before it counts as failed.</summary>
    public static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(2);

    private readonly string? _address;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private DBusConnection? _connection;
    // Set once connecting has failed (or there is no address): told once, never tried again.
    private bool _unavailable;
    private bool _disposed;

    /// <param name="address">The bus address; null or empty means there is no session bus.</param>
    /// <param name="log">Where a line about the bus goes; called on the main thread only.</param>
    public DesktopBus(string? address, Action<string> log)
    {
        _address = string.IsNullOrWhiteSpace(address) ? null : address;
        Log = log;
    }

    /// <summary>The session bus of this login, from the environment.</summary>
    public static DesktopBus ForSession(Action<string> log) =>
        new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), log);

    public Action<string> Log { get; set; }

    /// <summary>
    /// The bus's own id, known once connected (null before, or when the bus would not say): a new login has a new
    /// bus with a new id. Read it inside a call, or in an answer.
    /// </summary>
    public string? BusId => Volatile.Read(ref _busId);

    private string? _busId;

    /// <summary>False once connecting has failed: later calls fail at once without trying again.</summary>
    public bool MayBeAvailable => _address != null && !Volatile.Read(ref _unavailable);

    /// <summary>
    /// Queues a call. <paramref name="done"/> gets its answer and <paramref name="failed"/> the reason it did not
    /// work; both run on the main thread, from <see cref="RunPosted"/>.
    /// </summary>
    public void Call<T>(Func<DBusConnection, Task<T>> call, Action<T>? done = null, Action<Exception>? failed = null)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _tail = _tail.ContinueWith(_ => Run(call, done, failed), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Queues a call that answers nothing.</summary>
    public void Call(Func<DBusConnection, Task> call, Action? done = null, Action<Exception>? failed = null) =>
        Call(async c =>
        {
            await call(c).ConfigureAwait(false);
            return true;
        }, done == null ? null : _ => done(), failed);

    /// <summary>Runs the answers that came back since the last time; main thread only.</summary>
    public void RunPosted()
    {
        while (_posted.TryDequeue(out var a)) a();
    }

    /// <summary>Waits until every call queued so far is over (or the time is up), then runs their answers.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        Task tail;
        lock (_gate) tail = _tail;
        var finished = tail.Wait(limit);
        RunPosted();
        return finished;
    }

    private async Task Run<T>(Func<DBusConnection, Task<T>> call, Action<T>? done, Action<Exception>? failed)
    {
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            var answer = await call(connection).WaitAsync(CallLimit).ConfigureAwait(false);
            if (done != null) _posted.Enqueue(() => done(answer));
        }
        catch (Exception e)
        {
            if (failed != null) _posted.Enqueue(() => failed(e));
        }
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (_connection != null) return _connection;
        if (Volatile.Read(ref _unavailable)) throw new BusUnavailableException("the session bus could not be reached");
        if (_address == null)
        {
            Volatile.Write(ref _unavailable, true);
            _posted.Enqueue(() => Log("Desktop services: no session bus (DBUS_SESSION_BUS_ADDRESS is not set); notifications and keeping the screen awake are off."));
            throw new BusUnavailableException("there is no session bus");
        }
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(CallLimit).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            connection.Dispose();
            Volatile.Write(ref _unavailable, true);
            var why = e is TimeoutException ? "it did not answer in time" : e.Message;
            _posted.Enqueue(() => Log($"Desktop services: no session bus ({why}); notifications and keeping the screen awake are off."));
            throw new BusUnavailableException("the session bus could not be reached", e);
        }
        _connection = connection;
        try
        {
            Volatile.Write(ref _busId, await GetIdAsync(connection).WaitAsync(CallLimit).ConfigureAwait(false));
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or InvalidOperationException or ObjectDisposedException)
        {
            // Calls still work; only what depends on knowing the bus again later is left out.
        }
        return connection;
    }

    private static Task<string> GetIdAsync(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "GetId");
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadString(), null);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _tail.Wait(CallLimit);
        _connection?.Dispose();
    }
}

/// <summary>The session bus is missing or could not be reached.</summary>
internal sealed class BusUnavailableException : Exception
{
    public BusUnavailableException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
