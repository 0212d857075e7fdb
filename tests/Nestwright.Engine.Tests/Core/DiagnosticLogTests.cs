/*
 * Checks how DiagnosticLog folds repeated lines and when lines reach its Output. Logged supplies a
 * log with a hand-set clock and a list that captures the output, warnings marked with "! ", so a
 * repeat window can pass without waiting. The other tests attach the output late, or let a
 * component log from its physics step in a running world.
 */
namespace Nestwright.Engine.Tests.Core;

public class DiagnosticLogTests
{
    private sealed class Clock
    {
        public TimeSpan Now;
    }

    private static (DiagnosticLog Log, Clock Clock, List<string> Out) Logged()
    {
        var clock = new Clock();
        var log = new DiagnosticLog(() => clock.Now);
        var output = new List<string>();
        log.Output = (line, warning) => output.Add(warning ? "! " + line : line);
        return (log, clock, output);
    }

    [Fact]
    public void A_line_that_keeps_coming_is_written_once_then_once_with_its_count_each_window()
    {
        var (log, clock, output) = Logged();
        // The last pass logs at 312 x 20 ms = 6.24 s, still inside the repeat window, so only the
        // first of each line is written out. Lines keeps them all: 2 x 313 = 626.
        for (int i = 0; i < 313; i++)
        {
            log.Info("Hedge");
            log.Warn("Fence");
            clock.Now += TimeSpan.FromMilliseconds(20);
        }
        Assert.Equal(new[] { "Hedge", "! Fence" }, output);
        Assert.Equal(626, log.Lines.Count);

        // The window counts from time zero, when both lines were first written. Tick then reports
        // the 313 - 1 = 312 held back.
        clock.Now = DiagnosticLog.RepeatWindow + TimeSpan.FromSeconds(1);
        log.Tick();
        Assert.Equal(new[] { "Hedge", "! Fence", "Hedge (repeated 312 more times)", "! Fence (repeated 312 more times)" }, output);

        // After its count the line starts afresh.
        log.Info("Hedge");
        log.Info("Hedge");
        log.Flush();
        Assert.Equal(new[] { "Hedge", "Hedge (repeated 1 more time)" }, output.Skip(4));
    }

    [Fact]
    public void Lines_written_before_the_output_was_ready_come_first_and_warnings_stay_warnings()
    {
        var log = new DiagnosticLog(() => TimeSpan.Zero);
        log.Warn("Preferences damaged");
        log.Info("Opened");
        var output = new List<string>();
        log.Output = (line, warning) => output.Add(warning ? "! " + line : line);
        log.Info("Next");

        Assert.Equal(new[] { "! Preferences damaged", "Opened", "Next" }, output);
    }

    [Fact]
    public void A_piece_that_complains_every_physics_step_fills_no_more_than_two_lines()
    {
        var world = Worlds.With(scene => scene.CreateObject("Piece").AddComponent<Complainer>());
        var output = new List<string>();
        world.Log.Output = (line, _) => output.Add(line);
        world.Run(3);
        // Quitting writes out the count still held. Three seconds at 0.02 s a step give about 150
        // lines, and the pattern leaves room for rounding.
        world.NotifyQuitting();

        Assert.Equal(2, output.Count);
        Assert.Equal("Hedge", output[0]);
        Assert.Matches(@"^Hedge \(repeated 1[45]\d more times\)$", output[1]);
    }

    private sealed class Complainer : Component
    {
        protected internal override void EveryPhysicsStep() => World.Log.Info("Hedge");
    }
}
