#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;   // blurred contact shading at reduced resolution
uniform float strength;
out vec4 finalColor;
void main()
{
    float a = texture(texture0, fragTexCoord).r;
    // A gentle curve: creases go properly dark, open floor keeps its light.
    float shade = mix(1.0, a * a * (1.6 - 0.6 * a), strength);
    finalColor = vec4(vec3(shade), 1.0);
}
