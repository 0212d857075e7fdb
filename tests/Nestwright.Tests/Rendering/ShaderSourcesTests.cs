/*
 * Guards the text of the GLSL files and the agreement between the places that name them. The
 * Shaders table feeds the check of each file and is also the pinned list in the comparison of
 * sets, so a new shader needs a row there besides its file, its embedding and its Load call. That
 * comparison reads the app's source tree, found from the path this file was compiled at, so the
 * sources must still lie there when the tests run.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Nestwright.App.Rendering;

namespace Nestwright.Tests.Rendering;

/// <summary>
/// The shaders' GLSL files: every one the app loads is embedded and reads as the program it was when it was written
/// inside the code, and the files beside the passes, the embedded ones and the ones the code loads are the same set.
/// </summary>
public partial class ShaderSourcesTests
{
    /// <summary>Each shader file with the line it starts with.</summary>
    public static TheoryData<string, string> Shaders => new()
    {
        // The surface and shadow shaders are built with the version and their defines put in front of the file.
        { "lit.vert", "in vec3 vertexPosition;" },
        { "lit.frag", "in vec2 fragTexCoord;" },
        { "shadow-map.vert", "in vec3 vertexPosition;" },
        { "shadow-map.frag", "#ifdef CUTOUT" },
        { "post-effects.vert", "#version 330" },
        { "post-effects-occlusion.frag", "#version 330" },
        { "post-effects-blur.frag", "#version 330" },
        { "post-effects-shade.frag", "#version 330" },
        { "post-effects-final.frag", "#version 330" },
        { "selection-halo.frag", "#version 330" },
        { "rounded-sprite.frag", "#version 330" },
        { "bare-scene.vert", "#version 330" },
        { "bare-scene.frag", "#version 330" },
    };

    [Theory]
    [MemberData(nameof(Shaders))]
    public void A_shader_reads_as_its_program_with_line_feeds_only_and_no_line_break_after_it(string name, string firstLine)
    {
        var text = ShaderSources.Load(name);
        // The line feed makes this a match of the whole first line, not just of its beginning.
        Assert.StartsWith(firstLine + "\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\r', text);
        Assert.DoesNotContain('\t', text);
        Assert.Contains("void main()\n{\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\n}", text, StringComparison.Ordinal);
        Assert.All(text.Split('\n'), line => Assert.False(line.EndsWith(' '), $"A line of {name} ends in a space: '{line}'."));
        // The same instance, not merely equal text: a second Load must hand back the string the
        // first one gave.
        Assert.Same(text, ShaderSources.Load(name));
    }

    [Fact]
    public void The_files_beside_the_passes_the_embedded_ones_and_the_ones_the_app_loads_are_the_same()
    {
        var app = AppFolder();
        // Duplicates are kept, so two shader files of one name in different folders count twice
        // here.
        var onDisk = Directory.EnumerateFiles(app, "*", SearchOption.AllDirectories)
            .Where(f => IsShader(f) && !InBuildOutput(app, f))
            .Select(f => Path.GetFileName(f))
            .Order(StringComparer.Ordinal)
            .ToList();
        // Resource names are compared with bare file names, so a shader must be embedded as
        // "lit.frag", without a namespace or folder in front.
        var embedded = typeof(ShaderSources).Assembly.GetManifestResourceNames()
            .Where(IsShader)
            .Order(StringComparer.Ordinal)
            .ToList();
        // Searches the source text for Load calls, so a name counts only when written as a literal
        // in the call. Distinct allows one shader to be loaded in several places.
        var loaded = Directory.EnumerateFiles(app, "*.cs", SearchOption.AllDirectories)
            .Where(f => !InBuildOutput(app, f))
            .SelectMany(f => LoadCall().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        var pinned = Shaders.Select(row => (string)row[0]).Order(StringComparer.Ordinal).ToList();

        // Three comparisons in a chain tie all four lists together, and the one that fails shows
        // which neighbours differ.
        Assert.Equal(onDisk, embedded);
        Assert.Equal(embedded, loaded);
        Assert.Equal(loaded, pinned);
    }

    [Fact]
    public void The_surface_shader_takes_the_lamps_code_from_its_own_file()
    {
        // Load must put the included file's text in place of the #include line, since the whole of
        // lamps.glsl is looked for in the result.
        var lit = ShaderSources.Load("lit.frag");
        Assert.DoesNotContain("#include", lit, StringComparison.Ordinal);
        Assert.Contains(ShaderSources.Load("lamps.glsl"), lit, StringComparison.Ordinal);
        Assert.Contains("vec3 LampLight(vec3 p, vec3 n)", lit, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shader_that_is_not_embedded_is_named_when_it_is_asked_for()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ShaderSources.Load("missing.frag"));
        Assert.Contains("'missing.frag'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaves out .glsl files such as lamps.glsl, which are included by a shader and have no row in
    /// the table.
    /// </summary>
    private static bool IsShader(string name) =>
        name.EndsWith(".vert", StringComparison.Ordinal) || name.EndsWith(".frag", StringComparison.Ordinal);

    private static bool InBuildOutput(string app, string file)
    {
        // Looks at the first folder below the app only: "bin/Debug/x.cs" is passed over,
        // "Rendering/bin/x.cs" is not.
        var first = Path.GetRelativePath(app, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>
    /// The compiler fills in this file's path when the argument is left out. Three steps up from
    /// its folder, Rendering, lead to the folder that holds both tests and src.
    /// </summary>
    private static string AppFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Nestwright"));

    [GeneratedRegex("""ShaderSources\.Load\("([^"]+)"\)""")]
    private static partial Regex LoadCall();
}
