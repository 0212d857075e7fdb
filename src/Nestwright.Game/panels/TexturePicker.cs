/*
 * Fills the texture buttons from the library list that suits the selected object and applies the
 * tapped entry to that object. The frame update follows the selection and loads once, after which
 * a flag holds further loads back until the selection ends or the edit panel clears it. Loading
 * looks up the lists and then draws the previews, and a tap goes through SetupTexture, which reads
 * the same list. Button 0 stands for no texture, so button k always means texture k - 1.
 */
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The texture panel: loads the list that fits the selected object into its buttons once per opening and puts
/// the tapped texture (or none) on the object's first material.
/// </summary>
public class TexturePicker : Component
{
    public Interior? SelectedInterior;
    public Image[] TextureCollection = Array.Empty<Image>();
    public List<Texture> AvailableTexture = new();
    public List<Sprite> AvilableSprite = new();
    public Texture? SelectedTexture;
    /// <summary>
    /// True once the buttons are loaded. UIHandler clears it when the texture mode is chosen, which
    /// makes the next frame load again for the object selected by then.
    /// </summary>
    public bool UploadTexture;

    protected override void EveryFrame()
    {
        var selected = InteriorHandler.Instance?.SelectedInterior;
        if (selected == null)
        {
            SelectedInterior = null;
            UploadTexture = false;
            return;
        }

        SelectedInterior = selected.GetComponent<Interior>();
        // An object without an Interior leaves the flag false, so the lookup is tried again on the
        // next frame.
        if (UploadTexture || SelectedInterior == null) return;

        var (textures, sprites) = ListsFor(SelectedInterior.CurrentStates, SelectedInterior.InteriorID);
        // An object without a list of its own gets an empty one, so the panel never offers the last object's textures.
        AvailableTexture = textures ?? new List<Texture>();
        // Without a sprite list the former one stays in place; StoreInTexture reads it only for
        // kinds numbered 3 and up, and only for buttons that have a texture.
        if (sprites != null) AvilableSprite = sprites;
        StoreInTexture();
        UploadTexture = true;
    }

    public void SetUpButtons()
    {
        foreach (var image in TextureCollection)
        {
            var button = ButtonOf(image);
            if (button != null) button.Interactable = true;
        }
    }

    public void StoreInTexture()
    {
        var n = AvailableTexture.Count;
        var kind = SelectedInterior?.InteriorID ?? Interior.InteriorProp.Floor;
        // Starts at 1 because button 0 is the "none" choice. With 3 textures and 6 buttons,
        // buttons 1 to 3 show textures 0 to 2, and buttons 4 and 5 are hidden.
        for (int k = 1; k < TextureCollection.Length; k++)
        {
            var image = TextureCollection[k];
            if (image == null) continue;
            if (k > n)
            {
                image.SceneObject.SetActive(false);
                continue;
            }

            image.SceneObject.SetActive(true);
            var images = image.SceneObject.FindAllInDescendants<Image>();
            // The preview goes on the second image found; a button with fewer than two stays
            // visible but gets no preview.
            if (images.Count < 2) continue;
            var preview = images[1];
            // Kinds from 3 up take a prepared sprite, or none if their sprite list is too short.
            // Lower kinds get a sprite made from the texture itself, covering its full size with
            // the pivot in the centre.
            if ((int)kind >= 3)
            {
                preview.Sprite = k - 1 < AvilableSprite.Count ? AvilableSprite[k - 1] : null;
            }
            else
            {
                var texture = AvailableTexture[k - 1];
                preview.Sprite = new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
            }
        }
    }

    /// <summary>
    /// Takes the button's position, not the texture's: 0 removes the texture, and 1 to n apply
    /// entry ID - 1.
    /// </summary>
    public void SetupTexture(int ID)
    {
        var selected = SelectedInterior?.SceneObject ?? InteriorHandler.Instance?.SelectedInterior;
        var n = AvailableTexture.Count;

        if (ID == 0)
        {
            SelectedTexture = null;
            var material = selected?.FindInDescendants<MeshRenderer>()?.Material;
            if (material != null) material.MainTexture = null;
            SetInteractable(0, false);
            return;
        }

        // Frees the other buttons first, so only the chosen one ends up disabled. An ID out of
        // range, such as 5 with 3 textures, stops after this step and leaves the object's texture
        // as it was.
        for (int k = 0; k <= n; k++)
        {
            if (k != ID) SetInteractable(k, true);
        }
        if (ID < 1 || ID > n) return;

        SelectedTexture = AvailableTexture[ID - 1];
        SetInteractable(ID, false);
        selected?.FindInDescendants<Renderer>()?.Material?.SetTexture(Material.MainTextureProperty, SelectedTexture);
    }

    /// <summary>
    /// Placement is checked before kind, so a kind listed under one placement yields nothing under
    /// the other. Null textures mean no list, which the caller turns into an empty one, hiding the
    /// buttons from 1 up.
    /// </summary>
    private (List<Texture>? Textures, List<Sprite>? Sprites) ListsFor(Interior.States placement, Interior.InteriorProp kind)
    {
        var library = TextureHandler.Instance;
        if (library == null) return (null, null);

        if (placement == Interior.States.FixedObjects)
        {
            return kind switch
            {
                Interior.InteriorProp.Wall => (library.WallTextures, null),
                Interior.InteriorProp.Floor => (library.FloorTextures, null),
                Interior.InteriorProp.Roof => (library.RoofTextures, null),
                Interior.InteriorProp.Doors => (library.DoorTexture, library.DoorTexture_Sprite),
                _ => (null, null),
            };
        }

        if (placement == Interior.States.Floor2D)
        {
            return kind switch
            {
                Interior.InteriorProp.Sofa_01 => (library.SofaTexture_01, library.SofaTexture_01_Sprite),
                Interior.InteriorProp.Sofa_02 => (library.SofaTexture_02, library.SofaTexture_02_Sprite),
                Interior.InteriorProp.Sofa_03 => (library.SofaTexture_03, library.SofaTexture_03_Sprite),
                Interior.InteriorProp.Sofa_04 => (library.SofaTexture_04, library.SofaTexture_04_Sprite),
                Interior.InteriorProp.Sofa_05 => (library.SofaTexture_05, library.SofaTexture_05_Sprite),
                Interior.InteriorProp.Bed_01 => (library.BedTexture_01, library.BedTexture_01_Sprite),
                Interior.InteriorProp.Bed_02 => (library.BedTexture_02, library.BedTexture_02_Sprite),
                Interior.InteriorProp.Bed_03 => (library.BedTexture_03, library.BedTexture_03_Sprite),
                Interior.InteriorProp.Bed_04 => (library.BedTexture_04, library.BedTexture_04_Sprite),
                Interior.InteriorProp.Bed_05 => (library.BedTexture_05, library.BedTexture_05_Sprite),
                _ => (null, null),
            };
        }

        return (null, null);
    }

    private void SetInteractable(int position, bool interactable)
    {
        // Callers count textures, which may outnumber the buttons, so positions beyond the array
        // are ignored.
        if (position < 0 || position >= TextureCollection.Length) return;
        var button = ButtonOf(TextureCollection[position]);
        if (button != null) button.Interactable = interactable;
    }

    private static Button? ButtonOf(Image? image) => image?.SceneObject.GetComponent<Button>();
}
