using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The tray of pieces set aside when the house was built again from a changed plan: its button ("Set aside (2)")
/// shows while the tray holds a piece, and opens a panel of the pieces with their catalogue pictures and names.
/// Picking one hands it to the catalogue's own placing; once the placed copy is saved it leaves the tray.
/// </summary>
public sealed class SetAsidePanel : Component
{
    public SaveHandler? Saves;
    public InteriorLoad? Spawner;
    public SceneObject? OpenButton;
    public Text? OpenLabel;
    public SceneObject? Panel;
    public Image[] Pictures = Array.Empty<Image>();
    public Text[] Names = Array.Empty<Text>();
    public SceneObject[] Slots = Array.Empty<SceneObject>();

    [NotCopied] private int _shownCount = -1;
    [NotCopied] private int _shownVersion = -1;

    /// <summary>The button's words for a tray of <paramref name="count"/> pieces.</summary>
    public static string Caption(int count) => $"Set aside ({count})";

    protected override void EveryFrame()
    {
        if (Saves == null || OpenButton == null) return;
        var tray = Saves.Tray;
        var placing = Spawner?.AssetToLoad != null;
        var show = tray.Count > 0 && !placing;
        if (OpenButton.ActiveSelf != show) OpenButton.SetActive(show);
        if (!show && Panel != null && Panel.ActiveSelf) Panel.SetActive(false);
        // PERF: the words and pictures change only with the tray.
        var version = tray.Count == 0 ? 0 : tray.Count * 7919 + tray[0].GetHashCode();
        if (tray.Count == _shownCount && version == _shownVersion) return;
        _shownCount = tray.Count;
        _shownVersion = version;
        if (OpenLabel != null) OpenLabel.Value = Caption(tray.Count);
        for (int i = 0; i < Slots.Length; i++)
        {
            var record = i < tray.Count ? tray[i] : null;
            Slots[i].SetActive(record != null);
            if (record == null) continue;
            var assets = Spawner?.Assets ?? Array.Empty<SceneObject>();
            var pictures = Spawner?.AssetsImage ?? Array.Empty<Sprite>();
            var id = record.DataInstanceID;
            if (i < Pictures.Length) Pictures[i].Sprite = id >= 0 && id < pictures.Length ? pictures[id] : null;
            if (i < Names.Length) Names[i].Value = id >= 0 && id < assets.Length ? assets[id].GetComponent<Interior>()?.DisplayName ?? "" : "";
        }
    }

    /// <summary>The button: shows or hides the panel of pieces.</summary>
    public void Toggle()
    {
        if (Panel == null) return;
        Panel.SetActive(!Panel.ActiveSelf);
        _shownCount = -1;
    }

    /// <summary>A slot of the panel: that piece is the next to place.</summary>
    public void Place(int index)
    {
        Panel?.SetActive(false);
        Saves?.PlaceFromTray(index);
    }
}
