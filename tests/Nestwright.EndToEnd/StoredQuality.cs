namespace Nestwright.EndToEnd;

/// <summary>
/// A data folder with the graphics quality already chosen, as after a first run: runs that compare pictures
/// across starts then draw every start at the same quality, whatever this machine's memory would pick first.
/// </summary>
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
