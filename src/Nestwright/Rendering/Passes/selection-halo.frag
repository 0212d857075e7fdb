#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;   // one mask pixel in texture units
uniform float width;  // band width in pixels
uniform float coarse; // the mask's mipmap level whose texels are wider than the band
out vec4 finalColor;
void main()
{
    if (textureLod(texture0, fragTexCoord, 0.0).r > 0.5) discard;
    // PERF: most of the view is far from the piece's outline; the coarse level says so in one look.
    if (textureLod(texture0, fragTexCoord, coarse).r <= 0.0) discard;
    float nearest = width + 1.0;
    for (int ring = 1; ring <= 3; ring++)
    {
        float r = width * float(ring) / 3.0;
        for (int k = 0; k < 12; k++)
        {
            float a = 6.2831853 * (float(k) + 0.5 * float(ring)) / 12.0;
            vec2 at = fragTexCoord + vec2(cos(a), sin(a)) * r * texel;
            // Beyond the view's edge there is nothing (the mask would wrap round to the other side).
            if (at.x < 0.0 || at.y < 0.0 || at.x > 1.0 || at.y > 1.0) continue;
            if (textureLod(texture0, at, 0.0).r > 0.5) nearest = min(nearest, r);
        }
    }
    if (nearest > width) discard;
    float alpha = 1.0 - smoothstep(width * 0.5, width + 0.5, nearest);
    finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
}
