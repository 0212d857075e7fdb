/*
 * Checks how a MemTotal figure becomes whole megabytes and which texts give null, by passing the
 * strings in Texts to FromMeminfo. A second test passes Megabytes a path that is missing, a
 * folder, garbage or valid. Both rely on Real, so its figure of 15935 must change in both
 * together.
 */
using Nestwright.Desktop;

namespace Nestwright.Desktop.Tests;

/// <summary>The machine's memory from /proc/meminfo, whatever the file holds, and the stand-in when it fails.</summary>
public sealed class MachineMemoryTests
{
    private const string Real = "MemTotal:       16318460 kB\nMemFree:         1022040 kB\nMemAvailable:    9000000 kB\n";

    /// <summary>
    /// Expected values are kB divided by 1024 and rounded down: 16318460 / 1024 is 15935.99, so
    /// 15935. By the same sum 512 kB comes to zero and is refused, and 9223372036854775807 kB fits
    /// a long but its megabytes overflow an int.
    /// </summary>
    public static TheoryData<string?, int?> Texts => new()
    {
        { Real, 15935 },
        // Exactly the first-run threshold and one below it.
        { "MemTotal: 3670016 kB\n", 3584 },
        { "MemTotal: 3670015 kB\n", 3583 },
        { "MemFree: 100 kB\r\nMemTotal:\t4194304 kB\r\n", 4096 },
        { "MemTotal: 4194304\n", 4096 },
        { null, null },
        { "", null },
        { "MemFree: 1022040 kB\n", null },
        { "MemTotal:\n", null },
        { "MemTotal: lots kB\n", null },
        { "MemTotal: 4 194 304 kB\n", null },
        { "MemTotal: 1.5e9 kB\n", null },
        { "MemTotal: -4194304 kB\n", null },
        { "MemTotal: 4194304 MB\n", null },
        { "MemTotal: 512 kB\n", null },
        { "MemTotal: 99999999999999999999999 kB\n", null },
        { "MemTotal: 9223372036854775807 kB\n", null },
        { "\0\0\u00ff garbage\nMemTotal: 8388608 kB\n", 8192 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_total_is_read_from_meminfo_or_refused(string? text, int? expected) =>
        Assert.Equal(expected, MachineMemory.FromMeminfo(text));

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("garbage")]
    [InlineData("real")]
    public void Reading_the_file_never_throws_and_falls_back_to_a_positive_figure(string kind)
    {
        var folder = TestFolders.New();
        try
        {
            var path = Path.Combine(folder, "meminfo");
            // "missing" matches none of these branches, so nothing exists at the path.
            if (kind == "folder") Directory.CreateDirectory(path);
            if (kind == "garbage") File.WriteAllBytes(path, Enumerable.Range(0, 200_000).Select(i => (byte)(i * 31)).ToArray());
            if (kind == "real") File.WriteAllText(path, Real);

            var mb = MachineMemory.Megabytes(path);

            // Only the valid file has a known answer; for the others any positive figure passes.
            if (kind == "real") Assert.Equal(15935, mb);
            else Assert.InRange(mb, 1, int.MaxValue);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
