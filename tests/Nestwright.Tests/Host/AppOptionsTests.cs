
/*
 * Feeds argument lists to AppOptions.Parse and checks the options it returns, the defaults it
 * fills in and the message for each mistake. Parse gives either options and a null error, or null
 * and an error. Some results depend on several arguments together: counting frames brings a fixed
 * step, and the start benchmark brings a frame count.
 */
using Nestwright.App.Host;

namespace Nestwright.Tests.Host;

public class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptions.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "House01", "--size", "800x600", "--frames", "30",
            "--screenshot", "out/shot.png", "--input", "demo.txt", "--fixed-step", "0.02", "--verbose",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("/tmp/d", "House01", 800, 600, 30), (o.DataDir, o.Scene, o.Width, o.Height, o.Frames));
        Assert.Equal(("out/shot.png", "demo.txt", 0.02f), (o.Screenshot, o.InputFile, o.EffectiveFixedStep));
        Assert.True(o.Verbose);
        Assert.False(o.BenchDraw);
    }

    [Fact]
    public void Defaults_are_a_720p_window_in_real_time_unless_frames_are_counted()
    {
        var live = AppOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720), (live.Width, live.Height));
        // No fixed step means that frames follow the clock.
        Assert.Null(live.EffectiveFixedStep);
        Assert.Null(live.Scene);

        var counted = AppOptions.Parse(new[] { "--frames", "5" }, out _)!;
        // A counted run steps by the same 1/60 s each frame, so it does not depend on the
        // machine's speed.
        Assert.Equal(1f / 60f, counted.EffectiveFixedStep);
    }

    [Fact]
    public void The_start_benchmark_draws_one_frame_unless_told_more_and_the_cache_folder_can_be_given()
    {
        var bench = AppOptions.Parse(new[] { "--bench-start", "--cache-dir", "/tmp/c" }, out _)!;
        Assert.Equal((true, 1, "/tmp/c"), (bench.BenchStart, bench.Frames, bench.CacheDir));
        // The count comes before the benchmark option here, so the default of one frame must not
        // overwrite a value already read.
        Assert.Equal(3, AppOptions.Parse(new[] { "--frames", "3", "--bench-start" }, out _)!.Frames);
        Assert.Null(AppOptions.Parse(Array.Empty<string>(), out _)!.CacheDir);
    }

    /// <summary>
    /// An option's name is not taken as the value of the one before it, so --scene followed by
    /// --frames has no value. -5x720 fails on its form, while 10x10 has the right form and fails on
    /// its range. out/.png is refused because nothing stands before the extension.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "Unknown option '--frobnicate'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "--scene needs a value")]
    [InlineData(new[] { "--size", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "between 64 and 16384")]
    [InlineData(new[] { "--size", "-5x720" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "0" }, "above 0")]
    [InlineData(new[] { "--frames", "ten" }, "above 0")]
    [InlineData(new[] { "--fixed-step", "0" }, "between 0 and 1")]
    [InlineData(new[] { "--fixed-step", "fast" }, "between 0 and 1")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "out/.png" }, "ending in .png")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not a blank value")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder, not a blank value")]
    [InlineData(new[] { "--cache-dir", " " }, "--cache-dir needs a folder, not a blank value")]
    public void Mistakes_are_named(string[] args, string message)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }
}
