/*
 * Tests an on-disk cache of painted images, both directly through ImageCache and through
 * PaintedImages.PaintThrough, which takes pixels from the cache or has them painted row by row.
 * Entries stored directly can be read at once, but those left by PaintThrough are read only after
 * PaintedImages.Flush has returned true. Pictures are seeded random bytes, so a comparison covers
 * the exact pixels. The test runner builds a new instance for each test case, which gives each its
 * own temporary folder.
 */
using System.Diagnostics;

namespace Nestwright.Engine.Tests.Rendering;

public sealed class ImageCacheTests : IDisposable
{
    /// <summary>
    /// The image name, a bar, then the recipe. The damage test cuts the name off and passes the
    /// recipe to PaintThrough, then loads by the whole key, so PaintThrough has to join the two in
    /// this same form.
    /// </summary>
    private const string Key = "Wall_Test|plaster 0.9/0.8/0.7/1 3";

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string NewFolder() => Directory.CreateDirectory(_temp.File(Guid.NewGuid().ToString("N"))).FullName;

    private static byte[] Picture(int width, int height, int seed)
    {
        // Four bytes a pixel, so 16 by 8 gives 512. The same seed gives the same bytes again.
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return rgba;
    }

    /// <summary>A row painter that writes the given picture and counts its calls.</summary>
    private static Action<Texture, int> RowsOf(byte[] rgba, int width, Action? onRow = null) => (t, y) =>
    {
        // Rows may be painted on several threads at once, which is why callers count with
        // Interlocked.Increment.
        onRow?.Invoke();
        // Touches row y alone, so the order of rows does not matter. At width 32, row 2 copies 128
        // bytes from offset 256.
        Array.Copy(rgba, y * width * 4, t.Pixels, y * width * 4, width * 4);
    };

    [Fact]
    public void An_entry_comes_back_whole_only_under_its_own_key_and_size_and_fingerprint()
    {
        var root = NewFolder();
        var cache = new ImageCache(root, "aaaa");
        var rgba = Picture(16, 8, 1);
        cache.Store(Key, 16, 8, rgba);

        Assert.Equal(rgba, cache.Load(Key, 16, 8));
        Assert.Null(cache.Load(Key + " 4", 16, 8));
        // 8 by 16 needs as many bytes as 16 by 8, so the length of the data cannot tell them apart
        // and the dimensions themselves must be checked.
        Assert.Null(cache.Load(Key, 8, 16));
        // Another build of the painting code looks in a folder of its own.
        Assert.Null(new ImageCache(root, "bbbb").Load(Key, 16, 8));
        Assert.StartsWith(Path.Combine(root, "images-aaaa"), cache.EntryPath(Key));
    }

    [Fact]
    public void The_fingerprint_follows_the_painting_code_and_stays_for_the_same_code()
    {
        var engine = typeof(ImageCache).Assembly;
        var tests = typeof(ImageCacheTests).Assembly;
        Assert.Equal(ImageCache.FingerprintOf(new[] { engine }), ImageCache.FingerprintOf(new[] { engine }));
        Assert.NotEqual(ImageCache.FingerprintOf(new[] { engine }), ImageCache.FingerprintOf(new[] { engine, tests }));
        // Lowercase hex digits can stand in a folder name as they are.
        Assert.Matches("^[0-9a-f]+$", ImageCache.FingerprintOf(new[] { engine }));
    }

