#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;   // the scene's depth
uniform vec2 clipPlanes;      // near, far
uniform vec2 tanHalf;         // half the view's width and height at one metre
uniform vec2 texel;           // one texel of the depth
uniform float radius;
out vec4 finalColor;
float Linear(float d)
{
    float n = clipPlanes.x, f = clipPlanes.y;
    return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
}
vec3 At(vec2 uv)
{
    float z = Linear(texture(texture0, uv).r);
    return vec3((uv * 2.0 - 1.0) * tanHalf * z, -z);
}
const vec3 kernel[10] = vec3[](
    vec3(0.53, 0.10, 0.32), vec3(-0.41, 0.37, 0.46), vec3(0.07, -0.62, 0.28), vec3(-0.22, -0.18, 0.74),
    vec3(0.31, 0.64, 0.55), vec3(-0.75, -0.27, 0.21), vec3(0.16, 0.06, 0.21), vec3(-0.09, 0.28, 0.15),
    vec3(0.62, -0.41, 0.49), vec3(-0.36, -0.71, 0.52));
const int samples = 8;
void main()
{
    // Read depth at the centre of a texel and place the point there too, or slanted surfaces shade themselves
    // in stripes.
    vec2 uv = (floor(fragTexCoord / texel) + 0.5) * texel;
    float d = texture(texture0, uv).r;
    if (d >= 0.99999) { finalColor = vec4(1.0); return; }
    vec3 p = At(uv);
    vec3 dx1 = At(uv + vec2(texel.x, 0.0)) - p, dx0 = p - At(uv - vec2(texel.x, 0.0));
    vec3 dy1 = At(uv + vec2(0.0, texel.y)) - p, dy0 = p - At(uv - vec2(0.0, texel.y));
    vec3 n = normalize(cross(abs(dx1.z) < abs(dx0.z) ? dx1 : dx0, abs(dy1.z) < abs(dy0.z) ? dy1 : dy0));
    if (dot(n, p) > 0.0) n = -n;
    // A turn of the kernel that changes from pixel to pixel in a 4x4 pattern the blur then hides.
    vec2 cell = mod(floor(gl_FragCoord.xy), 4.0);
    float angle = (cell.x * 4.0 + cell.y) * 0.3927 + cell.x * 1.3;
    vec3 turn = vec3(cos(angle), sin(angle), 0.0);
    vec3 t = normalize(turn - n * dot(turn, n) + vec3(1e-5, 0.0, 0.0));
    vec3 b = cross(n, t);
    mat3 frame = mat3(t, b, n);
    float r = radius * clamp(-p.z / 3.0, 0.35, 1.0);
    float hidden = 0.0;
    for (int i = 0; i < samples; i++)
    {
        vec3 s = p + frame * kernel[i] * r;
        vec2 suv = (s.xy / -s.z) / tanHalf * 0.5 + 0.5;
        vec2 centre = (floor(suv / texel) + 0.5) * texel;
        float sceneZ = Linear(texture(texture0, centre).r);
        float gap = -s.z - sceneZ;
        // Hidden only by surfaces near it: a chair far in front of the wall does not shade it.
        float near = 1.0 - smoothstep(r * 0.6, r * 2.0, -p.z - sceneZ);
        float bias = 0.03 * r + 0.004 * -p.z;
        hidden += smoothstep(bias, bias + 0.1 * r, gap) * near;
    }
    float ao = 1.0 - hidden / float(samples);
    finalColor = vec4(vec3(ao), 1.0);
}
