using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house selection view: which of the four houses is shown, the camera standing before it, the house
/// buttons (the shown one disabled) and the stored house the next start shows again.
/// </summary>
public sealed class LevelManager : Component
{
    public enum HouseState
    {
        House01 = 0,
        House02 = 1,
        House03 = 2,
        House04 = 3,
    }

    /// <summary>Where the camera stands for each house, on the world x axis.</summary>
    public static readonly Vector3[] CameraTargets =
    {
        new(-740, 0, 0),
        new(-20, 0, 0),
        new(692, 0, 0),
        new(1495, 0, 0),
    };

    public HouseState CurrentStates;
    public Animator? Animators;

    /// <summary>One button per house: position i belongs to house i + 1.</summary>
    public Button[] Buttons = Array.Empty<Button>();

    /// <summary>Number of the house shown, 1 to 4; rewritten every physics step.</summary>
    public float HouseIndex;

    // The animator booleans, one per house: "House0" followed by the house number.
    private static readonly string[] AnimationNames = { "House01", "House02", "House03", "House04" };

    protected override void BeforeFirstFrame()
    {
        Animators = World.MainCamera?.GetComponent<Animator>();
        var prefs = World.Preferences;
        if (prefs.GetInt("DefaultHouse") != 1)
        {
            CurrentStates = HouseState.House01;
            prefs.SetInt("DefaultHouse", 1);
        }
        else if (prefs.GetInt("HouseIndex") is >= 1 and <= 4 and var stored)
        {
            CurrentStates = (HouseState)(stored - 1);
        }
        // The first frame may come before the first physics step: without this it would show the designer's house
        // for a frame before the camera jumps to the stored one.
        SetHouse(CurrentStates);
    }

    protected override void EveryPhysicsStep() => SetHouse(CurrentStates);

    public void SetHouse(HouseState State)
    {
        var i = (int)State;
        if (i < 0 || i >= CameraTargets.Length) return;
        HouseIndex = i + 1;
        World.Preferences.SetInt("HouseIndex", i + 1);
        ActiveButtons();
        var camera = World.MainCamera;
        if (camera == null) return;
        var factor = System.Math.Clamp(50 * World.Clock.PhysicsStepDuration, 0f, 1f);
        camera.SceneObject.Position = Vector3.Lerp(SceneObject.Position, CameraTargets[i], factor);
    }

    public void House01func() => CurrentStates = HouseState.House01;
    public void House02func() => CurrentStates = HouseState.House02;
    public void House03func() => CurrentStates = HouseState.House03;
    public void House04func() => CurrentStates = HouseState.House04;

    public void ActiveButtons()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] != null) Buttons[i].Interactable = i != HouseIndex - 1;
        }
    }

    /// <summary>Bound to the camera's animation events: only the boolean of the house shown is true.</summary>
    public void ActiveAnimations()
    {
        if (Animators == null) return;
        for (int i = 0; i < 4; i++) Animators.SetBool(AnimationNames[i], i == HouseIndex - 1);
    }
}
