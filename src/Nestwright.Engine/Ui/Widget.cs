namespace Nestwright.Engine;

/// <summary>Something drawn on a canvas: an image or a text. Its place comes from the <see cref="UiRect"/> on the same object.</summary>
public abstract class Widget : Component
{
    public Color Color = Color.White;

    /// <summary>Takes the pointer: a press on it is a press on the interface, not on the house behind.</summary>
    public bool RaycastTarget = true;

    public UiRect? Rect => SceneObject.GetComponent<UiRect>();
}
