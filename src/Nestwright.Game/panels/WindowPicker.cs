/*
 * Lets the player try window and curtain variants on the selected window before deciding. A choice
 * changes only the Windows component and what it shows; Save writes it to the preferences, while
 * Cancel reads the stored choice back. Both then end the selection and return to the start panel.
 */
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The windows panel: previews window and curtain variants on the selected window, then stores or drops them.</summary>
public class WindowPicker : Component
{
    public Interior? SelectedWindows;
    public SceneObject? CurtainPanel;
    public SceneObject? WindowsPanel;
    public SceneObject? SelectPanel;
    public SceneObject? BackBtn;

    protected override void EveryFrame()
    {
        SelectedWindows = InteriorHandler.Instance?.SelectedInterior?.GetComponent<Interior>();
        BackBtn?.SetActive(CurtainPanel is { ActiveInHierarchy: true } || WindowsPanel is { ActiveInHierarchy: true });
        // The variant panels cannot stay open while the select panel shows, so it must be hidden
        // before either is opened.
        if (SelectPanel is { ActiveInHierarchy: true })
        {
            CurtainPanel?.SetActive(false);
            WindowsPanel?.SetActive(false);
        }
    }

    public void SelectWindow(int Index)
    {
        var window = SelectedWindow();
        if (window == null) return;
        window.IndexID = Index;
        for (int i = 0; i < window.WindowsAvailable.Length; i++)
        {
            // An index that matches no entry hides all the variants.
            window.WindowsAvailable[i]?.SetActive(i == Index);
        }
    }

    public void SelectCurtain(int Index)
    {
        var window = SelectedWindow();
        if (window == null) return;
        window.CurtainID = Index;
        var curtains = window.CurtainAvailable;
        // Entry 0 means no curtain and stays hidden even when chosen: index 2 shows only entry 2,
        // and index 0 shows none.
        if (curtains.Length > 0) curtains[0]?.SetActive(false);
        for (int i = 1; i < curtains.Length; i++)
        {
            curtains[i]?.SetActive(i == Index);
        }
    }

    public void Save()
    {
        var window = SelectedWindow();
        if (window != null)
        {
            window.SaveID();
            window.Checks();
        }
        Close();
    }

    public void Cancel()
    {
        // Must come before Close, which clears the selection the window is found through.
        SelectedWindow()?.Checks();
        Close();
    }

    private Windows? SelectedWindow() => SelectedWindows?.GetComponent<Windows>();

    private void Close()
    {
        if (InteriorHandler.Instance != null) InteriorHandler.Instance.SelectedInterior = null;
        CurtainPanel?.SetActive(false);
        WindowsPanel?.SetActive(false);
        SelectPanel?.SetActive(true);
        var panels = UIHandler.Instance;
        if (panels == null) return;
        panels.WindowsPanel?.SetActive(false);
        panels.StartPanel?.SetActive(true);
    }
}
