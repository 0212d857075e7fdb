/*
 * Runs the reminder list against real bus connections and a file in a temporary folder, with times
 * passed in so that no test waits for a clock. A test schedules reminders, calls DeliverDue or
 * Update, waits until the bus is idle because calls are sent in the background, and then reads
 * what the bus's service recorded. A second DesktopNotifications on the same path stands for the
 * next start of the game and shows what was saved. Other tests replace the bus or the file with
 * something broken: no bus, a silent socket, a bus without services, damaged text or a pipe.
 */
using System.Runtime.InteropServices;
using Nestwright.Desktop;
using Nestwright.Testing;
using Nestwright.Engine;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop.Tests;

/// <summary>Reminders against a private session bus with a notification service of the test's own.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// The longest a test waits for the bus; a wait that succeeds ends earlier.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);
    private static readonly DateTime Morning = new(2027, 3, 1, 9, 0, 0);

    private readonly string _folder = TestFolders.New();
    /// <summary>
    /// Collects what the bus connection itself reports, which is separate from the DiagnosticLog
    /// given to some of the notification lists.
    /// </summary>
    private readonly List<string> _busLog = new();
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so recorded calls
    /// never carry over between them.
    /// </summary>
    private readonly PrivateSessionBus _bus = new();

    private string FilePath => Path.Combine(_folder, "notifications.json");

    public void Dispose()
    {
        _bus.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Only the id, time, repeat and body vary; the title is fixed, which is why the first test
    /// expects "Nestwright" for every popup.
    /// </summary>
    private static NotificationRequest Reminder(string id, DateTime at, RepeatInterval repeat, string body = "Your living room is waiting") =>
        new(id, "Nestwright", "", body, 0, new Dictionary<string, object>(), "reminder", at, repeat);

    [SessionBusFact]
    public void Due_reminders_pop_up_once_and_a_repeating_one_moves_to_its_next_time()
    {
        using var bus = _bus.Connect(_busLog);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("daily", Morning, RepeatInterval.EveryDay, "Come back and finish the kitchen"));
        notes.Schedule(Reminder("once", Morning.AddMinutes(5), RepeatInterval.None, "A new sofa"));
        notes.Schedule(Reminder("later", Morning.AddDays(3), RepeatInterval.EveryDay));

        // At 09:10 the reminders of 09:00 and 09:05 are due, and the one three days ahead is not.
        notes.DeliverDue(Morning.AddMinutes(10));
        Assert.True(bus.WaitIdle(Patience));

        var shown = _bus.CallsTo("Notify").Select(c => (c.Arguments[0], c.Arguments[1], c.Arguments[2])).ToList();
        Assert.Equal(new[] { ("Nestwright", "Nestwright", "Come back and finish the kitchen"), ("Nestwright", "Nestwright", "A new sofa") }, shown);
        // The single reminder is gone after showing, the daily one moved on by a day, and the one
        // not yet due kept its time.
        Assert.Equal(new[] { ("daily", Morning.AddDays(1)), ("later", Morning.AddDays(3)) }, notes.Pending.Select(p => (p.Id, p.NextTriggerDate)));
        // The fourth recorded value is the id of the notification. The list must keep the same
        // ids, since closing a notification needs them.
        Assert.Equal(_bus.CallsTo("Notify").Select(c => uint.Parse(c.Arguments[3])), notes.Delivered);

        // Nothing more is due until the next day: no second delivery.
        notes.DeliverDue(Morning.AddHours(5));
        Assert.True(bus.WaitIdle(Patience));
        Assert.Equal(2, _bus.CallsTo("Notify").Count());

        // What is pending and what was shown outlive the game.
        var again = new DesktopNotifications(FilePath, bus);
        // Compared by id, time and repeat, because a request also holds a dictionary, which would
        // compare by reference after being read back.
        Assert.Equal(notes.Pending, again.Pending, (a, b) => a.Id == b.Id && a.NextTriggerDate == b.NextTriggerDate && a.Repeat == b.Repeat);
        Assert.Equal(notes.Delivered, again.Delivered);
    }

    [SessionBusFact]
    public void After_a_long_gap_a_repeating_reminder_comes_once_and_moves_to_a_future_time()
    {
        using var bus = _bus.Connect(_busLog);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("minutely", Morning, RepeatInterval.EveryMinute));

        // This is 57,600 whole minutes and 30 seconds late, yet only one popup may come out of it.
        var now = Morning.AddDays(40).AddSeconds(30);
        notes.DeliverDue(now);
        Assert.True(bus.WaitIdle(Patience));

        Assert.Single(_bus.CallsTo("Notify"));
        var next = Assert.Single(notes.Pending).NextTriggerDate;
        // Expected is 09:01:00 on that day: after now, at most a minute away.
        Assert.True(next > now && next <= now.AddMinutes(1), $"next time {next:O}");
        // The next time stays on the minute grid of the first one. Counting a minute from now
        // instead would give 09:01:30 and leave a remainder.
        Assert.Equal(0, (next - Morning).Ticks % TimeSpan.TicksPerMinute);
    }

    [SessionBusFact]
    public void Clearing_delivered_reminders_closes_each_on_the_desktop()
    {
        using var bus = _bus.Connect(_busLog);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("a", Morning, RepeatInterval.None));
        notes.Schedule(Reminder("b", Morning, RepeatInterval.None));
        // A reminder is due at its exact time, not only after it.
        notes.DeliverDue(Morning);
        Assert.True(bus.WaitIdle(Patience));
        // Copied before the removal, which empties the list these ids come from.
        var shown = notes.Delivered.ToList();
        Assert.Equal(2, shown.Count);

        notes.RemoveAllDelivered();
        Assert.True(bus.WaitIdle(Patience));

        Assert.Equal(shown.Select(id => id.ToString()), _bus.CallsTo("CloseNotification").Select(c => c.Arguments[0]));
        Assert.Empty(notes.Delivered);
        // The emptied list must also be saved, or the next start would try to close these
        // notifications again.
        Assert.Empty(new DesktopNotifications(FilePath, bus).Delivered);
    }

    [SessionBusFact]
    public void Reminders_shown_in_an_earlier_desktop_session_are_never_closed_in_a_later_one()
    {
        // The first connection is closed at the end of this block, while the file with the
        // delivered id stays for the second half.
        using (var first = _bus.Connect(_busLog))
        {
            var notes = new DesktopNotifications(FilePath, first);
            notes.Schedule(Reminder("a", Morning, RepeatInterval.None));
            notes.DeliverDue(Morning);
            Assert.True(first.WaitIdle(Patience));
            Assert.Single(notes.Delivered);
        }

        // A new login: a new bus whose notification service numbers its notifications afresh, so the ids kept from
        // before now belong to other programs' notifications.
        using var later = new PrivateSessionBus();
        using var bus = later.Connect(_busLog);
        var again = new DesktopNotifications(FilePath, bus);
        // The list must be cleared without sending anything, so the ids have to be tied to the
        // session they were given in.
        again.RemoveAllDelivered();
        Assert.True(bus.WaitIdle(Patience));

        Assert.Empty(later.CallsTo("CloseNotification"));
        Assert.Empty(again.Delivered);
    }

    [SessionBusFact]
    public void Only_the_latest_shown_reminders_are_remembered()
    {
        using var bus = _bus.Connect(_busLog);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("minutely", Morning, RepeatInterval.EveryMinute));
        // At step i the reminder stands at minute i, so each call shows it once and moves it one
        // minute on. That makes 20 more than are kept.
        for (int i = 0; i < DesktopNotifications.DeliveredKept + 20; i++) notes.DeliverDue(Morning.AddMinutes(i));
        Assert.True(bus.WaitIdle(Patience));

        var ids = _bus.CallsTo("Notify").Select(c => uint.Parse(c.Arguments[3])).ToList();
        // The oldest 20 ids are dropped and the rest keep the order in which they were shown.
        Assert.Equal(ids.TakeLast(DesktopNotifications.DeliveredKept), notes.Delivered);
        Assert.Equal(notes.Delivered, new DesktopNotifications(FilePath, bus).Delivered);
    }

    [SessionBusFact]
    public void The_pending_list_is_answered_on_a_later_frame_and_the_check_runs_once_a_second()
    {
        using var bus = _bus.Connect(_busLog);
        var now = Morning;
        // The clock reads the local variable, so changing now moves the time that Update sees.
        var notes = new DesktopNotifications(FilePath, bus, () => now);
        notes.Schedule(Reminder("soon", Morning.AddSeconds(0.5), RepeatInterval.None));

        IReadOnlyList<NotificationRequest>? answer = null;
        notes.GetPending(p => answer = p);
        // Answering inside the call would run the caller's code in the middle of its own request;
        // the answer waits for the next Update.
        Assert.Null(answer);
        notes.Update();
        Assert.Equal("soon", Assert.Single(answer!).Id);

        now = Morning.AddSeconds(0.8);
        notes.Update(); // due, but within a second of the last look
        Assert.Single(notes.Pending);
        // Exactly one second after the first look is enough for the next one.
        now = Morning.AddSeconds(1);
        notes.Update();
        Assert.Empty(notes.Pending);
        Assert.True(bus.WaitIdle(Patience));
        Assert.Single(_bus.CallsTo("Notify"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/nestwright/bus")]
    public void Without_a_session_bus_the_list_still_works_and_the_game_says_so_once(string address)
    {
        var log = new List<string>();
        using var bus = new DesktopBus(address, log.Add);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("daily", Morning, RepeatInterval.EveryDay));
        notes.Schedule(Reminder("once", Morning, RepeatInterval.None));

        // The first call drops the single reminder and moves the daily one to day 1. The second,
        // on day 2 at 09:00, must choose a time strictly later, hence day 3.
        notes.DeliverDue(Morning.AddMinutes(1));
        notes.DeliverDue(Morning.AddDays(2));
        notes.RemoveAllDelivered();
        // The waits for a reply must not pile up here: the calls end as failures, and the bus
        // becomes idle.
        Assert.True(bus.WaitIdle(Patience), "a call without a bus must fail at once");

        Assert.Equal(("daily", Morning.AddDays(3)), (Assert.Single(notes.Pending).Id, notes.Pending[0].NextTriggerDate));
        Assert.Empty(notes.Delivered);
        // Two deliveries failed, but only one line may be logged.
        Assert.Contains("no session bus", Assert.Single(log));
    }

    [Fact]
    public void A_bus_that_never_answers_holds_up_neither_the_frame_nor_the_quit()
    {
        // A socket that takes connections and never says a word.
        var socketPath = Path.Combine(_folder, "silent-bus");
        using var silent = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        silent.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
        // Listening without accepting is enough: the system completes the connection, and the
        // client then waits for a greeting that never comes.
        silent.Listen(4);
        var log = new List<string>();
        using var bus = new DesktopBus("unix:path=" + socketPath, log.Add);
        var notes = new DesktopNotifications(FilePath, bus);
        notes.Schedule(Reminder("a", Morning, RepeatInterval.None));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        notes.DeliverDue(Morning);
        // Delivering only hands the call over; connecting on the calling thread would stall the
        // frame for as long as the bus stays silent.
        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(500), $"the frame waited {clock.Elapsed}");
        // Disposing the bus at the end of the test depends on this as well: the call has to end
        // through its own limit, as nothing else will end it.
        Assert.True(bus.WaitIdle(DesktopBus.CallLimit * 3), "the call must give up by itself");
        Assert.Empty(notes.Pending);
        Assert.Contains("no session bus", Assert.Single(log));
    }

    [SessionBusFact]
    public void A_bus_without_a_notification_service_is_told_once_and_keeps_the_reminders()
    {
        using var bare = new PrivateSessionBus(services: false);
        var log = new DiagnosticLog();
        using var bus = new DesktopBus(bare.Address, _busLog.Add);
        var notes = new DesktopNotifications(FilePath, bus) { Log = log };
        notes.Schedule(Reminder("a", Morning, RepeatInterval.EveryHour));
        notes.DeliverDue(Morning);
        // The hourly reminder is due again at 10:00, so a second send fails too and must not add a
        // second line.
        notes.DeliverDue(Morning.AddHours(1));
        Assert.True(bus.WaitIdle(Patience));

        Assert.Single(log.Lines, l => l.Contains("notification service", StringComparison.Ordinal));
        Assert.Single(notes.Pending);
        // The connection itself works, so the missing service is told in the notification list's
        // log and not as a bus failure.
        Assert.Empty(_busLog);
    }

    [SessionBusFact]
    public void Desktop_services_installed_on_the_machine_are_never_started_on_the_tests_bus()
    {
        // A desktop's notification daemon, screen saver and file manager as packages install them: service files in
        // the data folders where a session bus looks for them, whose program leaves a mark when it is started.
        var share = Path.Combine(_folder, "share");
        var services = Directory.CreateDirectory(Path.Combine(share, "dbus-1", "services")).FullName;
        var daemon = Path.Combine(_folder, "desktop-daemon");
        // The mark's name ends in the script's first argument, which the service files below set
        // to the service name, so it shows which one was started.
        File.WriteAllText(daemon, $"#!/bin/sh\ntouch '{_folder}/started-'\"$1\"\n");
        var names = new[] { "org.freedesktop.Notifications", "org.freedesktop.ScreenSaver", "org.freedesktop.FileManager1" };
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(services, name + ".service"), $"[D-BUS Service]\nName={name}\nExec=/bin/sh {daemon} {name}\n");
        }
        // Both the system-wide and the user's data folders point at the prepared one, so a bus
        // that read the usual places would find these services.
        using var bare = new PrivateSessionBus(services: false, new Dictionary<string, string> { ["XDG_DATA_DIRS"] = share, ["XDG_DATA_HOME"] = share });

        using var ask = new DBusConnection(bare.Address);
        ask.ConnectAsync().AsTask().WaitAsync(Patience).GetAwaiter().GetResult();
        // The bus can start nothing but itself.
        Assert.Equal(new[] { "org.freedesktop.DBus" }, AskBus(ask, "ListActivatableNames", null, r => r.ReadArrayOfString()));
        foreach (var name in names)
        {
            // Asked to start one by name, it knows of no such service. Had it started the program, it would have
            // answered only once the program ended, so its mark would be there by now.
            var unknown = Assert.IsType<DBusErrorReplyException>(Assert.ThrowsAny<Exception>(() => AskBus(ask, "StartServiceByName", name, r => r.ReadUInt32())));
            Assert.Equal("org.freedesktop.DBus.Error.ServiceUnknown", unknown.ErrorName);
        }

        // A reminder sent finds nobody to show it.
        var log = new DiagnosticLog();
        using var bus = new DesktopBus(bare.Address, _busLog.Add);
        var notes = new DesktopNotifications(FilePath, bus) { Log = log };
        notes.Schedule(Reminder("a", Morning, RepeatInterval.None));
        notes.DeliverDue(Morning);
        Assert.True(bus.WaitIdle(Patience));
        Assert.Single(log.Lines, l => l.Contains("notification service", StringComparison.Ordinal));

        // Nor does keeping the screen awake find a screen saver to ask.
        var saverSaid = new List<string>();
        // A bus connection of its own keeps the screen saver's messages apart from those of the
        // reminder above.
        using var saverBus = new DesktopBus(bare.Address, saverSaid.Add);
        var saver = new DesktopScreenSaver(saverBus);
        saver.Apply(-1);
        Assert.True(saverBus.WaitIdle(Patience));
        Assert.Contains(saverSaid, l => l.StartsWith("Screen saver: the screen may still dim", StringComparison.Ordinal));

        foreach (var name in names)
        {
            // Both checks are needed: the prepared program only leaves a mark and exits without
            // taking its name, so asking for an owner alone would miss that it ran.
            Assert.False(AskBus(ask, "NameHasOwner", name, r => r.ReadBool()), name + " has an owner");
            Assert.False(File.Exists(Path.Combine(_folder, "started-" + name)), name + " was started");
        }
    }

    /// <summary>A method of the bus itself about a name (or none), answered within the patience of these tests.</summary>
    private static T AskBus<T>(DBusConnection connection, string member, string? name, Func<Reader, T> answer)
    {
        using var writer = connection.GetMessageWriter();
        // Starting a service by name takes flags after the name, none of them wanted here.
        var flags = member == "StartServiceByName";
        // The signature must match what is written next, in order: nothing for a call without a
        // name, "s" for a name, "su" for a name followed by an unsigned flag value.
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: member,
            signature: name == null ? null : flags ? "su" : "s");
        if (name != null) writer.WriteString(name);
        if (flags) writer.WriteUInt32(0);
        // The answer is read inside the callback, while the message is at hand. A reply that does
        // not come in time ends in a TimeoutException instead of a hang.
        return connection.CallMethodAsync(writer.CreateMessage(), (Message m, object? _) => answer(m.GetBodyReader()), null)
            .WaitAsync(Patience).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The cases differ in depth: text that is no JSON, valid JSON with an entry that has no id,
    /// and a list whose items are not reminders.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Pending\": [ { \"Title\": \"no id\", \"Id\": null } ] }")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_kept_aside_told_in_the_log_and_never_written_over(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        using var bus = new DesktopBus(null, _ => { });
        var log = new DiagnosticLog();
        // Log is assigned only after the constructor has finished, so a message about the file
        // must still reach it when the damage is found that early.
        var notes = new DesktopNotifications(FilePath, bus) { Log = log };

        Assert.Empty(notes.Pending);
        var aside = Assert.Single(Directory.GetFiles(_folder, "notifications.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));

        // The first save after the damage creates a new file under the usual name; the copy set
        // aside must keep its text.
        notes.Schedule(Reminder("fresh", Morning, RepeatInterval.None));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal("fresh", Assert.Single(new DesktopNotifications(FilePath, bus).Pending).Id);
        // Replaced in one step: nothing half written is left beside it.
        Assert.Equal(new[] { "notifications.json" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Where(n => !n!.Contains(".damaged-")));
    }

    /// <summary>
    /// Opening a pipe to read normally blocks until someone opens the other end, and nobody does
    /// here. The file must therefore be recognised as a pipe before it is opened, both at the first
    /// read and at a later save.
    /// </summary>
    [Theory]
    [InlineData("when the game starts")]
    [InlineData("while the game runs")]
    public void A_pipe_in_place_of_the_file_holds_nothing_up_and_is_never_written_over(string when)
    {
        using var bus = new DesktopBus(null, _ => { });
        var log = new DiagnosticLog();
        if (when == "when the game starts") MakePipe(FilePath);
        var notes = WithinSeconds(() => new DesktopNotifications(FilePath, bus) { Log = log });
        if (when == "while the game runs") MakePipe(FilePath);

        // Two changes mean two attempts to save, neither of which may block or replace the pipe.
        WithinSeconds(() =>
        {
            notes.Schedule(Reminder("a", Morning, RepeatInterval.None));
            notes.Schedule(Reminder("b", Morning.AddDays(1), RepeatInterval.EveryDay));
            return notes;
        });

        // The list goes on working in memory although it cannot be saved.
        Assert.Equal(new[] { "a", "b" }, notes.Pending.Select(p => p.Id));
        Assert.True(RegularFile.StampOf(FilePath) is { Exists: true, Regular: false }, "The pipe was written over.");
        // The pipe is not moved aside like a damaged file, and no temporary file stays behind.
        Assert.Equal(new[] { "notifications.json" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        // The path is named in one line only, however many saves were refused.
        Assert.Single(log.Lines, l => l.Contains(FilePath, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns 0 on success; SetLastError keeps the system's error number for the message in
    /// MakePipe.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPStr)] string path, uint mode);

    private static void MakePipe(string path)
    {
        // Permissions are written in octal, which C# has no literal for: "644" in base 8 is 420.
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not returned within a few seconds.</summary>
    private static T WithinSeconds<T>(Func<T> action)
    {
        // LongRunning asks for a thread outside the pool, so a call that hangs does not take a
        // pool thread from other tests. The hung thread is left behind; only the test fails.
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "It hangs.");
        return task.Result;
    }

    [Fact]
    public void A_list_written_by_an_earlier_version_is_read()
    {
        // Here the reminders are a bare list, not an object with a "Pending" entry, and the repeat
        // is the number 3, which must read as EveryDay. The value under UserInfo has to come back
        // equal to the string "2".
        File.WriteAllText(FilePath, """
            [ { "Id": "daily", "Title": "Nestwright", "Subtitle": "", "Body": "Come back", "Badge": 1,
                "UserInfo": { "house": "2" }, "CategoryId": "reminder", "NextTriggerDate": "2027-01-02T09:00:00", "Repeat": 3 } ]
            """);
        using var bus = new DesktopBus(null, _ => { });
        var got = Assert.Single(new DesktopNotifications(FilePath, bus).Pending);
        Assert.Equal(("daily", "Come back", RepeatInterval.EveryDay, new DateTime(2027, 1, 2, 9, 0, 0), "2"),
            (got.Id, got.Body, got.Repeat, got.NextTriggerDate, got.UserInfo["house"]));
    }

    /// <summary>
    /// The next time is strictly after now, in whole steps from the due time: at 09:00 exactly an
    /// hourly reminder goes to 10:00, and at 11:59:59 to 12:00. Without a repeat there is no next
    /// time, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(RepeatInterval.None, "2027-03-01T09:00:00", "2027-03-01T09:00:00", null)]
    [InlineData(RepeatInterval.EveryHour, "2027-03-01T09:00:00", "2027-03-01T09:00:00", "2027-03-01T10:00:00")]
    [InlineData(RepeatInterval.EveryHour, "2027-03-01T09:00:00", "2027-03-01T11:59:59", "2027-03-01T12:00:00")]
    [InlineData(RepeatInterval.EveryDay, "2027-03-01T09:00:00", "2027-03-03T09:00:00", "2027-03-04T09:00:00")]
    [InlineData(RepeatInterval.EveryWeek, "2027-03-01T09:00:00", "2027-03-02T00:00:00", "2027-03-08T09:00:00")]
    [InlineData(RepeatInterval.EveryMinute, "2027-03-01T09:00:00", "2028-03-01T09:00:30", "2028-03-01T09:01:00")]
    public void The_next_time_of_a_repeating_reminder_is_the_first_after_now(RepeatInterval repeat, string due, string now, string? next)
    {
        Assert.Equal(next == null ? null : DateTime.Parse(next), DesktopNotifications.NextAfter(DateTime.Parse(due), repeat, DateTime.Parse(now)));
    }
}
