using System.Globalization;
using Nestwright.Content.Houses;

namespace Nestwright.EndToEnd;

/// <summary>
/// The game's own measures in the real app under Xvfb: the file of frame times, the F3 counter read against it, and
/// the draw bench's table.
/// </summary>
public class MeasuringEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public MeasuringEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void A_scripted_run_writes_a_line_a_frame_and_the_F3_counter_reads_within_a_tenth_of_them()
    {
        var folder = TestFolders.New();
        var times = Path.Combine(folder, "times.txt");
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, "1 press F3\n");
        var run = _app.Run(Path.Combine(folder, "data"), "--scene", HouseScenes.House01, "--frames", "90", "--input", script, "--frame-times", times, "--verbose");
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var frames = File.ReadAllLines(times).Select(l => double.Parse(l, NumberStyles.Float, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(90, frames.Count);
        Assert.All(frames, ms => Assert.InRange(ms, 0.01, 60_000));

        // The counter at the last frame has seen the frames before it: the newest of them that make up half a second.
        var said = run.Output.Split('\n').Single(l => l.Contains("the frame counter read", StringComparison.Ordinal));
        var shown = double.Parse(said.Split("read ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        double sum = 0;
        int n = 0;
        for (int i = frames.Count - 2; i >= 0 && sum < 499.99; i--, n++) sum += frames[i];
        var mean = sum / n;
        Assert.True(Math.Abs(shown - mean) <= 0.1 * mean, $"The counter read {shown} ms; the frames before the last took {mean:0.00} ms on average ({string.Join(", ", frames.TakeLast(n + 1))}).");
    }

    [Fact]
    public void A_frame_times_file_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        var folder = TestFolders.New();
        var shot = Path.Combine(folder, "shot.png");
        var run = _app.Run(Path.Combine(folder, "data"), "--scene", HouseScenes.House01, "--frames", "10", "--screenshot", shot,
            "--frame-times", Path.Combine(folder, "no such folder", "times.txt"));
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        var told = Assert.Single(run.Output.Split('\n'), l => l.Contains("frame times", StringComparison.Ordinal));
        Assert.Contains("cannot keep the frame times: there is no folder", told);
        Assert.Contains("the game plays on without them", told);
        Assert.True(File.Exists(shot), "The game did not play on to its last frame.");
        Assert.False(Directory.Exists(Path.Combine(folder, "no such folder")));
    }

    [Fact]
    public void The_draw_bench_times_a_short_player_s_path_and_prints_its_table()
    {
        var run = _app.Run(null, "--bench-draw", "--scene", HouseScenes.House01, "--bench-pieces", "0", "--bench-cases", "start,walk", "--bench-quality", "low", "--frames", "6");
        Assert.True(run.ExitCode == 0, $"The bench exited with {run.ExitCode}:\n{run.Output}");
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains(lines, l => l.StartsWith("| house | pieces | quality | case | frames | median ms", StringComparison.Ordinal));
        foreach (var name in new[] { "start", "walk" })
        {
            var row = lines.SingleOrDefault(l => l.StartsWith($"| House01 | 0 | low | {name} | 6 |", StringComparison.Ordinal));
            Assert.True(row != null, $"No line for {name}:\n{run.Output}");
            // Every figure is a number: the times, the ratio to bare raylib, the counter, the physics steps, the
            // allocation and the memory; the collections are three whole numbers, one a generation.
            var cells = row.Trim('|').Split('|').Skip(4).Select(c => c.Trim()).ToList();
            Assert.Equal(17, cells.Count);
            static bool Figure(string c) => double.TryParse(c, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v);
            var collections = cells[14].Split('/');
            Assert.True(collections.Length == 3 && collections.All(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out _)), $"'{cells[14]}' in {row}");
            cells.RemoveAt(14);
            Assert.All(cells, c => Assert.True(Figure(c), $"'{c}' in {row}"));
            // The time of a frame and the memory are never nothing.
            Assert.All(new[] { cells[1], cells[^2], cells[^1] }, c => Assert.True(double.Parse(c, CultureInfo.InvariantCulture) > 0, $"'{c}' in {row}"));
        }
    }
}
