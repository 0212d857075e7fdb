/*
 * Lays out bench folders of a live process, a dead one and one with no process id in its name,
 * plus a folder of another kind, then sweeps them and checks which remain.
 */
using Nestwright.App.Bench;
using Nestwright.Testing;

namespace Nestwright.Tests.Bench;

public sealed class PlayerPathBenchTests
{
    [Fact]
    public void The_bench_removes_the_data_folders_of_killed_runs_and_keeps_those_of_running_ones()
    {
        var temp = TestFolders.New();
        try
        {
            // A process id no process has: past the kernel's highest.
            const int gone = 4_194_305;
            string Make(string name) => Directory.CreateDirectory(Path.Combine(temp, name)).FullName;
            // The test's own process id is certain to belong to a running process.
            var running = Make($"nestwright-bench-path-{Environment.ProcessId}-aB3dE9");
            var killed = Make($"nestwright-bench-path-{gone}-x1Y2z3");
            var older = Make("nestwright-bench-path-15iP6N");
            var other = Make("nestwright-tests-1-abc");
            // The killed run's folder gets a file and nested folders, so the sweep has to delete
            // it with its contents.
            File.WriteAllText(Path.Combine(killed, "preferences.json"), "{}");
            Directory.CreateDirectory(Path.Combine(killed, "Backups", "House01"));

            PlayerPathBench.SweepLeftovers(temp);

            Assert.True(Directory.Exists(running), "a running bench's folder was removed");
            Assert.False(Directory.Exists(killed), "a killed bench's folder was left");
            Assert.False(Directory.Exists(older), "a folder named without its process was left");
            Assert.True(Directory.Exists(other), "a folder that is not the bench's was removed");
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }
}
