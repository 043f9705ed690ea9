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

#ifndef UNLIT
// The surface's minor point lights, added per vertex: diffuse only, with the pixel lights' falloff.
// A count, not a compiled-in number: a loop costs per vertex here, where vertices are few.
#define MAX_VERTEX_LIGHTS 4
uniform vec4 vertexLightPosRange[MAX_VERTEX_LIGHTS];
uniform vec3 vertexLightColor[MAX_VERTEX_LIGHTS];
uniform int vertexLights;
// 1 for a surface drawn from both sides: lit on either face.
uniform float twoSided;
out vec3 fragVertexLight;
#endif

out vec3 fragWorld;
out vec3 fragNormal;
out vec2 fragUv;
out vec4 fragTint;

#ifndef UNLIT
vec3 VertexLights(vec3 world, vec3 normal)
{
    vec3 n = normalize(normal);
    vec3 sum = vec3(0.0);
    for (int i = 0; i < MAX_VERTEX_LIGHTS; i++)
    {
        if (i >= vertexLights) break;
        vec3 d = vertexLightPosRange[i].xyz - world;
        float d2 = dot(d, d);
        float x2 = d2 * vertexLightPosRange[i].w;
        float window = clamp(1.0 - x2 * x2, 0.0, 1.0);
        float att = window * window / (1.0 + 12.0 * x2);
        float ndl = dot(n, d) * inversesqrt(max(d2, 1e-8));
        ndl = twoSided > 0.5 ? abs(ndl) : max(ndl, 0.0);
        sum += vertexLightColor[i] * (att * ndl);
    }
    return sum;
}
#endif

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
#ifndef UNLIT
    fragVertexLight = VertexLights(fragWorld, fragNormal);
#endif
    fragUv = vertexTexCoord * uvScale;
    fragTint = vertexColor;
}
