namespace Nestwright.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("Nestwright: the desktop app is being put together.");
        return 0;
    }
}
