using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Chooses the graphics quality, shows it on the toggle button and keeps it stored. On the first run the
/// machine's memory decides (3584 MB or more gives high); from then on the stored choice does, and only the
/// toggle changes it. What it stores shows from the next scene on: <see cref="GraphicHandler"/> applies it as a
/// scene starts (on a first run, the quality chosen for this scene).
/// </summary>
public class GraphicsManager : Component
{
    public enum GraphicsStates
    {
        High = 0,
        Low = 1,
    }

    /// <summary>Memory from which a first run chooses high quality.</summary>
    public const int HighQualityMemoryMegabytes = 3584;

    public const string HighCaption = "HIGH QUALITY";
    public const string LowCaption = "LOW QUALITY";

    public GraphicsStates CurrentStates;

    /// <summary>The quality toggle; the first text on it or under it shows the caption.</summary>
    public Button? Buttons;

    /// <summary>Copy of the stored "Graphics", refreshed whenever it is written.</summary>
    public int GraphicIndex;

    protected override void BeforeFirstFrame()
    {
        Show(Chosen(World));
        SetGraphics(CurrentStates);
    }

    /// <summary>
    /// The stored quality. On the first run nothing is chosen yet, so the machine decides once and the choice is
    /// stored then and there: whatever reads the quality first as the scene starts (the camera, the Graphics page)
    /// reads the same one.
    /// </summary>
    public static GraphicsStates Chosen(World world)
    {
        var preferences = world.Preferences;
        if (preferences.GetInt("DefaultGraphic") != 1)
        {
            preferences.SetInt("Graphics", world.Platform.SystemMemoryMegabytes >= HighQualityMemoryMegabytes ? 1 : 0);
            preferences.SetInt("DefaultGraphic", 1);
        }
        return preferences.GetInt("Graphics") == 1 ? GraphicsStates.High : GraphicsStates.Low;
    }

    // Keeps the stored value in step with the choice, whatever else wrote the key.
    protected override void EveryPhysicsStep() => SetGraphics(CurrentStates);

    public void SetGraphics(GraphicsStates State)
    {
        switch (State)
        {
            case GraphicsStates.Low:
                Preferences.SetInt("Graphics", 0);
                break;
            case GraphicsStates.High:
                Preferences.SetInt("Graphics", 1);
                break;
            default:
                return;
        }
        GraphicIndex = Preferences.GetInt("Graphics");
    }

    /// <summary>Bound to the toggle button: switches to the other quality, with a click.</summary>
    public void SetStates()
    {
        if (CurrentStates == GraphicsStates.Low)
        {
            Show(GraphicsStates.High);
            SetGraphics(GraphicsStates.High);
        }
        else
        {
            Show(GraphicsStates.Low);
            SetGraphics(GraphicsStates.Low);
        }
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The caption for a quality: it names the quality in force, not the one a press would choose.</summary>
    public static string CaptionFor(GraphicsStates state) => state == GraphicsStates.High ? HighCaption : LowCaption;

    private void Show(GraphicsStates state)
    {
        CurrentStates = state;
        // The button usually sits on a shut panel as the scene starts: its caption is found all the same, so the
        // panel opens on the quality in force.
        var caption = Buttons?.SceneObject.FindInDescendants<Text>(includeInactive: true);
        if (caption != null) caption.Value = CaptionFor(state);
    }
}
