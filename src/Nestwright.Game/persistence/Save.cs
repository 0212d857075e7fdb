using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>An editable object's identity in the house's save file and its own material.</summary>
public class Save : Component
{
    public string id = Guid.NewGuid().ToString("D");
    public Material? MainMaterial;
    public bool UploadData;
    public bool UploadedToDatabase;

    public static string ID = "House01";

    protected override void OnCreated()
    {
        ID = World.ActiveScene.Name;
        MainMaterial = GetComponent<Renderer>()?.Material;
    }

    public void SaveData()
    {
    }

    public void DeleteData()
    {
    }
}
