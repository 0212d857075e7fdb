namespace Nestwright.Engine;

/// <summary>
/// Sits on a camera and renders the effects of the scene's <see cref="PostProcessVolume"/> on top of its
/// picture: while it is disabled the camera's picture goes to the screen untouched.
/// </summary>
public sealed class PostProcessLayer : Component
{
    /// <summary>Smooths the edges of what the camera draws.</summary>
    public bool EdgeSmoothing = true;
}
