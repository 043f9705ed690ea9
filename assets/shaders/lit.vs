#version 330
// Surfaces of the world. Positions stay in the game's left-handed world space; only the view
// matrix mirrors Z into OpenGL's convention.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
// Each instance's model matrix; mvp then holds only the view and projection.
in mat4 instanceTransform;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 uvScale;

out vec3 fragWorld;
out vec3 fragNormal;
out vec2 fragUv;
out vec4 fragTint;

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    fragNormal = mat3(instanceTransform) * vertexNormal;
    gl_Position = mvp * world;
#else
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragUv = vertexTexCoord * uvScale;
    fragTint = vertexColor;
}
