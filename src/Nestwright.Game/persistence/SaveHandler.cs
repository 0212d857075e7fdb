using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The house's save manager: follows the selected object's save identity.</summary>
public class SaveHandler : Component
{
    public static SaveHandler Instance = null!;

    public const string LevelReload = "ReloadLevel";

    public bool ReloadLevel = true;
    public bool GameStartNow;
    public string? id;
    public Material? MainMaterial;

    public static string ID = "House01";

    protected override void OnCreated()
    {
        ID = World.ActiveScene.Name;
        Instance = this;
    }

    protected override void EveryFrame()
    {
        var save = InteriorHandler.Instance?.SelectedInterior?.FindInDescendants<Save>();
        if (save == null) return;
        id = save.id;
        MainMaterial = save.MainMaterial;
    }
}
