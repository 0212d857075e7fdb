using System.Numerics;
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
    public UiRect? PanelRect;

    /// <summary>The catalogue's thumbnails, as <see cref="CatalogueThumbnails"/> has them: put in what is painted, waiting up to a time; and whether all are in.</summary>
    public Func<TimeSpan, bool>? Deliver;
    public Func<bool>? Complete;

    /// <summary>The panel's height above its slots, a row of slots, and the margin below them.</summary>
    public float TitleHeight = 88, RowHeight = 134, Margin = 12;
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
        // Only once the start-up question is answered: a fresh start empties the tray with the rest of the design.
        var show = Saves.GameStartNow && tray.Count > 0 && !placing;
        if (OpenButton.ActiveSelf != show) OpenButton.SetActive(show);
        if (!show && Panel != null && Panel.ActiveSelf) Panel.SetActive(false);
        // The catalogue's pictures are painted on worker threads and arrive over the first frames.
        if (Panel != null && Panel.ActiveSelf && Spawner != null)
        {
            if (Complete != null && !Complete()) Deliver?.Invoke(TimeSpan.Zero);
            var painted = Spawner.AssetsImage;
            for (int i = 0; i < Pictures.Length && i < tray.Count; i++)
            {
                var id = tray[i].DataInstanceID;
                if (id >= 0 && id < painted.Length && Pictures[i].Sprite != painted[id]) Pictures[i].Sprite = painted[id];
            }
        }
        // PERF: the words and pictures change only with the tray.
        var version = tray.Count == 0 ? 0 : tray.Count * 7919 + tray[0].GetHashCode();
        if (tray.Count == _shownCount && version == _shownVersion) return;
        _shownCount = tray.Count;
        _shownVersion = version;
        if (OpenLabel != null) OpenLabel.Value = Caption(tray.Count);
        var rows = Math.Max(1, (Math.Min(tray.Count, Slots.Length) + 3) / 4);
        if (PanelRect != null) PanelRect.Size = new Vector2(PanelRect.Size.X, TitleHeight + rows * RowHeight + Margin);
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
        if (Panel.ActiveSelf) Deliver?.Invoke(CatalogueThumbnails.OpeningWait);
        _shownCount = -1;
    }

    /// <summary>A slot of the panel: that piece is the next to place.</summary>
    public void Place(int index)
    {
        Panel?.SetActive(false);
        Saves?.PlaceFromTray(index);
    }
}
