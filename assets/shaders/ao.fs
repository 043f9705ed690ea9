#version 330
// Ambient occlusion from depth alone: nearby samples that stand in front of a point shade it.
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
    if (d0 > nearFar.y * 0.5) { finalColor = vec4(1.0); return; }
    float r = radius * projScale / d0;
    float occlusion = 0.0;
    float angle = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) * 6.2831853;
    for (int i = 0; i < 6; i++)
    {
        float a = angle + float(i) * 2.3999632;
        float s = (float(i) + 0.5) / 6.0;
        vec2 off = vec2(cos(a), sin(a)) * r * s;
        float d = Linear(texture(texture0, uv + off / resolution).r);
        float diff = d0 - d;
        occlusion += step(0.02 * d0, diff) * (1.0 - smoothstep(radius, radius * 3.0, diff));
    }
    float ao = 1.0 - intensity * occlusion / 6.0;
    finalColor = vec4(vec3(clamp(ao, 0.0, 1.0)), 1.0);
}
