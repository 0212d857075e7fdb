/*
 * Feeds argument arrays to AppOptions.Parse and view texts to ViewScript.Parse, and compares what
 * comes back with expected values. A good command line gives options and a null error; a bad one
 * gives null options and a message, so the tests look at both results. ViewScript reports its
 * mistakes by throwing a FormatException instead. ForBenchedGame starts from parsed options and
 * derives those of a game run inside the bench.
 */
using System.Numerics;
using Nestwright.App.Host;
using Nestwright.App.Input;

namespace Nestwright.Tests.Host;

/// <summary>The drawing options of the command line and the fixed views of look tests.</summary>
public class DrawOptionsTests
{
    [Fact]
    public void Anti_aliasing_render_scale_views_and_bench_sizes_are_read_and_default_to_a_sharp_unsmoothed_picture()
    {
        var o = AppOptions.Parse(new[] { "--msaa", "4", "--render-scale", "0.75", "--views", "v.txt", "--bench-draw", "--bench-pieces", "0,250", "--moving-resolution", "full" }, out var error)!;
        Assert.Null(error);
        // AdaptiveWhileMoving has three states, so the expected false is cast to bool?: "full"
        // gives false, "adaptive" gives true, and null means that the command line made no choice.
        Assert.Equal((4, 0.75f, "v.txt", (bool?)false), (o.Msaa, o.RenderScale, o.ViewsFile, o.AdaptiveWhileMoving));
        Assert.Equal(new[] { 0, 250 }, o.BenchPieces);
        Assert.True(AppOptions.Parse(new[] { "--moving-resolution", "adaptive" }, out _)!.AdaptiveWhileMoving);

        // The moving view follows the Graphics page unless the command line says otherwise.
        var plain = AppOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((0, 1f, (bool?)null), (plain.Msaa, plain.RenderScale, plain.AdaptiveWhileMoving));
        // Null, not an empty array, tells that no piece counts were asked for.
        Assert.Null(plain.BenchPieces);
    }

    /// <summary>
    /// Each row holds the arguments, then the expected cases, qualities and frame times file. The
    /// default cases leave out "renderer", which is a valid name but has to be asked for.
    /// </summary>
    public static TheoryData<string[], string[], string[], string?> Measures => new()
    {
        // The player's path, at both qualities, unless told otherwise; no file of frame times.
        { new[] { "--bench-draw" }, new[] { "start", "living", "kitchen", "walk", "design" }, new[] { "low", "high" }, null },
        // Chosen cases come in the bench's own order, each once, whatever their case or spacing.
        { new[] { "--bench-cases", "walk, Start,walk", "--bench-quality", "high" }, new[] { "start", "walk" }, new[] { "high" }, null },
        { new[] { "--bench-cases", "renderer,design", "--bench-quality", "high,low" }, new[] { "design", "renderer" }, new[] { "low", "high" }, null },
        { new[] { "--frame-times", "run/times.txt", "--frames", "90" }, new[] { "start", "living", "kitchen", "walk", "design" }, new[] { "low", "high" }, "run/times.txt" },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void The_bench_cases_its_qualities_and_the_frame_times_file_are_read(string[] args, string[] cases, string[] qualities, string? frameTimes)
    {
        var o = AppOptions.Parse(args, out var error);
        // Checked before the options are used, so a refused command line fails here with its
        // message and not as a null reference below.
        Assert.Null(error);
        Assert.Equal(cases, o!.BenchCases);
        Assert.Equal(qualities, o.BenchQualities);
        Assert.Equal(frameTimes, o.FrameTimesFile);
    }

    [Fact]
    public void A_game_run_inside_the_bench_keeps_the_window_s_settings_and_none_of_the_bench_s_limits()
    {
        var o = AppOptions.Parse(new[] { "--bench-draw", "--frames", "5", "--screenshot", "b.png", "--msaa", "4", "--render-scale", "0.75", "--size", "1100x640" }, out _)!;
        var game = o.ForBenchedGame();
        Assert.Equal((4, 0.75f, 1100, 640), (game.Msaa, game.RenderScale, game.Width, game.Height));
        // The outer run was given 5 frames and a screenshot name; if either passed into the inner
        // game, it would stop early or write the bench's picture.
        Assert.Equal((null, null, null, false), (game.Frames, game.EffectiveFixedStep, game.Screenshot, game.BenchDraw));
    }

    /// <summary>
    /// Each message is only a fragment, so the words around it may change. NaN needs its own row
    /// beside 0.4 and 1.5: every ordered comparison with it is false, so a test for "below 0.5 or
    /// above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-cases", "start,sofa" }, "--bench-cases wants some of start, living, kitchen, walk, design, renderer")]
    [InlineData(new[] { "--bench-cases", "" }, "--bench-cases wants some of")]
    [InlineData(new[] { "--bench-quality", "ultra" }, "--bench-quality wants some of low, high")]
    [InlineData(new[] { "--frame-times" }, "--frame-times needs a value")]
    [InlineData(new[] { "--frame-times", " " }, "--frame-times needs a file name, not a blank value")]
    [InlineData(new[] { "--bench-draw", "--frame-times", "t.txt" }, "--frame-times records a run of the game")]
    [InlineData(new[] { "--msaa", "2" }, "0 (no anti-aliasing) or 4")]
    [InlineData(new[] { "--render-scale", "0.4" }, "from 0.5 to 1")]
    [InlineData(new[] { "--render-scale", "1.5" }, "from 0.5 to 1")]
    [InlineData(new[] { "--render-scale", "NaN" }, "from 0.5 to 1")]
    [InlineData(new[] { "--bench-pieces", "10,-1" }, "whole numbers from 0")]
    [InlineData(new[] { "--moving-resolution", "half" }, "--moving-resolution wants full or adaptive")]
    [InlineData(new[] { "--views" }, "--views needs a value")]
    public void Mistakes_are_named(string[] args, string message)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_views_file_gives_poses_in_frame_order_with_their_pictures()
    {
        var views = ViewScript.Parse("""
            # living room, then the garden
            50 1 1.6 -7 0 4 garden.png
            12 4.4 1.6 4.4 225 8   # no picture
            """);
        // The text names frame 50 before frame 12, so this order can only come from sorting.
        Assert.Equal(new[] { 12, 50 }, views.Views.Select(v => v.Frame));
        Assert.Equal(new ViewScript.View(12, new Vector3(4.4f, 1.6f, 4.4f), 225, 8, null), views.Views[0]);
        Assert.Equal("garden.png", views.Views[1].Screenshot);
    }

    /// <summary>
    /// The damage is, in turn, a missing number, a frame that is a word, a NaN among the numbers
    /// and a picture name ending in .jpg.
    /// </summary>
    [Theory]
    [InlineData("10 1 2 3 4")]
    [InlineData("ten 1 2 3 4 5")]
    [InlineData("10 1 2 NaN 4 5")]
    [InlineData("10 1 2 3 4 5 shot.jpg")]
    public void A_damaged_views_line_is_named_by_its_number(string line)
    {
        var e = Assert.Throws<FormatException>(() => ViewScript.Parse("# first\n" + line, "views.txt"));
        Assert.Contains("views.txt line 2", e.Message);
    }
}
