#version 330
// The quarter-size effects finished in one pass into what the full-size composite needs of them:
// the vertical half of the depth of field's blur (DOF, from the left half of the horizontal pass's
// double buffer, its blend amount in the middle fetch's alpha) and of the glow's (BLOOM, from the
// right half), and the ambient occlusion from depth alone (AO). The composite works out
//     mix(colour, blurred, blend) * occlusion + glow * intensity
// which is colour * keep + add, with keep = (1 - blend) * occlusion in alpha and add in rgb: one
// fetch for all three, where each would cost the CPU rasteriser one at full size.
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform vec2 resolution;
uniform vec2 steps;
uniform float bloomIntensity;

#ifdef AO
uniform vec2 nearFar;
uniform float radius;
uniform float intensity;
uniform float projScale;
#endif

out vec4 finalColor;

// One half's vertical nine-tap Gaussian in five bilinear fetches; x lies on the half's texel
// centres, so no fetch reaches across into the other half. Alpha is the middle fetch's.
vec4 Vertical(vec2 at, float step)
{
    vec2 o1 = vec2(0.0, step * 1.3846153846);
    vec2 o2 = vec2(0.0, step * 3.2307692308);
    vec4 middle = texture(texture0, at);
    vec3 c = middle.rgb * 0.2270270270
           + (texture(texture0, at + o1).rgb + texture(texture0, at - o1).rgb) * 0.3162162162
           + (texture(texture0, at + o2).rgb + texture(texture0, at - o2).rgb) * 0.0702702703;
    return vec4(c, middle.a);
}

#ifdef AO
float Linear(float d)
{
    float z = d * 2.0 - 1.0;
    return 2.0 * nearFar.x * nearFar.y / (nearFar.y + nearFar.x - z * (nearFar.y - nearFar.x));
}

// Nearby samples that stand in front of a point shade it.
float Occlusion(vec2 uv)
{
    float d0 = Linear(texture(texture1, uv).r);
    if (d0 > nearFar.y * 0.5) return 1.0;
    float r = radius * projScale / d0;
    float occlusion = 0.0;
    // Interleaved gradient noise turns the ring per pixel, as well as a sine hash does, for two multiplies.
    float angle = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) * 6.2831853;
    // One sine and cosine, then each tap turns by the golden angle, instead of a sine and cosine per tap.
    vec2 dir = vec2(cos(angle), sin(angle));
    const mat2 turn = mat2(-0.7373688, 0.6754903, -0.6754903, -0.7373688);
    for (int i = 0; i < 6; i++)
    {
        float s = (float(i) + 0.5) / 6.0;
        float d = Linear(texture(texture1, uv + dir * (r * s) / resolution).r);
        float diff = d0 - d;
        occlusion += step(0.02 * d0, diff) * (1.0 - smoothstep(radius, radius * 3.0, diff));
        dir = turn * dir;
    }
    return clamp(1.0 - intensity * occlusion / 6.0, 0.0, 1.0);
}
#endif

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    float keep = 1.0;
    vec3 add = vec3(0.0);
#ifdef DOF
    vec4 blurred = Vertical(vec2(uv.x * 0.5, uv.y), steps.x);
    keep = 1.0 - blurred.a;
    add = blurred.rgb * blurred.a;
#endif
#ifdef AO
    float occlusion = Occlusion(uv);
    keep *= occlusion;
    add *= occlusion;
#endif
#ifdef BLOOM
    add += Vertical(vec2(uv.x * 0.5 + 0.5, uv.y), steps.y).rgb * bloomIntensity;
#endif
    finalColor = vec4(add, keep);
}
