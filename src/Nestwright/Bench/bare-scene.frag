#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    float sun = max(dot(n, normalize(vec3(0.3, 0.85, -0.45))), 0.0);
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
    finalColor = vec4(c.rgb * (0.6 + 0.5 * sun), 1.0);
}
