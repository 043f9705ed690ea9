#version 330
// Ambient occlusion from depth alone: nearby samples that stand in front of a point shade it.
// Only alpha is written, into the glow's buffer, so the composite reads both with one fetch.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 nearFar;
uniform float radius;
uniform float intensity;
uniform float projScale;

out vec4 finalColor;

float Linear(float d)
{
    float z = d * 2.0 - 1.0;
    return 2.0 * nearFar.x * nearFar.y / (nearFar.y + nearFar.x - z * (nearFar.y - nearFar.x));
}

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    float d0 = Linear(texture(texture0, uv).r);
    if (d0 > nearFar.y * 0.5) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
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
        vec2 off = dir * r * s;
        float d = Linear(texture(texture0, uv + off / resolution).r);
        float diff = d0 - d;
        occlusion += step(0.02 * d0, diff) * (1.0 - smoothstep(radius, radius * 3.0, diff));
        dir = turn * dir;
    }
    float ao = 1.0 - intensity * occlusion / 6.0;
    finalColor = vec4(0.0, 0.0, 0.0, clamp(ao, 0.0, 1.0));
}
