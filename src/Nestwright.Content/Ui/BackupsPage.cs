using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The settings page that lists the kept versions of the house's design, newest first, and brings one back after
/// the player confirms it; the design as it is now is kept as a backup first.
/// </summary>
public static class BackupsPage
{
    public const string Intro = "The game keeps the last five versions of this house's design: one each time you open it, and one every ten minutes while you edit.";
    public const string NoBackups = "No backups of this house yet.";

    public static void Build(SceneObject page, SettingsPanel settings)
    {
        var state = page.AddComponent<BackupsPageState>();
        state.Settings = settings;
        UiKit.Label(page, "Intro", Intro, UiKit.At(0, 0, 0, 0, 708, 56), 17, TextAlignment.Left, color: UiKit.MutedText);
        state.Empty = UiKit.Label(page, "Empty", NoBackups, UiKit.At(0, 0, 0, 80, 708, 40), 19, TextAlignment.Left).SceneObject;

        state.Rows = new SceneObject[BackupStore.Kept];
        state.RowTexts = new Text[BackupStore.Kept];
        for (int i = 0; i < BackupStore.Kept; i++)
        {
            var row = UiKit.Panel(page, $"Backup{i}", UiKit.At(0, 0, 0, 62 + i * 62, 708, 54), new Color(1, 1, 1, 0.06f), 14);
            state.RowTexts[i] = UiKit.Label(row, "Text", "", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(480, 40), new Vector2(0, 0.5f)), 19, TextAlignment.Left);
            var restore = UiKit.TextButton(row, "RestoreButton", "Restore", r => r.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(150, 44), new Vector2(1, 0.5f)), fontSize: 18);
            restore.OnClick.Add(state, nameof(BackupsPageState.Ask), i);
            state.Rows[i] = row;
        }

        // Along the page's foot, below the fifth backup, so the one asked about stays in sight.
        var confirm = UiKit.Panel(page, "Confirm", UiKit.At(0, 1, 0, 0, 708, 118), new Color(0.2f, 0.16f, 0.12f, 1), 16);
        state.ConfirmText = UiKit.Label(confirm, "Text", "", r => r.Place(new Vector2(0, 0), new Vector2(20, 10), new Vector2(668, 50), new Vector2(0, 0)), 18, TextAlignment.Left, bold: true);
        var yes = UiKit.TextButton(confirm, "RestoreButton", "Restore it", r => r.Place(new Vector2(1, 1), new Vector2(-190, -10), new Vector2(170, 44), new Vector2(1, 1)), UiKit.Accent, 18);
        yes.OnClick.Add(state, nameof(BackupsPageState.Confirm));
        var no = UiKit.TextButton(confirm, "KeepButton", "Keep my design", r => r.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(170, 44), new Vector2(1, 1)), fontSize: 18);
        no.OnClick.Add(state, nameof(BackupsPageState.Dismiss));
        state.ConfirmPanel = confirm;
        confirm.SetActive(false);
    }
}
