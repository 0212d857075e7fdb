/*
 * Wraps one fragment shader that is loaded once, with its uniform locations looked up in the
 * constructor, and then fed a new rectangle and radius for each sprite drawn. It lives on the
 * graphics context, so the window must be open before construction and still open at Dispose.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Raylib_cs;

namespace Nestwright.App.Interface;

/// <summary>Cuts an interface image's sprite to its rounded rectangle, with a soft one-pixel edge.</summary>
internal sealed class RoundedSpriteShader : IDisposable
{
    private static string FragmentSource => ShaderSources.Load("rounded-sprite.frag");

    private readonly Shader _shader;
    private readonly int _rect;
    private readonly int _radius;
    private readonly int _screenHeight;

    public RoundedSpriteShader()
    {
        // Passing null for the vertex stage keeps raylib's default one.
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _rect = Raylib.GetShaderLocation(_shader, "rect");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
        _screenHeight = Raylib.GetShaderLocation(_shader, "screenHeight");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Draws a texture region into <paramref name="dest"/> with its corners cut at <paramref name="radius"/> pixels.</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle dest, float radius, Raylib_cs.Color tint)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _rect, new Vector4(dest.X, dest.Y, dest.Width, dest.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
        // Sent with each draw, so a resized window is picked up.
        Raylib.SetShaderValue(_shader, _screenHeight, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
        // Ending the mode flushes raylib's batch, so this sprite is drawn with its own uniforms
        // before another call changes them.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
