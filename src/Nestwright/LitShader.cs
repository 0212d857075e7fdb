/*
 * Compiles one pair of GLSL sources into several shader programs and gives access to their
 * uniforms. The constructor passes #define lines that switch branches of the sources on; a
 * ShaderBuild loads the program, looks up its uniform locations and wraps it in a material.
 * Uniform values belong to a program, so a value that builds share has to be set on each of them,
 * for which All lists them. raylib's window must be open when the object is created and when it is
 * disposed.
 */
using Raylib_cs;

namespace Nestwright.App;

/// <summary>
/// The game's one surface shader in its builds: instanced (model matrix per instance) and single (model matrix as a
/// uniform), each with and without cut-outs, and outline (one colour; the mask of the selection halo).
/// </summary>
/// <remarks>
/// PERF: only the cut-out builds hold a discard. A shader that may discard loses the early depth test, and with a
/// software rasteriser shading pixels that end up hidden is most of a frame.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// In the instanced builds mvp is multiplied by the instance's matrix, so it has to hold view
    /// and projection alone; in the others it includes the model. An outline pushes each vertex
    /// along its normal as seen on screen: a width of 3 on a target 1200 wide is 3 * 2 / 1200 =
    /// 0.005 after the division by w. Multiplying by w beforehand cancels that division and keeps
    /// the width equal at any distance.
    /// </summary>
    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent; // the normal averaged over vertices that share a position: outlines grow along it without cracks
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec2 tiling;
        uniform vec2 screenSize;
        uniform float outlineWidth;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat4 toClip = mvp * instanceTransform;
        #else
            mat4 model = matModel;
            mat4 toClip = mvp;
        #endif
            fragTexCoord = vertexTexCoord * tiling;
            // The inverse transpose of the model's 3x3 by its cofactors: the same direction as the inverse, signed by
            // the determinant, without a matrix inverse for every vertex.
            mat3 m3 = mat3(model);
            mat3 cofactors = mat3(cross(m3[1], m3[2]), cross(m3[2], m3[0]), cross(m3[0], m3[1]));
            fragNormal = cofactors * vertexNormal * sign(dot(m3[0], cofactors[0]));
            fragPosition = (model * vec4(vertexPosition, 1.0)).xyz;
            vec4 clip = toClip * vec4(vertexPosition, 1.0);
        #ifdef OUTLINE
            vec4 along = toClip * vec4(vertexPosition + normalize(vertexTangent.xyz + vec3(1e-6)) * 0.01, 1.0);
            vec2 dir = along.xy / along.w - clip.xy / clip.w;
            if (dot(dir, dir) > 1e-12) clip.xy += normalize(dir) * outlineWidth * 2.0 / screenSize * clip.w;
        #endif
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// The cut is tested first, so fragments it removes cost no texture read or lighting. It rises
    /// ahead of cutCentre: height 1, rise 0.5 and 4 units along cutAhead put it at 3. An opaque
    /// surface ends with alpha 1, so builds without CUTOUT draw the holes in its texture solid.
    /// sunDirection points from the sun towards the scene and must have unit length, as it is not
    /// normalised here. A gloss of 0.5 gives an exponent of 52 and a strength of 0.3.
    /// </summary>
    private const string FragmentSource =
        """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int unlit;
        uniform int opaque;
        uniform float gloss;    // 0 unless high quality shows shine
        uniform vec3 viewPosition;
        #ifdef CUTOUT
        uniform float cutHeight;  // the design view's cut: above it, on the camera's side, the house is left out
        uniform vec3 cutCentre;
        uniform vec2 cutAhead;
        uniform float cutRise;
        uniform vec4 cutArea;     // the house's ground, min x z and max x z: the garden round it is never cut
        uniform int cutCap;       // the inside of a cut closed surface shows as its cut face
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef OUTLINE
            finalColor = colDiffuse;
        #else
        #ifdef CUTOUT
            if (fragPosition.y > cutHeight + max(dot(fragPosition.xz - cutCentre.xz, cutAhead), 0.0) * cutRise
                && all(greaterThanEqual(fragPosition.xz, cutArea.xy)) && all(lessThanEqual(fragPosition.xz, cutArea.zw))) discard;
            if (cutCap != 0 && !gl_FrontFacing)
            {
                finalColor = vec4(0.33, 0.3, 0.29, 1.0);
                return;
            }
        #endif
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse;
            if (opaque != 0)
            {
        #ifdef CUTOUT
                // Opaque surfaces keep only cut-outs (leaves, lace) from the texture's alpha.
                if (texel.a < 0.5) discard;
        #endif
                base.a = 1.0;
            }
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 hemisphere = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
                rgb *= hemisphere + sunColor * sun;
                if (gloss > 0.0 && sun > 0.0)
                {
                    vec3 halfway = normalize(-sunDirection + normalize(viewPosition - fragPosition));
                    rgb += sunColor * pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
                }
            }
            finalColor = vec4(rgb, base.a);
        #endif
        }
        """;

    public LitShader()
    {
        // Each define ends in a newline because the source text follows it directly.
        Instanced = new ShaderBuild("#define INSTANCED\n", instanced: true);
        Single = new ShaderBuild("", instanced: false);
        InstancedCutout = new ShaderBuild("#define INSTANCED\n#define CUTOUT\n", instanced: true);
        SingleCutout = new ShaderBuild("#define CUTOUT\n", instanced: false);
        Outline = new ShaderBuild("#define OUTLINE\n", instanced: false);
        All = new[] { Instanced, Single, InstancedCutout, SingleCutout, Outline };
    }

    public ShaderBuild Instanced { get; }
    public ShaderBuild Single { get; }
    public ShaderBuild InstancedCutout { get; }
    public ShaderBuild SingleCutout { get; }
    public ShaderBuild Outline { get; }

    public IReadOnlyList<ShaderBuild> All { get; }

    public void Dispose()
    {
        foreach (var b in All) b.Dispose();
    }

    /// <summary>One compiled build of the shader with its uniform locations and a raylib material that uses it.</summary>
    internal sealed unsafe class ShaderBuild : IDisposable
    {
        public ShaderBuild(string defines, bool instanced)
        {
            // GLSL wants the version before any other code, so it is added here ahead of the
            // defines and not in the sources. raylib finds inputs such as vertexPosition, mvp,
            // matModel, colDiffuse and texture0 by these names; renaming one in the sources would
            // break its link.
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
            // Instanced builds declare no matModel, so this slot would otherwise hold -1. The
            // write reaches Material.Shader as well, since both structs point to one Locs array.
            if (instanced)
            {
                // raylib 5.5 sends the per-instance matrices to the attribute at the model matrix's location.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            // A uniform that the defines or the GLSL compiler leave out gets location -1, as the
            // cut values do in Single.
            Tiling = Raylib.GetShaderLocation(Shader, "tiling");
            ScreenSize = Raylib.GetShaderLocation(Shader, "screenSize");
            OutlineWidth = Raylib.GetShaderLocation(Shader, "outlineWidth");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
            GroundColor = Raylib.GetShaderLocation(Shader, "groundColor");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Opaque = Raylib.GetShaderLocation(Shader, "opaque");
            Gloss = Raylib.GetShaderLocation(Shader, "gloss");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            CutHeight = Raylib.GetShaderLocation(Shader, "cutHeight");
            CutCentre = Raylib.GetShaderLocation(Shader, "cutCentre");
            CutAhead = Raylib.GetShaderLocation(Shader, "cutAhead");
            CutRise = Raylib.GetShaderLocation(Shader, "cutRise");
            CutArea = Raylib.GetShaderLocation(Shader, "cutArea");
            CutCap = Raylib.GetShaderLocation(Shader, "cutCap");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        /// <summary>
        /// Both hold raylib handles, and Dispose releases them together through the material.
        /// </summary>
        public Shader Shader;
        public Material Material;
        public readonly int Tiling, ScreenSize, OutlineWidth, SunDirection, SunColor, SkyColor, GroundColor, Unlit, Opaque, Gloss, ViewPosition;
        public readonly int CutHeight, CutCentre, CutAhead, CutRise, CutArea, CutCap;

        public bool IsValid => Raylib.IsShaderValid(Shader);

        /// <summary>
        /// Location -1 is skipped, so a caller can set a value on all builds without asking which
        /// of them use it. The argument's type picks the overload and with it the GL type: gloss
        /// needs 1f, because a plain 1 would be sent as an int.
        /// </summary>
        public void Set(int location, float value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// For the int uniforms unlit, opaque and cutCap, which the shader compares with 0.
        /// </summary>
        public void Set(int location, int value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }

        public void Set(int location, System.Numerics.Vector2 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }

        public void Set(int location, System.Numerics.Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }

        public void Set(int location, System.Numerics.Vector4 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }

        /// <summary>
        /// To be called once, as the shader goes with the material. Only the albedo map is put back
        /// to the white texture, so a texture placed in another map would be unloaded here.
        /// </summary>
        public void Dispose()
        {
            // Unloading the material also unloads its shader and any texture left in its maps, which belong to the cache.
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.WhiteTexture;
            Raylib.UnloadMaterial(Material);
        }
    }
}
