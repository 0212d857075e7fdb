using Raylib_cs;

namespace Nestwright.App.Rendering.Passes;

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
        #ifdef SHADOWS
        uniform sampler2D shadowMap;  // the sun's two maps side by side: over the rooms (ceilings and the roof left
                                      // out, so it reaches inside) and over the garden and the house's outside
        uniform mat4 lightMatrix;     // world to the rooms' map's clip space
        uniform mat4 outdoorMatrix;   // world to the garden's map's clip space
        uniform sampler2D downMap;    // the ceiling lights' main direction, straight down over the rooms
        uniform mat4 downMatrix;
        uniform float downTexel;
        uniform float downDepth;      // metres from the ceiling lights' map's near plane to its far plane
        uniform vec4 indoorArea;      // the rooms from above (min x z, max x z); empty in a scene without rooms
        uniform float indoorTop;      // the rooms' top: above it the roof is lit as the outside
        uniform vec3 lightDirection;  // the direction the shadows fall along
        uniform float shadowTexel;    // one texel of the sun's maps, in world metres
        uniform float shadowStrength;
        // How much of the sun reaches this point in the map at slot of the sun's picture: 0 in full shadow, 1 in the open.
        float Lit(mat4 toMap, float slot, vec3 n)
        {
            // Pushed out along the normal, more on surfaces the light grazes: no acne and almost no gap at contacts.
            float facing = clamp(dot(n, -lightDirection), 0.0, 1.0);
            vec3 p = fragPosition + n * shadowTexel * (1.0 + 1.5 * (1.0 - facing));
            vec4 clip = toMap * vec4(p, 1.0);
            vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - 0.0004;
            vec2 whole = vec2(textureSize(shadowMap, 0));
            vec2 size = vec2(whole.y);
            // Four depth tests weighted by where the point falls between texels (a software renderer runs this faster
            // than the driver's own shadow sampler).
            vec2 texel = c.xy * size - 0.5;
            vec2 base = floor(texel);
            vec2 f = texel - base;
            base += vec2(slot * size.x, 0.0);
            vec4 d = vec4(texture(shadowMap, (base + vec2(0.5, 0.5)) / whole).r, texture(shadowMap, (base + vec2(1.5, 0.5)) / whole).r,
                          texture(shadowMap, (base + vec2(0.5, 1.5)) / whole).r, texture(shadowMap, (base + vec2(1.5, 1.5)) / whole).r);
            vec4 lit = step(vec4(z), d);
            return mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
        }
        // How much of the ceiling lights' share reaches this point from above: one look-up, filtered between texels
        // by the sampler, fading from open to covered over the first half metre below whatever stands above.
        float UnderLights(vec3 n)
        {
            vec4 clip = downMatrix * vec4(fragPosition + n * downTexel * 2.0, 1.0);
            vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float below = (c.z - texture(downMap, c.xy).r) * downDepth;
            return 1.0 - smoothstep(0.02, 0.5, below);
        }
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
        #ifdef SHADOWS
                // A point a few centimetres off the surface decides: an outside wall's face belongs to the garden, and
                // so does the roof above the rooms (the chimney shades it).
                vec3 probe = fragPosition + n * 0.05;
                bool indoor = all(greaterThanEqual(probe.xz, indoorArea.xy)) && all(lessThanEqual(probe.xz, indoorArea.zw)) && probe.y < indoorTop;
                // One map a pixel: the software renderer runs both sides of a branch, so the map is chosen, not the look-up.
                float lit = sun > 0.0 ? Lit(indoor ? lightMatrix : outdoorMatrix, indoor ? 0.0 : 1.0, n) : 0.0;
                // The sun and the lamps drop away in the shadow; the sky's share dims a little with them.
                sun *= mix(1.0, lit, shadowStrength);
                hemisphere *= mix(1.0, 0.82 + 0.18 * lit, shadowStrength);
                // Indoors the ceiling lights give most of that share from above: under a table or a bed it is less.
                if (indoor) hemisphere *= mix(1.0, 0.3 + 0.7 * UnderLights(n), shadowStrength);
        #endif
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

    /// <param name="shadows">The high-quality builds: the sun's light is taken from the shadow map.</param>
    public LitShader(bool shadows = false)
    {
        var extra = shadows ? "#define SHADOWS\n" : "";
        Instanced = new ShaderBuild(extra + "#define INSTANCED\n", instanced: true);
        Single = new ShaderBuild(extra, instanced: false);
        InstancedCutout = new ShaderBuild(extra + "#define INSTANCED\n#define CUTOUT\n", instanced: true);
        SingleCutout = new ShaderBuild(extra + "#define CUTOUT\n", instanced: false);
        Outline = new ShaderBuild("#define OUTLINE\n", instanced: false);
        All = new[] { Instanced, Single, InstancedCutout, SingleCutout, Outline };
    }

    /// <summary>Whether every build compiled.</summary>
    public bool IsValid => All.All(b => b.IsValid);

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
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
            if (instanced)
            {
                // raylib 5.5 sends the per-instance matrices to the attribute at the model matrix's location.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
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
            LightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            OutdoorMatrix = Raylib.GetShaderLocation(Shader, "outdoorMatrix");
            DownMatrix = Raylib.GetShaderLocation(Shader, "downMatrix");
            DownTexel = Raylib.GetShaderLocation(Shader, "downTexel");
            DownDepth = Raylib.GetShaderLocation(Shader, "downDepth");
            IndoorArea = Raylib.GetShaderLocation(Shader, "indoorArea");
            IndoorTop = Raylib.GetShaderLocation(Shader, "indoorTop");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            ShadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
            // The shadow map rides in the material's second map, which raylib binds to texture unit 1.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
            // The ceiling lights' map rides in the third map (unit 2).
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "downMap");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public Shader Shader;
        public Material Material;
        public readonly int Tiling, ScreenSize, OutlineWidth, SunDirection, SunColor, SkyColor, GroundColor, Unlit, Opaque, Gloss, ViewPosition;
        public readonly int CutHeight, CutCentre, CutAhead, CutRise, CutArea, CutCap;
        public readonly int LightMatrix, LightDirection, ShadowTexel, ShadowStrength;
        public readonly int OutdoorMatrix, DownMatrix, DownTexel, DownDepth, IndoorArea, IndoorTop;

        /// <summary>Binds the shadow maps for every draw with this build (a texture of id 0 binds none).</summary>
        public void SetShadowMaps(Texture2D sun, Texture2D down)
        {
            Material.Maps[(int)MaterialMapIndex.Metalness].Texture = sun;
            Material.Maps[(int)MaterialMapIndex.Normal].Texture = down;
        }

        public bool IsValid => Raylib.IsShaderValid(Shader);

        public void Set(int location, float value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }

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

        public void Set(int location, System.Numerics.Matrix4x4 value)
        {
            if (location >= 0) Raylib.SetShaderValueMatrix(Shader, location, value);
        }

        public void Set(int location, System.Numerics.Vector4 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }

        public void Dispose()
        {
            // Unloading the material also unloads its shader and any texture left in its maps, which belong to the cache.
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.WhiteTexture;
            SetShadowMaps(default, default);
            Raylib.UnloadMaterial(Material);
        }
    }
}
