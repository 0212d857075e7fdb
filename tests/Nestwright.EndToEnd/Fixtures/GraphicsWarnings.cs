namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use on a run's lines to find the graphics library's warnings about missing or broken resources, not the harmless ones.</summary>
public static class GraphicsWarnings
{
    // Machines without a sound card say so once; that is not a broken resource.
    private static readonly string[] Harmless = { "WARNING: AUDIO:" };

    public static bool IsBrokenResource(string line)
    {
        if (!line.Contains("WARNING:", StringComparison.Ordinal)) return false;
        foreach (var h in Harmless)
        {
            if (line.Contains(h, StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
