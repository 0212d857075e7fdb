/*
 * Keeps the scene's one selection and decides how an edit starts and ends. GetInterior climbs from
 * the given object to its Interior, then either opens the windows panel or marks the edit Active
 * and takes a snapshot. SaveData and CancelData both close it through EndEdit, which brings back
 * the start panel. Interior, GroundGrid, EditGuides and BodyDrag read SelectedInterior or Active
 * through Instance, so changing those two fields is what switches their behaviour.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The scene's selection controller. Selecting an object opens a small transaction over its pose and look:
/// save keeps the edit (unless the object is badly placed), cancel puts the snapshot back and removes
/// every object that is not part of the house. Windows open their own panel instead.
/// </summary>
public class InteriorHandler : Component
{
    public static InteriorHandler Instance = null!;
    public static string Selection = "Selection";

    /// <summary>
    /// Stays false when a window is selected from nothing, so the ground grid and the edit guides
    /// remain off while the windows panel is open.
    /// </summary>
    public bool Active;
    public SceneObject? SelectedInterior;

    private Vector3 StartPosition;
    private Quaternion StartRotation = Quaternion.Identity;
    private Color StartColor;
    private Material? StartMaterials;
    private Texture? StartTexture;
    private Vector2 StartTiles;

    protected override void OnCreated()
    {
        Instance = this;
    }

    public void GetInterior(SceneObject Object)
    {
        var found = Object.FindInAncestors<Interior>();
        if (found == null)
        {
            SelectedInterior = null;
            Active = false;
            PlaySelectionSound();
            return;
        }

        if (SelectedInterior != null)
        {
            if (SelectedInterior.Position == Object.Position)
            {
                // Returning before TakeSnapshot keeps the pose and look from the start of the edit
                // for CancelData.
                PlaySelectionSound();
                return;
            }
            if (SelectedInterior.GetComponent<Interior>()?.InteriorID == Interior.InteriorProp.Windows01)
            {
                WindowSteps();
                return;
            }
            Active = true;
            SelectedInterior = found.SceneObject;
            // The snapshot holds one piece, so from here CancelData can restore only the newly
            // selected one.
            TakeSnapshot();
            FireSelectionTrigger();
            PlaySelectionSound();
            return;
        }

        SelectedInterior = found.SceneObject;
        if (found.InteriorID == Interior.InteriorProp.Windows01)
        {
            WindowSteps();
            return;
        }
        Active = true;
        TakeSnapshot();
        FireSelectionTrigger();
        PlaySelectionSound();
    }

    public void SaveData()
    {
        if (SelectedInterior == null) return;

        if (SelectedInterior.GetComponent<Interior>() is { DetectCollision: true })
        {
            World.Toasts.Show("           YOU CAN NOT PLACE THIS OBJECT HERE!..", ToastPosition.Center, 2);
            // The edit stays open: selection, snapshot and Active are untouched, so the player can
            // move the piece and save again.
            return;
        }

        SelectedInterior.FindInDescendants<Save>()?.SaveData();
        RemoveColorBinding();
        // EndEdit goes last because it clears SelectedInterior, which the steps before it read.
        EndEdit();
    }

    public void CancelData()
    {
        if (SelectedInterior == null) return;

        SelectedInterior.Position = StartPosition;
        SelectedInterior.Rotation = StartRotation;

        var material = SelectedInterior.FindInDescendants<MeshRenderer>()?.Material;
        if (material != null)
        {
            material.Color = StartColor;
            material.MainTexture = StartTexture;
            material.TextureScale = StartTiles;
        }

        // DeleteData is called before the piece is destroyed, as the Save it belongs to is found
        // within that piece.
        SelectedInterior.FindInDescendants<Save>()?.DeleteData();
        RemoveColorBinding();

        if (SelectedInterior.GetComponent<Interior>()?.CurrentStates != Interior.States.FixedObjects)
        {
            World.Destroy(SelectedInterior);
        }
        EndEdit();
    }

    private void TakeSnapshot()
    {
        var selected = SelectedInterior!;
        StartPosition = selected.Position;
        StartRotation = selected.Rotation;
        StartMaterials = selected.FindInDescendants<MeshRenderer>()?.Material;
        // Without a material the colour, texture and tiles keep their earlier values; CancelData
        // skips them when it finds no material either.
        if (StartMaterials == null) return;
        StartColor = StartMaterials.Color;
        StartTexture = StartMaterials.MainTexture;
        StartTiles = StartMaterials.TextureScale;
    }

    private void WindowSteps()
    {
        FireSelectionTrigger();
        var panels = UIHandler.Instance;
        if (panels != null)
        {
            panels.StartPanel?.SetActive(false);
            panels.WindowsPanel?.SetActive(true);
        }
        PlaySelectionSound();
    }

    private void EndEdit()
    {
        SelectedInterior = null;
        Active = false;
        UIHandler.Instance?.StartPanel?.SetActive(true);
    }

    private void RemoveColorBinding()
    {
        var binding = SelectedInterior?.GetComponent<ColorBinding>();
        if (binding != null) World.Destroy(binding);
    }

    private void FireSelectionTrigger() => SelectedInterior?.GetComponent<Animator>()?.SetTrigger(Selection);

    private void PlaySelectionSound() => GetComponent<AudioSource>()?.Play();
}
