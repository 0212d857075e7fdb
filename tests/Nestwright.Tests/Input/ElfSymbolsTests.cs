
/*
 * Asks ElfSymbols.Read for functions by name in the Linux raylib library, and checks that a text
 * file makes it throw InvalidDataException.
 */
using Nestwright.App.Input;

namespace Nestwright.Tests.Input;

public class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_graphics_library_names_the_window_functions_the_game_hooks_into()
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var found = ElfSymbols.Read(Raylib, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "noSuchFunction");
        Assert.Equal(new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetMouseButtonCallback" }, found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0ul, v));
        // Distinct values rule out a reader that gives one address for several names.
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_a_library_is_refused()
    {
        var path = TestFolders.NewFile("not.so");
        File.WriteAllText(path, "hello, this is no library at all, just some text that is long enough to have a header");
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "InitWindow"));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
