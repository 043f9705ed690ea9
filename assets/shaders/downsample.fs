#version 330
// Quarter-size copy of the picture; with a threshold it keeps only what is bright enough to glow.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 sourceTexel;
uniform float threshold;

out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec3 c = texture(texture0, uv + sourceTexel * vec2(-1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(-1.0, 1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, 1.0)).rgb;
    c *= 0.25;
    if (threshold > 0.0)
    {
        float bright = max(c.r, max(c.g, c.b));
        float knee = threshold * 0.5;
        float soft = clamp(bright - threshold + knee, 0.0, 2.0 * knee);
        soft = soft * soft / (4.0 * knee + 1e-4);
        c *= max(soft, bright - threshold) / max(bright, 1e-4);
    }
    finalColor = vec4(c, 1.0);
}
