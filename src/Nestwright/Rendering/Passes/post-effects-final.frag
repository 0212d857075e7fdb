#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
uniform int smoothing;
uniform float exposure;
uniform float saturation;
uniform float contrast;
uniform float warmth;
uniform float vignette;
uniform float aspect;
out vec4 finalColor;
// Brightness as the eye sees it, from linear light: edges are found where the screen will show them.
float Luma(vec3 c) { c = c / (1.0 + c); return sqrt(dot(c, vec3(0.299, 0.587, 0.114))); }
vec3 Smoothed(vec2 uv)
{
    vec3 m = texture(texture0, uv).rgb;
    if (smoothing == 0) return m;
    vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
    vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
    vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
    vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
    float lm = Luma(m), lnw = Luma(nw), lne = Luma(ne), lsw = Luma(sw), lse = Luma(se);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    if (hi - lo < max(0.0312, hi * 0.125)) return m;
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.25 * 0.125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = Luma(b);
    return (lb < lo || lb > hi) ? a : b;
}
vec3 Filmic(vec3 x)
{
    // Up to the knee the light passes as lit; above it the brightest channel rolls off towards white instead
    // of clipping, and the others follow it, so a bright sky or a sunlit wall keeps its hue.
    const float knee = 0.78;
    float top = max(max(x.r, x.g), x.b);
    if (top <= knee) return x;
    float rolled = knee + (1.0 - knee) * (1.0 - exp(-(top - knee) / (1.0 - knee)));
    return x * (rolled / top);
}
// Linear light as the screen shows it (sRGB).
vec3 ToScreen(vec3 c)
{
    c = max(c, 0.0);
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c));
}
void main()
{
    vec2 uv = fragTexCoord;
    // The scene's picture holds linear light: exposed (1 shows a surface in the rooms' daylight as its own
    // colour), warmed and rolled off in linear light, then graded as the screen shows it.
    vec3 c = ToScreen(Filmic(Smoothed(uv) * exposure));
    // Contrast as a gentle S about mid grey that keeps black black and white white: the darks are deepened a
    // little, never cut off.
    c = clamp(c + (contrast - 1.0) * 4.0 * c * (1.0 - c) * (c - 0.46), 0.0, 1.0);
    // Warmth and colour are given to the middle of the range and fade out in the highlights, so white stays white.
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    float mids = 1.0 - smoothstep(0.6, 0.95, l);
    c *= mix(vec3(1.0), vec3(1.0 + warmth * 0.9, 1.0 + warmth * 0.25, 1.0 - warmth * 0.9), mids);
    c = clamp(mix(vec3(l), c, mix(1.0, saturation, mids)), 0.0, 1.0);
    vec2 q = (uv - 0.5) * vec2(aspect, 1.0);
    // The corners are shaded against the middle, and the middle given back what the corners lose (0.3 is about the
    // shading's mean over a wide window), so the vignette frames the picture without darkening it as a whole.
    c *= 1.0 + vignette * (0.3 - smoothstep(0.35, 1.05, length(q)));
    finalColor = vec4(c, 1.0);
}