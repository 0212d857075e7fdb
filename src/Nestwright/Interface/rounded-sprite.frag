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
