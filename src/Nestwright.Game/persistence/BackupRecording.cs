using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The save manager's backups: the design as it stood at every start and at most every ten minutes of play, kept
/// with its history; offered when the design file cannot be read, and restored from the settings panel.
/// </summary>
public partial class SaveHandler
{
    /// <summary>Seconds of play between two backups kept while the player edits.</summary>
    public const float BackupInterval = 600;

    public const string BackupUnreadable = "That backup could not be read; your design is left as it is.";
    public const string RestoreFails = "The backup could not be restored; your design is left as it is.";

    /// <summary>Set by a restore, so the house opens again on the restored design without asking.</summary>
    public static bool ContinueOnOpen;

    /// <summary>The offer to bring back the newest backup when the design file could not be read.</summary>
    public SceneObject? RestoreOffer;
    public Text? RestoreOfferMessage;
    public Text? RestoreOfferButton;

    [NotCopied] private float _lastBackupAt;

    public DesignBackup? OfferedBackup { get; private set; }

    /// <summary>
    /// Whether a backup was restored in this visit of the house: here, or in the scene a restore opened this one
    /// from. Questions that can wait keep for a later visit.
    /// </summary>
    public bool RestoredThisVisit { get; private set; }

    public List<DesignBackup> Backups() => BackupStore.List(World.DataFolder, ID, Log);

    /// <summary>Keeps the design file as it stands, with its history, as the newest backup (unless it is kept already).</summary>
    public DesignBackup? KeepBackup()
    {
        _lastBackupAt = Time.Time;
        // The history kept with the design is the one that goes with it now.
        WriteHistoryIfBehind();
        if (RegularFile.TryReadAllBytes(SaveFilePath, out var design, out _, out _) != FileRead.Read) return null;
        var history = RegularFile.TryReadAllBytes(HistoryFilePath, out var h, out _, out _) == FileRead.Read ? h : null;
        try
        {
            return BackupStore.Keep(World.DataFolder, ID, design, history, DateTime.UtcNow, Log);
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            Log.Warn($"Backups: could not keep a backup of {SaveFilePath} ({e.Message}).");
            return null;
        }
    }

    private void BackupIfDue()
    {
        if (Time.Time - _lastBackupAt >= BackupInterval) KeepBackup();
    }

    /// <summary>
    /// Brings back a backup and its history: the current design is kept as a backup first, then the house opens
    /// again on the restored design.
    /// </summary>
    public bool RestoreBackup(DesignBackup backup)
    {
        if (RegularFile.TryReadAllBytes(backup.Path, out var design, out _, out _) != FileRead.Read
            || !SaveFile.TryParse(System.Text.Encoding.UTF8.GetString(design), out _, out _))
        {
            World.Toasts.Show(BackupUnreadable, ToastPosition.Center, 3);
            return false;
        }
        var history = RegularFile.TryReadAllBytes(backup.HistoryPath, out var h, out _, out _) == FileRead.Read ? h : null;
        if (_fileUntouchable)
        {
            World.Toasts.Show(RestoreFails, ToastPosition.Center, 3);
            return false;
        }
        KeepBackup();
        try
        {
            _known = AtomicFile.WriteAllBytes(SaveFilePath, design);
            // A pipe or device where the history belongs stays as it is; the design comes back without its steps.
            if (HistoryFileOurs())
            {
                if (history != null) AtomicFile.WriteAllBytes(HistoryFilePath, history);
                else if (File.Exists(HistoryFilePath)) File.Delete(HistoryFilePath);
            }
        }
        catch (Exception e) when (SaveFile.IsFileProblem(e))
        {
            Log.Warn($"Backups: could not restore {backup.Path} ({e.Message}).");
            World.Toasts.Show(RestoreFails, ToastPosition.Center, 3);
            return false;
        }
        // Memory no longer holds the design: nothing of it may be written over the restored file.
        _unwritten = false;
        _historyBehind = false;
        Log.Info($"Backups: restored {backup.Path}.");
        ContinueOnOpen = true;
        RestoredThisVisit = true;
        World.Fade.LoadWithFade(World.ActiveScene.Name, 1f, Color.Black);
        return true;
    }

    public void RestoreOfferedBackup()
    {
        RestoreOffer?.SetActive(false);
        var offered = OfferedBackup;
        OfferedBackup = null;
        if (offered != null && RestoreBackup(offered)) return;
        // Nothing came back: the house goes on as it would have without the offer.
        if (!_afreshWhenDeclined) return;
        _afreshWhenDeclined = false;
        StartAfreshNow();
    }

    public void DeclineBackup()
    {
        RestoreOffer?.SetActive(false);
        OfferedBackup = null;
        if (!_afreshWhenDeclined) return;
        _afreshWhenDeclined = false;
        StartAfreshNow();
    }

    /// <summary>Shows the message that the design was kept aside with the offer of the newest backup; false when there is none.</summary>
    private bool OfferBackup(string message)
    {
        var newest = Backups().FirstOrDefault();
        if (newest == null) return false;
        OfferedBackup = newest;
        if (RestoreOffer == null) return false;
        if (RestoreOfferMessage != null) RestoreOfferMessage.Value = message;
        if (RestoreOfferButton != null) RestoreOfferButton.Value = "Restore the design from " + newest.When;
        RestoreOffer.SetActive(true);
        return true;
    }
}
