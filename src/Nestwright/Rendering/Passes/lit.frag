in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragPosition;
uniform sampler2D texture0;
uniform vec4 colDiffuse;    // the outline's colour
uniform vec4 tint;          // the look's colour in linear light, laid over the texture as paint (see Paint)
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
uniform float sunDepth;       // metres from the sun's maps' near plane to their far plane
uniform float shadowStrength;
// How much of the sun reaches this point in the map at slot of the sun's picture: 0 in full shadow, 1 in the open.
float Lit(mat4 toMap, float slot, vec3 n)
{
    // Pushed out along the normal and compared a little nearer the sun, both more on surfaces the light grazes
    // (where one texel of the map spans more depth): no acne on a sill or a shelf, and almost no gap at contacts.
    float facing = clamp(dot(n, -lightDirection), 0.05, 1.0);
    float slope = min(sqrt(1.0 - facing * facing) / facing, 4.0);
    vec3 p = fragPosition + n * shadowTexel * (0.8 + 1.2 * (1.0 - facing));
    vec4 clip = toMap * vec4(p, 1.0);
    vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float z = c.z - shadowTexel * (0.6 + 0.5 * slope) / sunDepth;
    int size = textureSize(shadowMap, 0).y;
    // Four depth tests weighted by where the point falls between texels (a software renderer runs this faster
    // than the driver's own shadow sampler), each texel fetched whole: no filtering or wrapping to work out.
    vec2 texel = c.xy * float(size) - 0.5;
    vec2 cell = floor(texel);
    vec2 f = texel - cell;
    // Kept inside this map's square of the picture.
    ivec2 lo = ivec2(int(slot) * size, 0);
    ivec2 hi = lo + ivec2(size - 1);
    ivec2 a = clamp(ivec2(cell) + lo, lo, hi);
    ivec2 b = clamp(ivec2(cell) + lo + 1, lo, hi);
    vec4 d = vec4(texelFetch(shadowMap, a, 0).r, texelFetch(shadowMap, ivec2(b.x, a.y), 0).r,
                  texelFetch(shadowMap, ivec2(a.x, b.y), 0).r, texelFetch(shadowMap, b, 0).r);
    vec4 lit = step(vec4(z), d);
    return mix(mix(lit.x, lit.y, f.x), mix(lit.z, lit.w, f.x), f.y);
}
// How much of the ceiling lights' share reaches this point from above: one look-up, filtered between texels
// by the sampler, fading from open to covered over the first half metre below whatever stands above.
float UnderLights(vec3 n)
{
    // An upright face looks from a hand's breadth in front of it, so a door leaf or a window set back in its wall
    // is not taken to stand under the wall above it.
    vec4 clip = downMatrix * vec4(fragPosition + n * (downTexel * 2.0 + 0.12 * (1.0 - abs(n.y))), 1.0);
    vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float below = (c.z - texture(downMap, c.xy).r) * downDepth;
    return 1.0 - smoothstep(0.02, 0.5, below);
}
#endif
#include "lamps.glsl"
// Textures and colours are stored as the screen shows them (sRGB); light adds and multiplies in linear light. Where
// the textures are the card's sRGB textures (TEXTURES_DECODED) the texture unit decodes them as it reads them.
vec3 ToLinear(vec3 c) { return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c)); }
#ifndef SHADOWS
vec3 ToScreen(vec3 c)
{
    c = max(c, 0.0);
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c));
}
// The same shoulder as the high quality's final pass: below the knee light passes as lit, above it the brightest
// channel rolls off towards white and the others follow, so a sunlit white wall keeps its hue.
vec3 Filmic(vec3 x)
{
    const float knee = 0.78;
    float top = max(max(x.r, x.g), x.b);
    if (top <= knee) return x;
    float rolled = knee + (1.0 - knee) * (1.0 - exp(-(top - knee) / (1.0 - knee)));
    return x * (rolled / top);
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
#ifdef SHADOWS
        finalColor = vec4(0.089, 0.073, 0.069, 1.0);  // linear light for the final pass
#else
        finalColor = vec4(0.33, 0.3, 0.29, 1.0);
#endif
        return;
    }
#endif
    vec4 texel = texture(texture0, fragTexCoord);
#ifdef TEXTURES_DECODED
    // The texture unit has turned the texels into linear light already (sRGB textures).
    vec4 base = texel * tint;
#else
    vec4 base = vec4(ToLinear(texel.rgb), texel.a) * tint;
#endif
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
        float facing = dot(n, -sunDirection);
        float sun = max(facing, 0.0);
        vec3 hemisphere = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
        // Indoors the rooms' own light: the sky's by day, the ceiling lights' as the evening comes.
        hemisphere = Hemisphere(fragPosition + n * 0.05, n, hemisphere);
#ifdef SHADOWS
        // A point a few centimetres off the surface decides: an outside wall's face belongs to the garden, and
        // so does the roof above the rooms (the chimney shades it).
        vec3 probe = fragPosition + n * 0.05;
        bool indoor = all(greaterThanEqual(probe.xz, indoorArea.xy)) && all(lessThanEqual(probe.xz, indoorArea.zw)) && probe.y < indoorTop;
        // One map a pixel: the software renderer runs both sides of a branch, so the map is chosen, not the look-up.
        float lit = sun > 0.0 ? Lit(indoor ? lightMatrix : outdoorMatrix, indoor ? 0.0 : 1.0, n) : 0.0;
        // In the sun's shadow the sun is gone, and with it part of the sky: what stands between a lawn and the
        // sun hides much of the sky from it too (the foot of a wall sees half of it). Indoors the rooms' daylight
        // is already the light of rooms the house shades, and a shadow there takes little of it. A surface turned
        // away from the sun casts no shadow on itself and keeps its sky; the change fades in as it turns to the sun.
        sun *= mix(1.0, lit, shadowStrength);
        float skyInShadow = indoor ? 0.95 : 0.7;
        hemisphere *= 1.0 - shadowStrength * (1.0 - lit) * (1.0 - skyInShadow) * smoothstep(0.0, 0.25, facing);
        // Indoors the ceiling lights give most of that share from above: under a table or a bed it is less.
        if (indoor) hemisphere *= mix(1.0, 0.52 + 0.48 * UnderLights(n), shadowStrength);
#endif
        // The lamps near the view add their light to the room's, throwing no shadows; glass lets the dark night
        // through rather than take it.
        hemisphere += LampLight(fragPosition, n) * float(opaque);
        rgb *= hemisphere + sunColor * sun;
        if (gloss > 0.0 && sun > 0.0)
        {
            vec3 halfway = normalize(-sunDirection + normalize(viewPosition - fragPosition));
            rgb += sunColor * pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
        }
    }
    rgb *= unlitLevel;
#ifdef SHADOWS
    // Into the high quality's picture in linear light: its final pass exposes, grades and encodes it.
    finalColor = vec4(rgb, base.a);
#else
    finalColor = vec4(ToScreen(Filmic(rgb)), base.a);
#endif
#endif
}
