using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// On the rotation panel: turns the selected piece about the vertical axis, easing it every frame toward a target
/// yaw that a spring-back slider nudges and two buttons step in right angles.
/// </summary>
public class RotationHandler : Component
{
    public SceneObject? SelectedInterior;
    public Slider? Sliders;
    public float CurrentValues;
    public float RotationValues;
    public bool StopRotation = true;

    private bool FindNearestValuesPlus;
    private bool FindNearestValuesMinus;

    public Quaternion SaveLastRotation = Quaternion.Identity;

    protected override void OnEnabled()
    {
        SelectedInterior = InteriorHandler.Instance?.SelectedInterior;
        if (SelectedInterior != null) RotationValues = SelectedInterior.EulerAngles.Y;
    }

    protected override void BeforeFirstFrame()
    {
        Sliders = FindInDescendants<Slider>();
        if (SelectedInterior != null) RotationValues = SelectedInterior.EulerAngles.Y;
        if (Sliders != null) CurrentValues = Sliders.Value;
    }

    protected override void EveryFrame()
    {
        if (SelectedInterior == null || SelectedInterior.IsDestroyed) return;

        Ease();

        if (FindNearestValuesPlus)
        {
            var f = (int)MathF.Floor(RotationValues);
            for (var n = f; n < RotationValues + 90; n++)
            {
                if (!IsRightAngle(n)) continue;
                RotationValues = n;
                Ease();
                break;
            }
            FindNearestValuesPlus = false;
        }

        if (FindNearestValuesMinus)
        {
            var f = (int)MathF.Floor(RotationValues);
            for (var n = f; n > RotationValues - 90; n--)
            {
                if (!IsRightAngle(n)) continue;
                RotationValues = n;
                Ease();
                break;
            }
            FindNearestValuesMinus = false;
        }
    }

    public void IncreseRotation(float Increse)
    {
        if (IsRightAngle(RotationValues)) RotationValues += Increse;
        else FindNearestValuesPlus = true;
    }

    // The button passes its own (negative) step, so a right angle takes it exactly as the other button does.
    public void DecreseRotation(float Increse)
    {
        if (IsRightAngle(RotationValues)) RotationValues += Increse;
        else FindNearestValuesMinus = true;
    }

    public void SliderStart()
    {
        StopRotation = false;
    }

    public void SliderDown()
    {
        if (StopRotation || Sliders == null) return;
        var step = World.Clock.Time / 45;
        if (CurrentValues > Sliders.Value) RotationValues += step;
        else RotationValues -= step;
        CurrentValues = Sliders.Value;
    }

    public void SliderUp()
    {
        StopRotation = true;
        // Let go while snapping: the turn stays on the step it shows.
        if (Snapping.IsOn(World)) RotationValues = Snapping.Turn(RotationValues);
        if (Sliders != null) Sliders.Value = Sliders.MaxValue / 2;
    }

    /// <summary>A whole multiple of both 9 and 10 degrees.</summary>
    private static bool IsRightAngle(float degrees) => degrees % 9f == 0 && degrees % 10f == 0;

    private void Ease()
    {
        var current = SelectedInterior!.Rotation;
        var euler = SelectedInterior.EulerAngles;
        // While the slider is held and snapping is on, the piece turns step by step; untouched, it stays as it is.
        var yaw = !StopRotation && Snapping.IsOn(World) ? Snapping.Turn(RotationValues) : RotationValues;
        var target = Rotations.FromEuler(euler.X, yaw, euler.Z);
        SelectedInterior.Rotation = Rotations.Nlerp(current, target, World.Clock.FrameDuration * 15);
    }
}
