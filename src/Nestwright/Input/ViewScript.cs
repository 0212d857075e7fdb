using System.Globalization;
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.App.Input;

// Fixed camera poses at given frames (--views FILE), so that pictures of a house are taken from the same place
// every run, whatever the walker would have done.
//
// One pose per line; blank lines and everything after '#' are ignored:
//   <frame> <x> <y> <z> <yaw> <pitch> [file.png]
// The eye goes to (x, y, z) turned yaw degrees about the vertical (0 looks along +z, 90 along +x) and pitch degrees
// down; with a file, that frame's picture is kept there.
internal sealed class ViewScript
{
    private readonly List<View> _views;
    private int _next;

    private ViewScript(List<View> views) => _views = views;

    public readonly record struct View(int Frame, Vector3 Eye, float Yaw, float Pitch, string? Screenshot);

    public IReadOnlyList<View> Views => _views;

    public static ViewScript Load(string path)
    {
        // A pipe would keep the start waiting for ever.
        if (RegularFile.NotAPlainFile(path) is { } kind and not "missing") throw new FormatException($"the views file is {kind}, not a file that can be read");
        return Parse(File.ReadAllText(path), Path.GetFileName(path));
    }

    public static ViewScript Parse(string text, string source = "views")
    {
        var views = new List<View>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            var hash = line.IndexOf('#');
            var body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length is not (6 or 7)
                || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || !TryNumbers(words.AsSpan(1, 5), out var v))
            {
                throw new FormatException($"{source} line {n + 1}: expected <frame> <x> <y> <z> <yaw> <pitch> [file.png] (in \"{body}\")");
            }
            var shot = words.Length == 7 ? words[6] : null;
            if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                throw new FormatException($"{source} line {n + 1}: pictures are PNG files ending in .png, not '{shot}'");
            }
            views.Add(new View(frame, new Vector3(v[0], v[1], v[2]), v[3], v[4], shot));
        }
        return new ViewScript(views.OrderBy(v => v.Frame).ToList());
    }

    private static bool TryNumbers(ReadOnlySpan<string> words, out float[] values)
    {
        values = new float[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i])) return false;
        }
        return true;
    }

    /// <summary>Puts the main camera at the pose of <paramref name="frame"/>, if it has one; call before the frame's step.</summary>
    public void ApplyTo(World world, int frame, List<string>? screenshots = null)
    {
        while (_next < _views.Count && _views[_next].Frame < frame) _next++;
        for (; _next < _views.Count && _views[_next].Frame == frame; _next++)
        {
            var v = _views[_next];
            Place(world, v.Eye, v.Yaw, v.Pitch);
            if (v.Screenshot != null) screenshots?.Add(v.Screenshot);
        }
    }

    /// <summary>The main camera at a pose; the walker, if it carries one, keeps it from there.</summary>
    public static void Place(World world, Vector3 eye, float yaw, float pitch)
    {
        var camera = world.MainCamera;
        if (camera == null) return;
        var o = camera.SceneObject;
        o.Position = eye;
        o.Rotation = Rotations.FromEuler(pitch, yaw, 0);
        if (o.GetComponent<FirstPersonWalker>() is { } walker)
        {
            walker.Yaw = Rotations.Wrap(yaw);
            walker.Pitch = pitch;
        }
    }
}
