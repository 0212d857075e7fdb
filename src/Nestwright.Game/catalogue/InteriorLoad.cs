using System.Collections;
using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The scene's spawner: holds the catalogue of templates and, once an item is picked, shows a see-through copy of it
/// following the pointer over the house (green where it can stand, red where it cannot) and places a copy where the
/// player next clicks the right kind of surface (floor, wall or garden ground), then opens it for editing. A click
/// where the piece cannot stand says why, for a while, in place of the prompt.
/// </summary>
public class InteriorLoad : Component
{
    /// <summary>The prompt while a piece waits for its click: the surface, the piece, and how it stands on it.</summary>
    public const string PromptText = "Click the {0} where the {1} should {2}";
    public const string FloorMessage = "A {0} stands on the floor";
    public const string WallMessage = "A {0} hangs on a wall";
    public const string GardenMessage = "A {0} stands in the garden";

    /// <summary>How long a reason stays in place of the prompt.</summary>
    public const float MessageSeconds = 2.5f;

    public static InteriorLoad Instance = null!;

    public SceneObject? ClickToSpawnPanel;
    public int LayerIndex;
    public SceneObject[] Assets = Array.Empty<SceneObject>();
    public Sprite[] AssetsImage = Array.Empty<Sprite>();
    public SceneObject? AssetToLoad;
    public AudioSource? ErrorAudioSources;
    public AudioSource? FloorObjectSpawn;

    /// <summary>The see-through copy that follows the pointer while a piece waits for its click.</summary>
    public PlacingGhost? Ghost;

    /// <summary>What the pointer is over while a piece waits: where a click would put it, and whether it could stand there.</summary>
    public struct Aim
    {
        /// <summary>The pointer meets something of the house at all.</summary>
        public bool Hit;
        public RaycastHit At;
        /// <summary>A surface of the house of the kind the piece needs.</summary>
        public bool RightSurface;
        /// <summary>Where the copy's root would stand, and its turn.</summary>
        public Vector3 Position;
        public Quaternion Rotation;
        /// <summary>The placement check's verdict there, on the right surface.</summary>
        public PlacementFault Fault;
        public Collider? Blocker;

        public readonly bool Stands => RightSurface && Fault == PlacementFault.None;
    }

    /// <summary>The aim under the pointer this frame, while a piece waits for its click.</summary>
    [NotCopied] public Aim Aiming;

