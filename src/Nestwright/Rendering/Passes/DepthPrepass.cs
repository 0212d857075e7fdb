using Raylib_cs;

namespace Nestwright.App.Rendering.Passes;

/// <summary>
/// The opaque surfaces' depth alone, drawn before they are shaded: with the nearest depth of every pixel already in
/// place, the surface shader then runs once a pixel, for the surface that shows, and never for the walls and pieces
/// hidden behind it (a packed room seen through a doorway hides most of what is drawn). Its vertex program is the
/// surface shader's own, so the depths match to the bit; its fragment program writes nothing the eye sees.
/// </summary>
/// <remarks>
/// Surfaces with cut-outs, and those the design view cuts, are left out: their holes are decided by the shading.
/// </remarks>
internal sealed class DepthPrepass : IDisposable
{
    private const string Fragment = "out vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    public DepthPrepass()
    {
        Single = Build("", instanced: false);
        Instanced = Build("#define INSTANCED\n", instanced: true);
    }

    public Raylib_cs.Material Single { get; }
    public Raylib_cs.Material Instanced { get; }

    public bool IsValid => Raylib.IsShaderValid(Single.Shader) && Raylib.IsShaderValid(Instanced.Shader);

    private static unsafe Raylib_cs.Material Build(string defines, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + ShaderSources.Load("lit.vert"), "#version 330\n" + Fragment);
        if (instanced && Raylib.IsShaderValid(shader))
        {
            // As the surface shader's instanced build: the per-instance matrices go to the model matrix's location.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Dispose()
    {
        // Each material takes its shader with it.
        Raylib.UnloadMaterial(Single);
        Raylib.UnloadMaterial(Instanced);
    }
}
