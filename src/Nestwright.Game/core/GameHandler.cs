using System.Collections;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house scene's controller: turns double taps on the 3D view into selections and holds the two flags
/// that keep taps from counting while the pointer belongs to an edit or to a placement.
/// </summary>
public class GameHandler : Component
{
    public static GameHandler Instance = null!;

    public LayerMask LayerMasks = LayerMask.Default;
    public bool SaveProcessing;
    public bool LoadProcessing;

    private float ClickOnce;
    private float TimeBetweenClick;
    private int ClickCounter;
    private bool AllowCoroutineProcessing;

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        ClickCounter = 0;
        AllowCoroutineProcessing = true;
        ClickOnce = 0;
        TimeBetweenClick = 0.25f;

        if (World.Preferences.GetInt("IsRatingCompleted") == 0)
        {
            World.Preferences.SetInt("Rating", World.Preferences.GetInt("Rating") + 1);
        }
    }

    protected override void EveryFrame()
    {
        if (LoadProcessing) return;

        var input = World.Input;
        var collectionOpen = UIHandler.Instance?.CollectionPanels is { ActiveSelf: true };
        if (input.PrimaryPressed && !input.PointerOverWidget && !SaveProcessing && !collectionOpen)
        {
            ClickCounter++;
        }

        if (ClickCounter == 1 && AllowCoroutineProcessing)
        {
            ClickOnce += World.Clock.Time;
            StartRoutine(DoubleClickDetection());
        }
    }

    private IEnumerator DoubleClickDetection()
    {
        AllowCoroutineProcessing = false;
        while (World.Clock.Time < ClickOnce + TimeBetweenClick)
        {
            if (ClickCounter != 2)
            {
                yield return Wait.EndOfFrame;
                continue;
            }

            var camera = World.MainCamera;
            if (camera != null)
            {
                var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
                if (World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMasks))
                {
                    InteriorHandler.Instance.GetInterior(hit.SceneObject);
                }
            }
            break;
        }

        ClickCounter = 0;
        ClickOnce = 0;
        AllowCoroutineProcessing = true;
    }
}
