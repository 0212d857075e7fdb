#ifdef CUTOUT
in vec3 fragPosition;
uniform float cutHeight;
uniform vec3 cutCentre;
uniform vec2 cutAhead;
uniform float cutRise;
uniform vec4 cutArea;
#endif
out vec4 finalColor;
void main()
{
#ifdef CUTOUT
    if (fragPosition.y > cutHeight + max(dot(fragPosition.xz - cutCentre.xz, cutAhead), 0.0) * cutRise
        && all(greaterThanEqual(fragPosition.xz, cutArea.xy)) && all(lessThanEqual(fragPosition.xz, cutArea.zw))) discard;
#endif
    finalColor = vec4(1.0);
}