    /// <summary>
    /// Each name needs a case in Damage. Without one the entry stays whole, loads normally and
    /// fails the null check.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "empty", "pixel changed", "key changed", "size in header changed", "longer", "pipe" };

    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "cut short": File.WriteAllBytes(path, bytes[..^1]); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            // This and the next two cases keep the file's length, so a length check alone would
            // not notice them.
            case "pixel changed": bytes[^5] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case "key changed": bytes[34] ^= 0x01; File.WriteAllBytes(path, bytes); break;
            case "size in header changed": bytes[8] = 8; bytes[12] = 16; File.WriteAllBytes(path, bytes); break;
            case "longer": File.WriteAllBytes(path, bytes.Concat(new byte[] { 0 }).ToArray()); break;
            case "pipe":
                // mkfifo refuses a path that already exists, so the entry has to go first.
                File.Delete(path);
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_entry_is_not_used_but_painted_again_and_replaced(string how)
    {
        var cache = new ImageCache(NewFolder(), "cafe");
        var rgba = Picture(32, 32, 2);
        cache.Store(Key, 32, 32, rgba);
        Damage(cache.EntryPath(Key), how);

        // A pipe would block a reader for ever: the load must return at once.
        var load = Task.Run(() => cache.Load(Key, 32, 32));
        // WhenAny returns whichever task ends first, so getting the delay back means the load took
        // over ten seconds. Awaiting the load afterwards brings out any exception it threw.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"loading an entry that is {how} hung");
        Assert.Null(await load);

        var rows = 0;
        var painted = PaintedImages.PaintThrough(cache, "Wall_Test", 32, 32, Key["Wall_Test|".Length..], RowsOf(rgba, 32, () => Interlocked.Increment(ref rows)));
        // One call for each of the 32 rows shows that the whole picture was painted and nothing
        // was taken from the damaged entry.
        Assert.Equal(32, rows);
        Assert.Equal(rgba, painted.Pixels);
        Assert.True(PaintedImages.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal(rgba, cache.Load(Key, 32, 32));
    }

    [Fact]
    public void A_cache_hit_gives_the_pixels_a_fresh_paint_gives_without_painting()
    {
        var cache = new ImageCache(NewFolder(), "beef");
        var rgba = Picture(64, 64, 3);
        var fresh = PaintedImages.PaintThrough(cache, "Hit", 64, 64, "r", RowsOf(rgba, 64));
        // The entry must be on disk before the second request, or that request could miss and
        // paint.
        Assert.True(PaintedImages.Flush(TimeSpan.FromSeconds(30)));

        var rows = 0;
        var again = PaintedImages.PaintThrough(cache, "Hit", 64, 64, "r", RowsOf(rgba, 64, () => Interlocked.Increment(ref rows)));
        Assert.Equal(0, rows);
        Assert.Equal(fresh.Pixels, again.Pixels);
        Assert.Equal(("Hit", 64, 64), (again.Name, again.Width, again.Height));
        // Another recipe is another picture.
        PaintedImages.PaintThrough(cache, "Hit", 64, 64, "other", RowsOf(rgba, 64, () => Interlocked.Increment(ref rows)));
        // The hit above left the counter at zero, so these 64 rows all belong to the other recipe.
        Assert.Equal(64, rows);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_still_paints_and_says_so_once()
    {
        // An ordinary file stands where a parent folder is needed, so creating the cache folder
        // fails whatever rights the user has.
        var blocker = Path.Combine(NewFolder(), "a-file");
        File.WriteAllText(blocker, "not a folder");
        var warnings = new List<string>();
        var cache = new ImageCache(Path.Combine(blocker, "cache"), "dead", warnings.Add);

        Assert.False(cache.CanWrite);
        var rgba = Picture(16, 16, 4);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(rgba, PaintedImages.PaintThrough(cache, $"Unkept {i}", 16, 16, "", RowsOf(rgba, 16)).Pixels);
            cache.Store($"Unkept {i}", 16, 16, rgba);
        }
        // Waits for pending writes before counting, so that a late one cannot add a warning after
        // the check.
        Assert.True(PaintedImages.Flush(TimeSpan.FromSeconds(30)));
        Assert.Single(warnings);
        Assert.Contains("cannot be written", warnings[0]);
    }

    [Fact]
    public void Clearing_removes_the_folders_of_other_fingerprints_and_keeps_its_own()
    {
        var root = NewFolder();
        var old = new ImageCache(root, "0001");
        old.Store(Key, 4, 4, Picture(4, 4, 5));
        var current = new ImageCache(root, "0002");
        current.Store(Key, 4, 4, Picture(4, 4, 6));
        var unrelated = Directory.CreateDirectory(Path.Combine(root, "something-else")).FullName;
        // A folder that only looks like ours, in a folder given with --cache-dir, holds someone else's work.
        var lookalike = Directory.CreateDirectory(Path.Combine(root, "images-of-the-holiday")).FullName;
        File.WriteAllText(Path.Combine(lookalike, "beach.jpg"), "not a cache entry");
        // A file that is not a finished entry must not keep the stale folder from being removed.
        var leftover = Path.Combine(old.Folder, ".nwabcdefgh");
        File.WriteAllText(leftover, "half an entry");

        // Only images-0001 counts: images-0002 is the cache's own, and the other two folders are
        // not cache folders.
        Assert.Equal(1, current.RemoveStale());
        Assert.False(Directory.Exists(old.Folder));
        Assert.NotNull(current.Load(Key, 4, 4));
        Assert.True(Directory.Exists(unrelated));
        Assert.True(File.Exists(Path.Combine(lookalike, "beach.jpg")));
    }

    /// <summary>
    /// A given folder is used as it stands, with no Nestwright added. An empty or relative XDG path
    /// is passed over in favour of the home folder, and with nothing set the result is null.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Nestwright")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.cache/Nestwright")]
    [InlineData(null, "", "/home/p", "/home/p/.cache/Nestwright")]
    [InlineData(null, null, null, null)]
    public void The_cache_folder_is_the_one_given_else_the_XDG_cache_folder(string? given, string? xdg, string? home, string? expected)
    {
        // Passing the variables in keeps the result independent of the machine's real environment.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, ImageCache.Locate(given, env));
    }

    [Fact]
    public void The_checksum_sees_a_change_of_any_byte()
    {
        var data = Picture(9, 7, 7);
        var sum = ImageCache.Checksum(data);
        // Samples 20 of the 252 bytes. A step of 13 shares no factor with 4 or 8, so the samples
        // fall on every position within a word of either size.
        for (int i = 0; i < data.Length; i += 13)
        {
            data[i] ^= 0x80;
            Assert.NotEqual(sum, ImageCache.Checksum(data));
            // The same XOR again restores the byte, so each round tests a single change.
            data[i] ^= 0x80;
        }
        Assert.Equal(sum, ImageCache.Checksum(data));
    }
}
