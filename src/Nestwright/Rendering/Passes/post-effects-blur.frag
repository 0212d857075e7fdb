#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;   // contact shading at reduced resolution
uniform vec2 texel;           // one of its texels
out vec4 finalColor;
void main()
{
    vec2 uv = fragTexCoord;
    // Each look-up lands where four texels meet and weighs them alike.
    float a = texture(texture0, uv + vec2(-1.5, -1.5) * texel).r
            + texture(texture0, uv + vec2(0.5, -1.5) * texel).r
            + texture(texture0, uv + vec2(-1.5, 0.5) * texel).r
            + texture(texture0, uv + vec2(0.5, 0.5) * texel).r;
    finalColor = vec4(vec3(a * 0.25), 1.0);
}
