namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use for runs that compare pictures across starts: a data folder with the graphics quality already chosen.</summary>
/// <remarks>
/// The quality is stored as after a first run, so every start draws at the same quality, whatever this machine's
/// memory would pick first.
/// </remarks>
internal static class StoredQuality
{
    public static string Low(string dataFolder) => Store(dataFolder, 0);

    public static string Store(string dataFolder, int graphics)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "preferences.json"), $"{{\"DefaultGraphic\": 1, \"Graphics\": {graphics}}}");
        return dataFolder;
    }
}
