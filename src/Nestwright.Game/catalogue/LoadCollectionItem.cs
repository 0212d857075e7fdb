using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>An item slot of the catalogue: shows its item's thumbnail and, when pressed, makes it the item to place.</summary>
public class LoadCollectionItem : Component
{
    public SceneObject? AvailablePanels;
    public InteriorLoad? LoadScript;
    public Image? AssetImage;
    public int IndexToLoad;
    public AudioSource? _AudioSource;

    protected override void EveryFrame()
    {
        AssignTexture();
    }

    public void AssignTexture()
    {
        if (AssetImage == null || LoadScript == null) return;
        var thumbnails = LoadScript.AssetsImage;
        if (IndexToLoad >= 0 && IndexToLoad < thumbnails.Length) AssetImage.Sprite = thumbnails[IndexToLoad];
    }

    public void LoadInterior()
    {
        LoadScript?.GetLoadAsset(IndexToLoad);
        _AudioSource?.Play();
        AvailablePanels?.SetActive(false);
    }
}
