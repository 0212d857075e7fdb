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
