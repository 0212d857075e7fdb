using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The settings panel: a page per subject, chosen by the tabs along its side. The gear button opens it, and so
/// does Esc while the main screen is up with nothing over it; Esc closes it again. Its backdrop covers the whole
/// screen, so while it is open no click reaches the house behind it.
/// </summary>
public class SettingsPanel : Component
{
    public static SettingsPanel? Instance;

    /// <summary>The backdrop and the panel on it: active while the panel is open.</summary>
    public SceneObject? Panel;

    /// <summary>The pages, one per tab, in the order of <see cref="Tabs"/>.</summary>
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public Button[] Tabs = Array.Empty<Button>();

    /// <summary>The screen Esc opens the panel from: while it is hidden (an edit is open) Esc is not ours.</summary>
    public SceneObject? MainScreen;

    /// <summary>Panels that, while shown, keep Esc for themselves.</summary>
    public SceneObject[] Blockers = Array.Empty<SceneObject>();

    /// <summary>
    /// Boxes that, while shown, stand in front of the house as the open panel does (the rating box, the picture's
    /// preview, the share panel): no key or drag behind them is for the house.
    /// </summary>
    public SceneObject[] Modals = Array.Empty<SceneObject>();

    public int CurrentPage;

    // The keyboard's shortcuts of the scene, when they answer Esc for the panel among their other keys, in the
    // order the keys came: "F, Esc" inside one frame then opens the catalogue and closes it, as a frame apart.
    [NotCopied] internal KeyboardShortcuts? Shortcuts;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>Whether the settings panel of the scene running in <paramref name="world"/> is open.</summary>
    public static bool IsOpenIn(World world) => Instance is { IsOpen: true, IsDestroyed: false } s && s.SceneObject.Scene?.World == world;

    /// <summary>Whether the panel or one of <see cref="Modals"/> is in front of the house.</summary>
    public bool CoversHouse
    {
        get
        {
            if (IsOpen) return true;
            foreach (var modal in Modals)
            {
                if (modal != null && modal.ActiveInHierarchy) return true;
            }
            return false;
        }
    }

    /// <summary>Whether the panel or a box like it covers the house of the scene running in <paramref name="world"/>.</summary>
    public static bool CoversHouseIn(World world) => Instance is { IsDestroyed: false } s && s.SceneObject.Scene?.World == world && s.CoversHouse;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void EveryFrame()
    {
        if (Shortcuts is { IsDestroyed: false, IsActiveAndEnabled: true } s && s.Settings == this) return;
        // Each press of Esc opens or closes the panel once.
        while (!World.Fade.IsRunning && Input.KeyPressed(Key.Escape))
        {
            if (IsOpen)
            {
                Input.TakeKeyPress(Key.Escape);
                Close();
            }
            else if (CanOpenFromKeys())
            {
                Input.TakeKeyPress(Key.Escape);
                Open();
            }
            else return;
        }
    }

    /// <summary>Bound to the gear button.</summary>
    public void Open()
    {
        if (Panel == null) return;
        Panel.SetActive(true);
        ShowPage(CurrentPage);
    }

    /// <summary>Bound to the panel's close button.</summary>
    public void Close() => Panel?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Bound to the tabs: shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        if (Pages.Length == 0) return;
        CurrentPage = Math.Clamp(index, 0, Pages.Length - 1);
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == CurrentPage);
            if (i < Tabs.Length) Tabs[i].Interactable = i != CurrentPage;
        }
    }

    internal bool CanOpenFromKeys()
    {
        if (MainScreen != null && !MainScreen.ActiveInHierarchy) return false;
        foreach (var blocker in Blockers)
        {
            if (blocker != null && blocker.ActiveInHierarchy) return false;
        }
        return true;
    }
}
