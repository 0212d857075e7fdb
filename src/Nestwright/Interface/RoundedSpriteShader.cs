using System.Numerics;
using Raylib_cs;

namespace Nestwright.App.Interface;

/// <summary>Cuts an interface image's sprite to its rounded rectangle, with a soft one-pixel edge.</summary>
internal sealed class RoundedSpriteShader : IDisposable
{
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 rect;      // x, y, width, height in window pixels, y down
        uniform float radius;
        uniform float screenHeight;
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y) - (rect.xy + rect.zw * 0.5);
            vec2 q = abs(p) - rect.zw * 0.5 + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = clamp(0.5 - d, 0.0, 1.0);
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * coverage);
        }
        """;

    private readonly Shader _shader;
    private readonly int _rect;
    private readonly int _radius;
    private readonly int _screenHeight;

    public RoundedSpriteShader()
    {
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
        Raylib.SetShaderValue(_shader, _screenHeight, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
