using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A window's variants and curtains. Exactly one window variant and at most one curtain show; the choice is
/// kept in the preference store under the window's name.
/// </summary>
public class Windows : Component
{
    public int IndexID;
    public int CurtainID;
    public SceneObject[] WindowsAvailable = Array.Empty<SceneObject>();
    public SceneObject[] CurtainAvailable = Array.Empty<SceneObject>();

    private string WindowKey => SceneObject.Name;
    private string CurtainKey => SceneObject.Name + "Curtain";

    public void SaveID()
    {
        int window = World.Preferences.GetInt(WindowKey), curtain = World.Preferences.GetInt(CurtainKey);
        World.Preferences.SetInt(WindowKey, IndexID);
        World.Preferences.SetInt(CurtainKey, CurtainID);
        // The choice joins the house's history of changes, so it can be undone like any other.
        if (SaveHandler.Instance is { } saves && saves.SceneObject.Scene == SceneObject.Scene) saves.WindowChosen(this, window, curtain);
    }

    public void Checks()
    {
        IndexID = World.Preferences.GetInt(WindowKey);
        CurtainID = World.Preferences.GetInt(CurtainKey);

        for (int i = 0; i < WindowsAvailable.Length; i++)
        {
            WindowsAvailable[i]?.SetActive(i == IndexID);
        }
        for (int i = 0; i < CurtainAvailable.Length; i++)
        {
            CurtainAvailable[i]?.SetActive(CurtainID != 0 && i == CurtainID);
        }
    }

    public void ResetWindows()
    {
        World.Preferences.SetInt(WindowKey, 0);
        World.Preferences.SetInt(CurtainKey, 0);
        Checks();
    }
}
