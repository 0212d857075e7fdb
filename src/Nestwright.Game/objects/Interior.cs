using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Carried by the root of every editable object. Keeps the object's share of the edit state in step with the
/// selection every frame: the capabilities it offers the edit panel, its grid and indicator, its highlight.
/// </summary>
public class Interior : Component
{
    /// <summary>How an object is placed and what may be done to it.</summary>
    public enum States
    {
        Floor2D = 0,
        Floor3D = 1,
        Wall = 2,
        /// <summary>
        /// InteriorHandler.CancelData restores these and keeps them; a piece in another state is
        /// destroyed on cancel.
        /// </summary>
        FixedObjects = 3,
        Garden2D = 4,
    }

    /// <summary>The object's kind.</summary>
    public enum InteriorProp
    {
        Floor = 0,
        Roof = 1,
        Wall = 2,
        Sofa_01 = 3,
        Sofa_02 = 4,
        Sofa_03 = 5,
        Sofa_04 = 6,
        Sofa_05 = 7,
        Chair_01 = 8,
        Chair_02 = 9,
        Chair_03 = 10,
        Chair_04 = 11,
        Chair_05 = 12,
        DiningTable_01 = 13,
        DiningTable_02 = 14,
        DiningTable_03 = 15,
        DiningTable_04 = 16,
        Bed_01 = 17,
        Bed_02 = 18,
        Bed_03 = 19,
        Bed_04 = 20,
        Bed_05 = 21,
        TvSets_01 = 22,
        TvSets_02 = 23,
        Frame_01 = 24,
        Frame_02 = 25,
        Frame_03 = 26,
        Frame_04 = 27,
        Frame_05 = 28,
        CupBoard_01 = 29,
        CupBoard_02 = 30,
        CupBoard_03 = 31,
        Washroom_01 = 32,
        Washroom_02 = 33,
        Washroom_03 = 34,
        Washroom_04 = 35,
        Washroom_05 = 36,
        TvUnits_01 = 37,
        TvUnits_02 = 38,
        TvUnits_03 = 39,
        BookShelf = 40,
        Kitchan_01 = 41,
        Kitchan_02 = 42,
        Kitchan_03 = 43,
        Table_01 = 44,
        Table_02 = 45,
        Table_03 = 46,
        Refridgerator_01 = 47,
        Refridgerator_02 = 48,
        Light_01 = 49,
        Light_02 = 50,
        Light_03 = 51,
        Doors = 52,
        Clock_01 = 53,
        Clock_02 = 54,
        Clock_03 = 55,
        Windows01 = 56,
        GardenTable_01 = 57,
        GardenTable_02 = 58,
        GardenTable_03 = 59,
        Ground = 60,
        FloorLamp_01 = 61,
        TableLamp_01 = 62,

        /// <summary>A catalogue piece with no kind of its own: what it is lies in its catalogue entry, not here.</summary>
        Piece = 63,
    }

    public bool Selected;
    public States CurrentStates;
    public InteriorProp InteriorID;
    public SceneObject? Grid;
    public SceneObject? Indicator;
    public Vector3 InteriorPosition;
    public UIHandler? UIHandle;
    public bool DetectCollision;
    public bool HasTexture;
    public Vector3 Axis;
    /// <summary>
    /// Set by SetUpOnce on the first frame of an edit and cleared by SetState once the selection is
    /// elsewhere, so it stays true through mode changes that turn Selected off.
    /// </summary>
    public bool OnStart;
    public bool show;
    public int LoadID;
    public bool LoadParticle;
    public List<ParticleSystem> ParticleSystems = new();

    /// <summary>What the player calls this piece or part ("Sofa 2", "Wall"), in labels and tooltips.</summary>
    public string DisplayName = "";

    /// <summary>Where the piece may go beyond its placement class: a rug under others, a table lamp on a top, units flush.</summary>
    public PlacementRule Rule;

    /// <summary>True while the piece is one of several chosen at once (<see cref="PieceSelection"/>): it shows its outline.</summary>
    [NotCopied] public bool InSelection;

    /// <summary>Sofas and beds are the only floor furniture that may be recoloured and retextured.</summary>
    public static bool IsSofaOrBed(InteriorProp kind) =>
        kind is >= InteriorProp.Sofa_01 and <= InteriorProp.Sofa_05 or >= InteriorProp.Bed_01 and <= InteriorProp.Bed_05;

    protected override void BeforeFirstFrame()
    {
        foreach (var particles in SceneObject.FindAllInDescendants<ParticleSystem>())
        {
            if (ParticleSystems.Contains(particles)) continue;
            ParticleSystems.Add(particles);
            if (LoadParticle) particles.Play();
            else particles.Stop();
        }
        UIHandle = World.FindInScene<UIHandler>();
    }

    // PERF: the piece's highlight is looked for every frame; the tree is searched again only when it changes.
    [NotCopied] private KeptDescendant<OutlineHighlight> _highlight;

