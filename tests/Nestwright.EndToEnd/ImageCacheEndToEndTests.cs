using Nestwright.Content.Houses;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, with its painted-image cache empty, filled, damaged and unwritable.</summary>
public class ImageCacheEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public ImageCacheEndToEndTests(AppRunner app) => _app = app;

    private (AppRun Run, Screenshot Shot) Start(string folder, string cache, string shot)
    {
        var path = Path.Combine(folder, shot);
        // A data folder per start (the third start of a house in one would bring up the rating box over the view),
        // each with the quality chosen once, as after a first run, so every start draws with the same one.
        var data = Path.Combine(folder, "data-" + Path.GetFileNameWithoutExtension(shot));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"DefaultGraphic\": 1, \"Graphics\": 0}");
        var run = _app.Run(data, "--scene", HouseScenes.House01, "--cache-dir", cache, "--frames", "3", "--screenshot", path, "--verbose");
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        return (run, Screenshot.Load(path));
    }

    private static double Changed(Screenshot a, Screenshot b) => a.ShareChanged(b, a.Width / 2, a.Height / 2, Math.Max(a.Width, a.Height), threshold: 6);

    private static string[] Entries(string cache) => Directory.GetFiles(cache, "*.rgba", SearchOption.AllDirectories);

    [Fact]
    public void A_start_from_the_cache_and_one_after_damage_show_what_a_fresh_paint_shows_and_damage_is_mended()
    {
        var folder = TestFolders.New();
        var cache = Path.Combine(folder, "cache");
        var (_, fresh) = Start(folder, cache, "fresh.png");
        var entries = Entries(cache);
        Assert.NotEmpty(entries);
        var whole = entries.ToDictionary(e => e, File.ReadAllBytes);

        var (_, cached) = Start(folder, cache, "cached.png");
        Assert.Equal(0, Changed(fresh, cached));

        // Every entry cut short or with a pixel changed: each is found out, and what the start needs is painted
        // again and written whole. The catalogue's later pictures are painted in the background after the first
        // frame, so a run of three frames may end before it reaches some of them: those are left as they were
        // found, to be found out again, and never half written.
        var damaged = new Dictionary<string, byte[]>();
        for (int i = 0; i < entries.Length; i++)
        {
            var bytes = (byte[])whole[entries[i]].Clone();
            if (i % 2 == 0) bytes = bytes[..(bytes.Length / 2)];
            else bytes[^9] ^= 0x55;
            File.WriteAllBytes(entries[i], bytes);
            damaged[entries[i]] = bytes;
        }
        var (_, mended) = Start(folder, cache, "mended.png");
        Assert.Equal(0, Changed(fresh, mended));
        var now = entries.ToDictionary(e => e, File.ReadAllBytes);
        Assert.All(entries, e => Assert.True(now[e].AsSpan().SequenceEqual(whole[e]) || now[e].AsSpan().SequenceEqual(damaged[e]),
            $"{Path.GetFileName(e)} is neither painted again whole nor left as it was found"));
        Assert.Contains(entries, e => now[e].AsSpan().SequenceEqual(whole[e]));
        var (_, again) = Start(folder, cache, "again.png");
        Assert.Equal(0, Changed(fresh, again));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_leaves_the_game_as_it_is_and_is_reported_once()
    {
        var folder = TestFolders.New();
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder would go");
        var (run, shot) = Start(folder, Path.Combine(blocker, "cache"), "unwritable.png");
        var (_, usual) = Start(folder, Path.Combine(folder, "cache"), "usual.png");

        Assert.Equal(0, Changed(usual, shot));
        Assert.Single(run.Log.Split('\n'), l => l.Contains("cannot be written"));
        Assert.Equal("a file where the cache folder would go", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_start_refused_for_an_unknown_scene_makes_no_cache_folder()
    {
        var folder = TestFolders.New();
        var cache = Path.Combine(folder, "cache");
        var run = _app.Run(Path.Combine(folder, "data"), "--scene", "NoSuchHouse", "--cache-dir", cache);
        Assert.Equal(2, run.ExitCode);
        Assert.False(Directory.Exists(cache));
    }
}
