/*
 * Checks how DataFolder.Resolve picks the data folder from a command-line value and a dictionary
 * of environment variables, and that it creates the folder it picks. The environment is passed in,
 * so the tests never change that of the process.
 */
namespace Nestwright.Engine.Tests;

public class DataFolderTests
{
    // Paths in the cases are relative to a temporary root, so nothing outside it is touched.
    [Theory]
    [InlineData("chosen", "xdg", "home", "chosen")]
    [InlineData(null, "xdg", "home", "xdg/Nestwright")]
    [InlineData(null, null, "home", "home/.local/share/Nestwright")]
    [InlineData(null, "", "home", "home/.local/share/Nestwright")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/Nestwright")]
    public void The_folder_follows_the_command_line_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        using var tmp = new TempFolder();
        // Null, empty and relative values pass through unchanged, because those forms are what the
        // cases test; the others become absolute paths under the temporary root.
        string? Rooted(string? p) => string.IsNullOrEmpty(p) || p.StartsWith("relative") ? p : Path.Combine(tmp.Path, p);
        var env = new Dictionary<string, string?> { ["HOME"] = Rooted(home) };
        // A null case leaves the variable out altogether, which keeps "not set" apart from "set to
        // empty".
        if (xdg != null) env["XDG_DATA_HOME"] = Rooted(xdg);

        var folder = DataFolder.Resolve(Rooted(overrideDir), env);

        Assert.Equal(Path.Combine(tmp.Path, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Without_a_home_or_xdg_folder_it_asks_for_the_command_line_option()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, new Dictionary<string, string?>()));
        Assert.Contains("--data-dir", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t")]
    public void A_blank_folder_on_the_command_line_is_refused_and_never_falls_back_to_the_players_own(string blank)
    {
        using var tmp = new TempFolder();
        var env = new Dictionary<string, string?> { ["HOME"] = tmp.Path, ["XDG_DATA_HOME"] = Path.Combine(tmp.Path, "xdg") };
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(blank, env));
        Assert.Contains("blank", e.Message);
        // HOME and XDG_DATA_HOME are both usable here, so an empty root shows that the refusal
        // came before any fallback folder was made.
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp.Path));
    }
}
