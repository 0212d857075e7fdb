using System.Collections;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house scene's controller: turns double taps on the 3D view into selections, and single taps on a lamp into
/// its switch, and holds the two flags that keep taps from counting while the pointer belongs to an edit or to a
/// placement.
/// </summary>
/// <remarks>
/// A tap is single once the time for a second one has passed without it: a double tap on a lamp opens its edit and
/// leaves it as it was, and a lamp switches a quarter of a second after the click that switches it.
/// </remarks>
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
    private ButtonEvent _firstTap;
    private ButtonEvent _secondTap;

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
        // Every press of the frame counts, each at the moment and the place it happened: on a slow machine
        // both presses of a double tap can fall between two frames.
        float firstTap = 0;
        var events = input.ButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var press = events[i];
            if (!press.IsPrimaryPress || press.OverWidget || SaveProcessing || collectionOpen) continue;
            // A click with Ctrl held chooses pieces (PieceSelection); it never starts a double click.
            if (input.KeyHeld(Key.LeftControl)) continue;
            ClickCounter++;
            if (ClickCounter == 1)
            {
                firstTap = press.Time;
                _firstTap = press;
            }
            else if (ClickCounter == 2) _secondTap = press;
        }

        if (ClickCounter >= 1 && AllowCoroutineProcessing)
        {
            ClickOnce += firstTap;
            StartRoutine(DoubleClickDetection());
        }
    }

    private IEnumerator DoubleClickDetection()
    {
        AllowCoroutineProcessing = false;
        // The presses of this frame are all counted by now; the answer comes at the end of the frame.
        yield return Wait.EndOfFrame;
        while (true)
        {
            if (ClickCounter >= 2)
            {
                if (_secondTap.Time < ClickOnce + TimeBetweenClick) CastAt(_secondTap.Position);
                break;
            }
            // No press that is still to come can fall inside the window once a frame has begun after its end.
            if (World.Clock.Time >= ClickOnce + TimeBetweenClick)
            {
                if (ClickCounter == 1) TappedOnce(_firstTap.Position);
                break;
            }
            yield return Wait.EndOfFrame;
        }

        ClickCounter = 0;
        ClickOnce = 0;
        AllowCoroutineProcessing = true;
    }

    /// <summary>A single tap: a lamp under it switches, when nothing is being edited, placed or asked.</summary>
    private void TappedOnce(Vector2 screenPoint)
    {
        if (PieceSelection.Instance is { Count: > 0 }) return;
        if (LoadProcessing || SaveProcessing || InteriorHandler.Instance is { SelectedInterior: { IsDestroyed: false } }) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        if (World.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, float.PositiveInfinity, LayerMasks))
        {
            hit.SceneObject.FindInAncestors<Lamp>()?.Switch();
        }
    }

    private void CastAt(Vector2 screenPoint)
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        if (camera.PointerRaycast(screenPoint, out var hit, float.PositiveInfinity, LayerMasks))
        {
            InteriorHandler.Instance.GetInterior(hit.SceneObject);
        }
    }
}
