/*
 * Parses the command line, then runs the drawing bench or the application loop, whose result
 * becomes the exit code.
 */
using Nestwright.App.Bench;
using Nestwright.App.Host;

namespace Nestwright.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Comes first, so parsing the options falls after this mark.
        StartupClock.Mark("runtime to Main");
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Nestwright: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            // Non-zero, unlike help's 0, so scripts can detect rejected arguments.
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        return options.BenchDraw ? DrawBench.Run(options) : AppLoop.Run(options);
    }
}
