using System.Collections.Concurrent;

namespace Nestwright.App.Rendering;

/// <summary>
/// The GLSL of the app's shaders. Each program's text is a <c>.vert</c> or <c>.frag</c> file beside the class that
/// compiles it, embedded in the assembly under its file name (see Nestwright.csproj), and read once.
/// </summary>
/// <remarks>
/// The text handed out is the file's as it stands, less the one line break that ends the file: the programs were
/// written without one, and this way the driver is given the same text whether an editor adds it or not. A line
/// <c>#include "name.glsl"</c> is replaced by that file's text (the GLSL the drivers take has no includes): code
/// that several programs share, or that is best kept apart from the program it goes into, lives in such a file.
/// </remarks>
internal static class ShaderSources
{
    private static readonly ConcurrentDictionary<string, string> Loaded = new(StringComparer.Ordinal);

    /// <summary>The text of the shader file <paramref name="name"/>, e.g. <c>lit.frag</c>.</summary>
    /// <exception cref="InvalidOperationException">No such file is embedded: a mistake in the app, not the machine.</exception>
    public static string Load(string name) => Loaded.GetOrAdd(name, Read);

    private static string Read(string name)
    {
        using var stream = typeof(ShaderSources).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The shader source '{name}' is not embedded in the app.");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        if (text.EndsWith('\n')) text = text[..^1];
        return text.Contains(IncludeMark, StringComparison.Ordinal) ? WithIncludes(text, name) : text;
    }

    private const string IncludeMark = "#include \"";

    private static string WithIncludes(string text, string name)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith(IncludeMark, StringComparison.Ordinal)) continue;
            var included = line[IncludeMark.Length..].TrimEnd('"');
            if (included == name || !line.EndsWith('"')) throw new InvalidOperationException($"The shader source '{name}' has a broken include: {line}");
            lines[i] = Load(included);
        }
        return string.Join('\n', lines);
    }
}
