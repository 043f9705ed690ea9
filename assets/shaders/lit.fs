#version 330
// One shader for every surface: ambient light, one directional light, LIGHTS point or spot lights
// (0 to 8, the first SPOTS of them spots), the minor point lights lit.vs adds per vertex, and
// squared exponential fog. Variants: TERRAIN blends four layers by a weight map, UNLIT skips the
// lights. The counts are compiled in, one program per pair, because a CPU rasteriser pays for every
// light a loop could reach: a loop that stops at a uniform count costs as much as all eight lights,
// even with none, where a fixed count unrolls to exactly its lights, and only the spots among them
// pay for a cone.
#ifndef LIGHTS
#define LIGHTS 0
#endif
#ifndef SPOTS
#define SPOTS 0
#endif

in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUv;
in vec4 fragTint;
#ifndef UNLIT
in vec3 fragVertexLight;
#endif

uniform sampler2D texture0;
uniform vec4 matColor;
uniform vec3 matEmission;
uniform float matSpecular;
uniform float fogToBlack;

uniform vec3 viewPos;
uniform vec3 ambient;
uniform vec3 dirLightDir;
uniform vec3 dirLightColor;
uniform vec4 fogColorDensity;

#if LIGHTS > 0
uniform vec4 lightPosRange[LIGHTS];
uniform vec4 lightColorOuter[LIGHTS];
#endif
#if SPOTS > 0
// Sized like the others, so the spots' index never runs past it; only the first SPOTS are set.
uniform vec4 lightDirInner[LIGHTS];
#endif

#ifdef TERRAIN
uniform sampler2D texture1;
uniform sampler2D texture2;
uniform sampler2D texture3;
uniform sampler2D texture4;
uniform vec4 terrainOriginSize;
uniform vec4 layerTiling;
#endif

out vec4 finalColor;

vec4 Albedo()
{
#ifdef TERRAIN
    vec2 p = fragWorld.xz;
    vec4 w = texture(texture4, (p - terrainOriginSize.xy) / terrainOriginSize.zw);
    vec3 c = texture(texture0, p * layerTiling.x).rgb * w.r
           + texture(texture1, p * layerTiling.y).rgb * w.g
           + texture(texture2, p * layerTiling.z).rgb * w.b
           + texture(texture3, p * layerTiling.w).rgb * w.a;
    return vec4(c, 1.0) * matColor;
#else
    return texture(texture0, fragUv) * matColor * fragTint;
#endif
}

// Phong highlight with a fixed exponent of 8 (about a Blinn exponent of 32) from the cosine between
// the light and the view's reflection: one dot per light instead of a half vector to normalise, and
// repeated squaring is far cheaper than pow() on a CPU rasteriser.
float Highlight(float cosine)
{
    float h = max(cosine, 0.0);
    h *= h; h *= h; h *= h;
    return h;
}

void main()
{
    vec4 albedo = Albedo();
    vec3 toEye = viewPos - fragWorld;
    float dist = length(toEye);
    vec3 color;
#ifdef UNLIT
    color = albedo.rgb + matEmission;
#else
    vec3 n = normalize(fragNormal);
    // Our clockwise front faces are OpenGL's back faces (see the view mirror).
    if (gl_FrontFacing) n = -n;
    vec3 v = toEye / max(dist, 1e-4);
    vec3 r = reflect(-v, n);
    // Sky light from above, less bounce from below.
    vec3 diffuse = ambient * (0.75 + 0.25 * n.y) + fragVertexLight;
    vec3 spec = vec3(0.0);

    // A light behind the surface gives it neither light nor a highlight.
    vec3 l = -dirLightDir;
    float ndl = dot(n, l);
    vec3 c = dirLightColor * step(0.0, ndl);
    diffuse += c * ndl;
    spec += c * Highlight(dot(r, l));

#if LIGHTS > 0
    for (int i = 0; i < LIGHTS; i++)
    {
        // The falloff needs only the squared share of the range (w holds 1 / range²), so one
        // inverse square root stands for a square root and three divisions per light and pixel;
        // the cosines take it as a factor rather than normalising the direction.
        vec3 d = lightPosRange[i].xyz - fragWorld;
        float d2 = dot(d, d);
        float inv = inversesqrt(max(d2, 1e-8));
        float x2 = d2 * lightPosRange[i].w;
        float window = clamp(1.0 - x2 * x2, 0.0, 1.0);
        float att = window * window / (1.0 + 12.0 * x2);
#if SPOTS > 0
        // The cone's smoothstep with its scale and offset made once per light (w of the direction
        // and of the colour). The index is a constant once the loop unrolls, so this folds away for points.
        if (i < SPOTS)
        {
            float cone = clamp(-dot(d, lightDirInner[i].xyz) * inv * lightDirInner[i].w + lightColorOuter[i].w, 0.0, 1.0);
            att *= cone * cone * (3.0 - 2.0 * cone);
        }
#endif
        ndl = dot(n, d) * inv;
        c = lightColorOuter[i].rgb * (att * step(0.0, ndl));
        diffuse += c * ndl;
        spec += c * Highlight(dot(r, d) * inv);
    }
#endif
    color = albedo.rgb * diffuse + spec * matSpecular + matEmission;
#endif
    float density = fogColorDensity.a;
    float fog = exp(-(density * dist) * (density * dist));
    color = mix(mix(fogColorDensity.rgb, vec3(0.0), fogToBlack), color, fog);
    finalColor = vec4(color, albedo.a);
}
