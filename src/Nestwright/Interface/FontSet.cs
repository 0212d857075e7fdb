using System.Diagnostics;
using Raylib_cs;

namespace Nestwright.App.Interface;

/// <summary>
/// DejaVu Sans (regular and bold) found through fontconfig, rasterised at a few sizes on first use so that
/// text is drawn from the nearest larger size with bilinear filtering and stays crisp. Without the font files
/// the built-in font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 96 };

    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();
    private readonly int[] _codepoints = BuildCodepoints();

    public FontSet(Action<string>? log = null)
    {
        _regularFile = Find("DejaVu Sans");
        _boldFile = Find("DejaVu Sans:bold") ?? _regularFile;
        if (_regularFile == null) log?.Invoke("DejaVu Sans was not found through fontconfig; using the built-in font.");
    }

    public bool UsesBuiltIn => _regularFile == null;

    /// <summary>The font to draw at <paramref name="pixelSize"/>, rasterised at the smallest size not below it.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var file = bold ? _boldFile : _regularFile;
        if (file == null) return Raylib.GetFontDefault();
        var size = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= pixelSize - 0.5f)
            {
                size = s;
                break;
            }
        }
        if (_fonts.TryGetValue((bold, size), out var font)) return font;
        font = Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(bold, size)] = font;
        return font;
    }

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            // fc-match answers with its best guess even when DejaVu is missing; accept only DejaVu files.
            return output.Length > 0 && File.Exists(output) && Path.GetFileName(output).StartsWith("DejaVuSans", StringComparison.Ordinal) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    // Latin-1 and the punctuation, currency and arrows the game's texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7, 0x2212, 0x2605, 0x2606 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
