#version 330
// One direction of a nine-tap Gaussian, in five bilinear fetches. With THRESHOLD each fetch keeps
// only what is bright enough to glow, so the glow's first blur reads the shared quarter-size copy.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 direction;
uniform float threshold;

out vec4 finalColor;

vec3 Tap(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
#ifdef THRESHOLD
    float bright = max(c.r, max(c.g, c.b));
    float knee = threshold * 0.5;
    float soft = clamp(bright - threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    c *= max(soft, bright - threshold) / max(bright, 1e-4);
#endif
    return c;
}

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec2 o1 = direction * 1.3846153846;
    vec2 o2 = direction * 3.2307692308;
    vec3 c = Tap(uv) * 0.2270270270
           + (Tap(uv + o1) + Tap(uv - o1)) * 0.3162162162
           + (Tap(uv + o2) + Tap(uv - o2)) * 0.0702702703;
    finalColor = vec4(c, 1.0);
}