    protected override void EveryFrame()
    {
        SetState(CurrentStates);

        if (OnStart)
        {
            var material = SceneObject.FindInDescendants<Renderer>()?.Material;
            if (material?.MainTexture != null)
            {
                HasTexture = true;
            }
            else
            {
                HasTexture = false;
                var selected = InteriorHandler.Instance?.SelectedInterior ?? SceneObject;
                var meshMaterial = selected.FindInDescendants<MeshRenderer>()?.Material;
                if (meshMaterial != null) meshMaterial.TextureScale = Vector2.One;
            }
        }

        // A window never starts an edit of its own (the windows panel takes it), yet it shows which one the panel changes.
        var highlight = _highlight.Find(SceneObject);
        if (highlight != null) highlight.On = Selected || OnStart || InSelection || IsWindowShown();
    }

    private bool IsWindowShown() => InteriorID == InteriorProp.Windows01 && InteriorHandler.Instance?.SelectedInterior == SceneObject;

    public void SetState(States TargetState)
    {
        // The range test relies on Floor2D being the lowest value and Garden2D the highest; a
        // state added after 4 would be ignored here.
        if (TargetState is < States.Floor2D or > States.Garden2D) return;

        // Set before the selection test, so unselected pieces get the vertical axis too; wall
        // pieces get theirs from MainInterior.RaycastBack.
        if (TargetState is States.Floor2D or States.Garden2D) Axis = new Vector3(0, 1, 0);

        var selection = InteriorHandler.Instance?.SelectedInterior;
        if (selection == null || selection != SceneObject)
        {
            Selected = false;
            OnStart = false;
            // FixedObjects fall to the default and Floor2D windows are exempt, so their grids are
            // left as they stand.
            var hidesGrid = TargetState switch
            {
                States.Floor2D => InteriorID != InteriorProp.Windows01,
                States.Floor3D or States.Wall or States.Garden2D => true,
                _ => false,
            };
            if (hidesGrid) HideGrid();
            return;
        }

        switch (TargetState)
        {
            case States.Floor2D:
                if (IsSofaOrBed(InteriorID)) UIResource(true, true, true, true, false);
                else UIResource(true, true, false, false, false);
                // Must come before Selected is worked out: it switches the mode to Move, and
                // without it the first frame would judge the piece by the mode left from an
                // earlier edit.
                SetUpOnce();
                Selected = ModeIs(UIHandler.States.Move) || ModeIs(UIHandler.States.Rotation);
                if (InteriorID != InteriorProp.Windows01) ShowGrid(Selected);
                break;
            case States.Floor3D:
                UIResource(true, true, true, true, HasTexture);
                SetUpOnce();
                Selected = ModeIs(UIHandler.States.Move) || ModeIs(UIHandler.States.Rotation);
                ShowGrid(Selected);
                break;
            case States.Wall:
                UIResource(true, false, true, false, false);
                SetUpOnce();
                Selected = ModeIs(UIHandler.States.Move);
                ShowGrid(Selected);
                break;
            case States.FixedObjects:
                // Leaving before SetUpOnce means a fixed window does not gain OnStart, so its
                // highlight comes from IsWindowShown.
                if (InteriorID == InteriorProp.Windows01) break;
                if (InteriorID == InteriorProp.Doors) UIResource(false, false, true, true, false);
                else UIResource(false, false, true, true, HasTexture);
                SetUpOnce();
                break;
            case States.Garden2D:
                UIResource(true, true, false, false, false);
                SetUpOnce();
                Selected = ModeIs(UIHandler.States.Move) || ModeIs(UIHandler.States.Rotation);
                ShowGrid(Selected);
                break;
        }
    }

    /// <summary>
    /// Pieces share the scene's UIHandler, so SetState calls this only past its selection test;
    /// otherwise unselected pieces would overwrite the selected one's flags.
    /// </summary>
    public void UIResource(bool SetMove, bool SetRotaion, bool SetColor, bool SetTexture, bool SetTiles)
    {
        if (UIHandle == null) return;
        UIHandle.Moveable = SetMove;
        UIHandle.Rotational = SetRotaion;
        UIHandle.Colourable = SetColor;
        UIHandle.Texturable = SetTexture;
        UIHandle.TileStable = SetTiles;
    }

    public void UIResourcesLoad(UIHandler.States SetState, int ID)
    {
        if (UIHandle == null) return;
        UIHandle.CurrentStates = SetState;
        var buttons = UIHandle.StateButton;
        // ID counts from 1: ID 1 picks buttons[0], while 0 or an ID past the length leaves
        // SelectedButton as it was.
        if (ID >= 1 && ID <= buttons.Length) UIHandle.SelectedButton = buttons[ID - 1];
        UIHandle.CheckButton();
    }

    public void GetAxis(Vector3 Target)
    {
    }

    private void SetUpOnce()
    {
        if (OnStart) return;
        UIResourcesLoad(UIHandler.States.Move, 1);
        OnStart = true;
    }

    private bool ModeIs(UIHandler.States mode) => UIHandle != null && UIHandle.CurrentStates == mode;

    private void ShowGrid(bool visible)
    {
        // Showing turns on the grid alone; hiding turns off the indicator as well.
        if (visible) Grid?.SetActive(true);
        else HideGrid();
    }

    private void HideGrid()
    {
        Grid?.SetActive(false);
        Indicator?.SetActive(false);
    }
}
