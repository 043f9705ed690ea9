#version 330
// One direction of a nine-tap Gaussian, in five bilinear fetches. With THRESHOLD each fetch keeps
// only what is bright enough to glow, so the glow's first blur reads the shared quarter-size copy.
// Alpha is the middle fetch's own, never blurred: the depth of field keeps its blend amount there.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 direction;
uniform float threshold;

out vec4 finalColor;

vec3 Glow(vec3 c)
{
#ifdef THRESHOLD
    float bright = max(c.r, max(c.g, c.b));
    float knee = threshold * 0.5;
    float soft = clamp(bright - threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    c *= max(soft, bright - threshold) / max(bright, 1e-4);
#endif
    return c;
}

vec3 Tap(vec2 uv) { return Glow(texture(texture0, uv).rgb); }

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec2 o1 = direction * 1.3846153846;
    vec2 o2 = direction * 3.2307692308;
    vec4 middle = texture(texture0, uv);
    vec3 c = Glow(middle.rgb) * 0.2270270270
           + (Tap(uv + o1) + Tap(uv - o1)) * 0.3162162162
           + (Tap(uv + o2) + Tap(uv - o2)) * 0.0702702703;
    finalColor = vec4(c, middle.a);
}
