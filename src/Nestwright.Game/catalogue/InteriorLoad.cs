using System.Collections;
using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The scene's spawner: holds the catalogue of templates and, once an item is picked, places a copy of it where
/// the player next taps the right kind of surface (floor, wall or garden ground), then opens it for editing.
/// </summary>
public class InteriorLoad : Component
{
    public const string PromptText = "TAP ANY WHERE TO LOAD ASSET";
    public const string FloorMessage = " PLEASE ! TAP ON SURFACE IN ORDER TO PLACE IT.. ";
    public const string WallMessage = " PLEASE ! TAP ON WALL IN ORDER TO PLACE IT.. ";
    public const string GardenMessage = " PLEASE ! TAP ON GARDEN AREA IN ORDER TO PLACE IT.. ";

    public static InteriorLoad Instance = null!;

    public SceneObject? ClickToSpawnPanel;
    public int LayerIndex;
    public SceneObject[] Assets = Array.Empty<SceneObject>();
    public Sprite[] AssetsImage = Array.Empty<Sprite>();
    public SceneObject? AssetToLoad;
    public AudioSource? ErrorAudioSources;
    public AudioSource? FloorObjectSpawn;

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

        if (GameHandler.Instance != null && GameHandler.Instance.LoadProcessing)
        {
            // The tap counts where it was pressed: on a slow frame the pointer may have moved on since.
            var events = Input.ButtonEvents;
            for (int i = 0; i < events.Count; i++)
            {
                var press = events[i];
                if (!press.IsPrimaryPress || press.OverWidget) continue;
                LoadAssetsAt(press.Position);
                break;
            }
        }
    }

    /// <summary>Makes catalogue item <paramref name="i"/> the item the next tap places.</summary>
    public void GetLoadAsset(int i)
    {
        ClickToSpawnPanel?.SetActive(true);
        AssetToLoad = Assets[i];
        var interior = AssetToLoad.GetComponent<Interior>();
        if (interior != null) interior.LoadID = i;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = true;
    }

    public void CancelLoad()
    {
        AssetToLoad = null;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = false;
    }

    /// <summary>The placing tap: a copy on the right surface, or a word about the wrong one.</summary>
    public void LoadAssets() => LoadAssetsAt(Input.PointerPosition);

    private void LoadAssetsAt(Vector2 point)
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        if (!camera.PointerRaycast(point, out var hit)) return;
        if (hit.SceneObject.FindInAncestors<Interior>() == null) return;
        if (hit.SceneObject.Layer != LayerIndex)
        {
            StartRoutine(Alert());
            return;
        }

        var template = AssetToLoad;
        var pending = PendingInterior;
        if (template == null || pending == null) return;

        SceneObject copy;
        switch (pending.CurrentStates)
        {
            case Interior.States.Floor2D:
            case Interior.States.Floor3D:
            case Interior.States.Garden2D:
                copy = World.Copy(template, hit.Point, template.Rotation);
                MarkSpawned(copy);
                FloorObjectSpawn?.Play();
                break;
            case Interior.States.Wall:
                // Facing away from the wall, so that the piece's back rests against it.
                copy = World.Copy(template, hit.Point, Rotations.LookRotation(hit.Normal));
                MarkSpawned(copy);
                GetComponent<AudioSource>()?.Play();
                break;
            default:
                LoadAssetComplete();
                return;
        }

        // The clone number keeps copies of one template apart in the save file; the save manager raises it.
        var material = copy.FindInDescendants<Renderer>()?.Material;
        if (material != null) material.Name += (SaveHandler.Instance is { } saves && saves.SceneObject.Scene == World.ActiveScene ? saves.NextCloneNumber() : Preferences.GetInt("CloneID")).ToString(CultureInfo.InvariantCulture);

        InteriorHandler.Instance?.GetInterior(copy);
        LoadAssetComplete();
    }

    public void LoadAssetComplete()
    {
        ClickToSpawnPanel?.SetActive(false);
        AssetToLoad = null;
        if (GameHandler.Instance != null) GameHandler.Instance.LoadProcessing = false;
    }

    /// <summary>Tells the player which surface the pending item wants, then brings the prompt back.</summary>
    public IEnumerator Alert()
    {
        var text = ClickToSpawnPanel?.FindInDescendants<Text>(includeInactive: true);
        var message = PendingInterior?.CurrentStates switch
        {
            Interior.States.Floor2D => FloorMessage,
            Interior.States.Wall => WallMessage,
            Interior.States.Garden2D => GardenMessage,
            _ => null,
        };
        if (message != null)
        {
            if (text != null) text.Value = message;
            ErrorAudioSources?.Play();
        }

        yield return Wait.Seconds(2.5f);

        if (text != null) text.Value = PromptText;
    }

    private Interior? PendingInterior => AssetToLoad?.GetComponent<Interior>();

    private static void MarkSpawned(SceneObject copy)
    {
        var interior = copy.GetComponent<Interior>();
        if (interior != null) interior.LoadParticle = true;
    }
}
