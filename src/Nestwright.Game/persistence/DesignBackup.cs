namespace Nestwright.Game;

/// <summary>One kept version of a house's design: its file, when it was kept (UTC) and how many pieces it holds.</summary>
public sealed record DesignBackup(string Path, DateTime Taken, int Pieces)
{
    /// <summary>The history kept with it, beside it.</summary>
    public string HistoryPath => BackupStore.HistoryPathOf(Path);

    /// <summary>"24 Dec, 14:02", in the player's own time.</summary>
    public string When => Taken.ToLocalTime().ToString("d MMM, HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}
