#version 330
// One direction of a nine-tap Gaussian, in five bilinear fetches.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 direction;

out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec2 o1 = direction * 1.3846153846;
    vec2 o2 = direction * 3.2307692308;
    vec3 c = texture(texture0, uv).rgb * 0.2270270270
           + (texture(texture0, uv + o1).rgb + texture(texture0, uv - o1).rgb) * 0.3162162162
           + (texture(texture0, uv + o2).rgb + texture(texture0, uv - o2).rgb) * 0.0702702703;
    finalColor = vec4(c, 1.0);
}
