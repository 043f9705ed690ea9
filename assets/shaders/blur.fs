#version 330
// Both quarter-size blurs in one pass, over a buffer twice as wide: the depth of field's blur in
// the left half, the glow's in the right. Each pass is one direction of a nine-tap Gaussian in five
// bilinear fetches. Every pass costs a CPU rasteriser a fixed wake-up of all its threads, so two
// passes over a double buffer cost far less than four over single ones.
// The horizontal pass reads the shared quarter-size copy (sourceScale 1, 1), the vertical one the
// horizontal pass's double buffer (0.5, 1, its right half offset by half the width). With a
// threshold the glow's taps keep only what is bright enough to glow. With AO the vertical pass
// also puts the ambient occlusion, from depth alone, in the glow half's alpha. Elsewhere alpha is
// the middle fetch's own, never blurred: the depth of field keeps its blend amount there.
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform vec2 resolution;
uniform vec2 sourceScale;
uniform vec4 directions;
uniform float threshold;

#ifdef AO
uniform vec2 nearFar;
uniform float radius;
uniform float intensity;
uniform float projScale;
#endif

out vec4 finalColor;

vec3 Glow(vec3 c, float t)
{
    float bright = max(c.r, max(c.g, c.b));
    float knee = t * 0.5;
    float soft = clamp(bright - t + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    return c * (max(soft, bright - t) / max(bright, 1e-4));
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
    bool glow = gl_FragCoord.x >= resolution.x;
    vec2 uv = vec2(gl_FragCoord.x - (glow ? resolution.x : 0.0), gl_FragCoord.y) / resolution;
    vec2 source = uv * sourceScale + vec2(glow ? 1.0 - sourceScale.x : 0.0, 0.0);
    vec2 direction = glow ? directions.zw : directions.xy;
    // A threshold of 0 keeps every colour as it is.
    float t = glow ? threshold : 0.0;
    vec2 o1 = direction * 1.3846153846;
    vec2 o2 = direction * 3.2307692308;
    vec4 middle = texture(texture0, source);
    vec3 c = Glow(middle.rgb, t) * 0.2270270270
           + (Glow(texture(texture0, source + o1).rgb, t) + Glow(texture(texture0, source - o1).rgb, t)) * 0.3162162162
           + (Glow(texture(texture0, source + o2).rgb, t) + Glow(texture(texture0, source - o2).rgb, t)) * 0.0702702703;
    float alpha = middle.a;
#ifdef AO
    if (glow) alpha = Occlusion(uv);
#endif
    finalColor = vec4(c, alpha);
}
