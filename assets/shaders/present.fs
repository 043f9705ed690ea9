#version 330
// The composed picture scaled to the window, with film grain (GRAIN) in window pixels.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 grain;
uniform float time;

out vec4 finalColor;

float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// A few multiplies instead of the usual sine hash: a sine per pixel costs on a CPU rasteriser about
// what the whole rest of the grain does.
float Hash(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

void main()
{
    vec3 c = texture(texture0, gl_FragCoord.xy / resolution).rgb;
#ifdef GRAIN
    vec2 cell = floor(gl_FragCoord.xy / max(grain.y, 1.0));
    float noise = Hash(cell + floor(fract(time * 7.31) * 997.0));
    c += (noise - 0.5) * grain.x * (1.0 - 0.6 * Luma(c));
#endif
    finalColor = vec4(c, 1.0);
}
