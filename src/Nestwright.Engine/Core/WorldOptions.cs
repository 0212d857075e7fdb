using System.Numerics;

namespace Nestwright.Engine;

/// <summary>How a world is set up: where its data lives and which platform services it talks to.</summary>
public sealed class WorldOptions
{
    /// <summary>
    /// The data folder. When none is given, each world gets a temporary folder of its own (made only when something
    /// is written), so that worlds in tests never find each other's designs.
    /// </summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "Nestwright-" + Guid.NewGuid().ToString("N"));

    /// <summary>The preference file, or none to keep preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    public IPlatformServices? Platform { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1280, 720);
}
