in vec3 vertexPosition;
#ifdef INSTANCED
// Above every attribute the surface shader reads: raylib leaves a mesh's instance attributes pointing at
// its per-draw buffer afterwards, and left at a free slot here they took over the texture coordinates.
layout(location = 12) in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
uniform mat4 mvp;
#ifdef CUTOUT
out vec3 fragPosition;
#endif
void main()
{
#ifdef INSTANCED
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
#ifdef CUTOUT
    fragPosition = (instanceTransform * vec4(vertexPosition, 1.0)).xyz;
#endif
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#ifdef CUTOUT
    fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
#endif
#endif
}