    // PERF: the aim is worked out again only when something it depends on changed: the pointer, the camera, the
    // piece, or a collider of the house (a still pointer over a still house costs no ray at all).
    [NotCopied] private readonly List<Collider> _overlaps = new();
    [NotCopied] private bool _aimKnown;
    [NotCopied] private Vector2 _aimPointer;
    [NotCopied] private Vector3 _aimEye;
    [NotCopied] private Quaternion _aimLook;
    [NotCopied] private float _aimCut;
    [NotCopied] private SceneObject? _aimPiece;
    [NotCopied] private int _aimLayer;
    [NotCopied] private long _aimChanges;

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void EveryFrame()
    {
        var pending = PendingInterior;
        if (pending != null)
        {
            LayerIndex = pending.CurrentStates switch
            {
                Interior.States.Floor2D or Interior.States.Floor3D => SceneLayers.Floors,
                Interior.States.Wall => SceneLayers.Walls,
                Interior.States.Garden2D => SceneLayers.GardenGround,
                _ => LayerIndex,
            };
        }

        if (GameHandler.Instance == null || !GameHandler.Instance.LoadProcessing)
        {
            Ghost?.Hide();
            return;
        }

        var pointer = Input.PointerPosition;
        var aimed = !Input.PointerOverWidget && AimAt(pointer, out Aiming);
        if (aimed && pending != null && pending.CurrentStates != Interior.States.FixedObjects) Ghost?.Show(AssetToLoad!, Aiming.Position, Aiming.Rotation, Aiming.Stands);
        else Ghost?.Hide();

        // The click counts where it was pressed: on a slow frame the pointer may have moved on since.
        var events = Input.ButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var press = events[i];
            if (!press.IsPrimaryPress || press.OverWidget) continue;
            LoadAssetsAt(press.Position);
            break;
        }
    }

    /// <summary>Makes catalogue item <paramref name="i"/> the item the next click places.</summary>
    public void GetLoadAsset(int i)
    {
        if (SaveHandler.Instance is { } owner && owner.SceneObject.Scene == World.ActiveScene) owner.PlacingStarts();
        ClickToSpawnPanel?.SetActive(true);
        AssetToLoad = Assets[i];
        var interior = AssetToLoad.GetComponent<Interior>();
        if (interior != null) interior.LoadID = i;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = true;
        _aimKnown = false;
        StopAllRoutines();
        ShowPrompt();
    }

    public void CancelLoad()
    {
        if (SaveHandler.Instance is { } owner && owner.SceneObject.Scene == World.ActiveScene) owner.PlacingCancelled();
        AssetToLoad = null;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = false;
        Ghost?.Hide();
    }

    /// <summary>The placing click: a copy on the right surface, or a word on why it cannot stand there.</summary>
    public void LoadAssets() => LoadAssetsAt(Input.PointerPosition);

    private void LoadAssetsAt(Vector2 point)
    {
        var template = AssetToLoad;
        var pending = PendingInterior;
        if (template == null || pending == null) return;
        if (!AimAt(point, out var aim) || !aim.RightSurface)
        {
            StartAlert(SurfaceMessage(pending));
            return;
        }
        // A part of the house is no piece to place: picking it only ends the placing.
        if (pending.CurrentStates == Interior.States.FixedObjects)
        {
            LoadAssetComplete();
            return;
        }
        if (aim.Fault != PlacementFault.None)
        {
            StartAlert(EditGuides.Describe(aim.Fault, aim.Blocker));
            return;
        }

        var copy = World.Copy(template, aim.Position, aim.Rotation);
        var interior = copy.GetComponent<Interior>();
        if (interior != null) interior.LoadParticle = true;
        // Wall pieces have the spawner's own sound.
        if (pending.CurrentStates == Interior.States.Wall) GetComponent<AudioSource>()?.Play();
        else FloorObjectSpawn?.Play();

        // The clone number keeps copies of one template apart in the save file; the save manager raises it.
        var material = copy.FindInDescendants<Renderer>()?.Material;
        if (material != null) material.Name += (SaveHandler.Instance is { } saves && saves.SceneObject.Scene == World.ActiveScene ? saves.NextCloneNumber() : Preferences.GetInt("CloneID")).ToString(CultureInfo.InvariantCulture);

        if (SaveHandler.Instance is { } owner && owner.SceneObject.Scene == World.ActiveScene) owner.Placed(copy);
        InteriorHandler.Instance?.GetInterior(copy);
        LoadAssetComplete();
    }

    public void LoadAssetComplete()
    {
        ClickToSpawnPanel?.SetActive(false);
        AssetToLoad = null;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = false;
        Ghost?.Hide();
    }

    /// <summary>
    /// What the pointer at <paramref name="point"/> is over: the surface the ray meets, where on it the copy would
    /// stand and turned how (on a wall, facing away from it, so that its back rests against it), and the placement
    /// check's verdict there. False when the pointer meets nothing.
    /// </summary>
    public bool AimAt(Vector2 point, out Aim aim)
    {
        var camera = World.MainCamera;
        var template = AssetToLoad;
        if (camera == null || template == null)
        {
            aim = default;
            return false;
        }
        var eye = camera.SceneObject;
        if (_aimKnown && point == _aimPointer && eye.Position == _aimEye && eye.Rotation == _aimLook && camera.CutawayHeight.Equals(_aimCut)
            && template == _aimPiece && LayerIndex == _aimLayer && Physics.ChangeCount == _aimChanges)
        {
            aim = Aiming;
            return aim.Hit;
        }

        var changes = Physics.ChangeCount;
        aim = default;
        if (camera.PointerRaycast(point, out var hit))
        {
            aim.Hit = true;
            aim.At = hit;
            aim.Position = hit.Point;
            var onWall = template.GetComponent<Interior>()?.CurrentStates == Interior.States.Wall;
            aim.Rotation = onWall ? Rotations.LookRotation(hit.Normal) : template.Rotation;
            var rule = template.GetComponent<Interior>()?.Rule ?? PlacementRule.Standing;
            aim.RightSurface = (hit.SceneObject.Layer == LayerIndex || AlsoStandsOn(rule, hit)) && hit.SceneObject.FindInAncestors<Interior>() != null;
            var check = template.FindInDescendants<MainInterior>(includeInactive: true);
            if (aim.RightSurface && check != null) aim.Fault = check.FaultAt(Physics, aim.Position, aim.Rotation, _overlaps, out aim.Blocker);
        }

        (_aimKnown, _aimPointer, _aimEye, _aimLook, _aimCut, _aimPiece, _aimLayer, _aimChanges) = (true, point, eye.Position, eye.Rotation, camera.CutawayHeight, template, LayerIndex, changes);
        Aiming = aim;
        return aim.Hit;
    }

    // Beyond its placement class's surface: a plant also stands in the garden, a table lamp on a piece's top.
    private static bool AlsoStandsOn(PlacementRule rule, RaycastHit hit) => rule switch
    {
        PlacementRule.Planted => hit.SceneObject.Layer is SceneLayers.GardenGround or SceneLayers.Floors,
        PlacementRule.OnTops => hit.SceneObject.Layer == SceneLayers.Furniture && hit.Normal.Y > 0.7f,
        _ => false,
    };

    /// <summary>"Click the floor where the sofa should stand": the prompt for a piece waiting for its click.</summary>
    public static string PromptFor(Interior piece) => piece.CurrentStates switch
    {
        Interior.States.Wall => string.Format(CultureInfo.InvariantCulture, PromptText, "wall", PieceWord(piece.DisplayName), "hang"),
        Interior.States.Garden2D => string.Format(CultureInfo.InvariantCulture, PromptText, "garden", PieceWord(piece.DisplayName), "stand"),
        _ => string.Format(CultureInfo.InvariantCulture, PromptText, "floor", PieceWord(piece.DisplayName), "stand"),
    };

    /// <summary>"A sofa stands on the floor": what a click on some other surface is told.</summary>
    public static string SurfaceMessage(Interior piece) => string.Format(CultureInfo.InvariantCulture, piece.CurrentStates switch
    {
        Interior.States.Wall => WallMessage,
        Interior.States.Garden2D => GardenMessage,
        _ => FloorMessage,
    }, PieceWord(piece.DisplayName));

    /// <summary>
    /// A piece's name as a sentence says it: its catalogue name without the number or what follows a comma, in lower
    /// case ("Sofa 2" reads "sofa", "Wall light, brass" "wall light"); a word in capitals stays so ("TV unit" reads
    /// "TV unit"); a piece without a name is a "piece".
    /// </summary>
    public static string PieceWord(string displayName)
    {
        var cut = displayName.IndexOf(',');
        var words = (cut > 0 ? displayName[..cut] : displayName).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var count = words.Length;
        if (count > 1 && words[^1].All(char.IsAsciiDigit)) count--;
        if (count == 0 || words[0].All(char.IsAsciiDigit)) return "piece";
        for (int i = 0; i < count; i++)
        {
            var w = words[i];
            if (w.Length < 2 || w.Any(char.IsLower)) words[i] = w.ToLowerInvariant();
        }
        return string.Join(' ', words, 0, count);
    }

    private void StartAlert(string message)
    {
        StopAllRoutines();
        StartRoutine(Alert(message));
    }

    /// <summary>Tells the player why the click placed nothing, then brings the prompt back.</summary>
    public IEnumerator Alert(string message)
    {
        var text = PromptLabel;
        if (text != null) text.Value = message;
        ErrorAudioSources?.Play();

        yield return Wait.Seconds(MessageSeconds);

        ShowPrompt();
    }

    private void ShowPrompt()
    {
        if (PromptLabel is { } text && PendingInterior is { } pending) text.Value = PromptFor(pending);
    }

    private Text? PromptLabel => ClickToSpawnPanel?.FindInDescendants<Text>(includeInactive: true);

    private Interior? PendingInterior => AssetToLoad?.GetComponent<Interior>();
}
