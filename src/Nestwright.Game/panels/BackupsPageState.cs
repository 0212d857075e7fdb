/*
 * Reads the backup list from the scene's SaveHandler each time it is enabled and writes it into a
 * fixed set of rows. Ask then remembers one entry and shows the question. Confirm hands that entry
 * to the handler, while Dismiss or a new Refresh drops it.
 */
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Fills the backups page each time it shows and carries a restore through its confirmation.</summary>
public sealed class BackupsPageState : Component
{
    public SettingsPanel? Settings;
    public SceneObject? Empty;
    public SceneObject[] Rows = Array.Empty<SceneObject>();
    public Text[] RowTexts = Array.Empty<Text>();
    public SceneObject? ConfirmPanel;
    public Text? ConfirmText;

    [NotCopied] private List<DesignBackup> _shown = new();
    [NotCopied] private DesignBackup? _asked;

    /// <summary>
    /// Null unless the handler is alive and belongs to this component's own scene.
    /// </summary>
    private SaveHandler? Saves => SaveHandler.Instance is { } s && !s.IsDestroyed && s.SceneObject.Scene == SceneObject.Scene ? s : null;

    public IReadOnlyList<DesignBackup> Shown => _shown;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        _shown = Saves?.Backups() ?? new List<DesignBackup>();
        // RowTexts must be as long as the filled rows; with 3 backups and 5 rows, rows 3 and 4 are
        // hidden.
        for (int i = 0; i < Rows.Length; i++)
        {
            var b = i < _shown.Count ? _shown[i] : null;
            Rows[i].SetActive(b != null);
            if (b != null) RowTexts[i].Value = $"{b.When}  ·  {b.Pieces} {(b.Pieces == 1 ? "piece" : "pieces")}";
        }
        Empty?.SetActive(_shown.Count == 0);
        Dismiss();
    }

    public void Ask(int index)
    {
        if (index < 0 || index >= _shown.Count) return;
        _asked = _shown[index];
        if (ConfirmText != null) ConfirmText.Value = $"Restore the design from {_asked.When}? Your design as it is now is kept as a backup.";
        ConfirmPanel?.SetActive(true);
    }

    public void Confirm()
    {
        // Taken before Dismiss, which clears _asked.
        var asked = _asked;
        Dismiss();
        if (asked == null || Saves is not { } saves) return;
        // Settings stay open when the restore returns false.
        if (saves.RestoreBackup(asked)) Settings?.Close();
    }

    public void Dismiss()
    {
        _asked = null;
        ConfirmPanel?.SetActive(false);
    }
}
