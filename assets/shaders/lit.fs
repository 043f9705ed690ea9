#version 330
// One shader for every surface: ambient light, one directional light, LIGHTS point or spot lights
// (0 to 8) and squared exponential fog. Variants: TERRAIN blends four layers by a weight map,
// UNLIT skips the lights. The light count is compiled in, one program per count, because a CPU
// rasteriser pays for every light a loop could reach: a loop that stops at a uniform count costs
// as much as all eight lights, even with none, where a fixed count unrolls to exactly its lights.
#ifndef LIGHTS
#define LIGHTS 0
#endif

in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUv;
in vec4 fragTint;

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

// Blinn highlight with a fixed exponent of 32: repeated squaring is far cheaper than pow() on a CPU rasteriser.
float Highlight(vec3 n, vec3 l, vec3 v)
{
    float h = max(dot(n, normalize(l + v)), 0.0);
    h *= h; h *= h; h *= h; h *= h; h *= h;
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
    // Sky light from above, less bounce from below.
    vec3 diffuse = ambient * (0.75 + 0.25 * n.y);
    vec3 spec = vec3(0.0);

    vec3 l = -dirLightDir;
    float ndl = max(dot(n, l), 0.0);
    diffuse += dirLightColor * ndl;
    spec += dirLightColor * Highlight(n, l, v) * step(0.0, ndl);

#if LIGHTS > 0
    for (int i = 0; i < LIGHTS; i++)
    {
        // The falloff needs only the squared share of the range (w holds 1 / range²), so one
        // inverse square root stands for a square root and three divisions per light and pixel.
        vec3 d = lightPosRange[i].xyz - fragWorld;
        float d2 = dot(d, d);
        l = d * inversesqrt(max(d2, 1e-8));
        float x2 = d2 * lightPosRange[i].w;
        float window = clamp(1.0 - x2 * x2, 0.0, 1.0);
        float att = window * window / (1.0 + 12.0 * x2);
        // The cone's smoothstep with its scale and offset made once per light (w of the direction
        // and of the colour); point lights send 0 and 1, so the test passes everywhere.
        float cone = clamp(dot(-l, lightDirInner[i].xyz) * lightDirInner[i].w + lightColorOuter[i].w, 0.0, 1.0);
        att *= cone * cone * (3.0 - 2.0 * cone);
        ndl = max(dot(n, l), 0.0);
        vec3 c = lightColorOuter[i].rgb * att;
        diffuse += c * ndl;
        spec += c * Highlight(n, l, v) * step(0.0, ndl);
    }
#endif
    color = albedo.rgb * diffuse + spec * matSpecular + matEmission;
#endif
    float density = fogColorDensity.a;
    float fog = exp(-(density * dist) * (density * dist));
    color = mix(mix(fogColorDensity.rgb, vec3(0.0), fogToBlack), color, fog);
    finalColor = vec4(color, albedo.a);
}
