#version 330
// The horizontal half of both quarter-size blurs in one pass, over a buffer twice as wide: the depth
// of field's blur in the left half, the glow's in the right, each one direction of a nine-tap
// Gaussian in five bilinear fetches from the shared quarter-size copy. Every pass costs a CPU
// rasteriser a fixed wake-up of all its threads, so one pass over a double buffer costs far less
// than two over single ones. The glow's taps keep only what is bright enough to glow (threshold).
// Alpha is the middle fetch's own, never blurred: the depth of field keeps its blend amount there.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 steps;
uniform float threshold;

out vec4 finalColor;

vec3 Glow(vec3 c, float t)
{
    float bright = max(c.r, max(c.g, c.b));
    float knee = t * 0.5;
    float soft = clamp(bright - t + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    return c * (max(soft, bright - t) / max(bright, 1e-4));
}

void main()
{
    bool glow = gl_FragCoord.x >= resolution.x;
    vec2 uv = vec2(gl_FragCoord.x - (glow ? resolution.x : 0.0), gl_FragCoord.y) / resolution;
    vec2 direction = vec2(glow ? steps.y : steps.x, 0.0);
    // A threshold of 0 keeps every colour as it is.
    float t = glow ? threshold : 0.0;
    vec2 o1 = direction * 1.3846153846;
    vec2 o2 = direction * 3.2307692308;
    vec4 middle = texture(texture0, uv);
    vec3 c = Glow(middle.rgb, t) * 0.2270270270
           + (Glow(texture(texture0, uv + o1).rgb, t) + Glow(texture(texture0, uv - o1).rgb, t)) * 0.3162162162
           + (Glow(texture(texture0, uv + o2).rgb, t) + Glow(texture(texture0, uv - o2).rgb, t)) * 0.0702702703;
    finalColor = vec4(c, middle.a);
}
