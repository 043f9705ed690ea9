#version 330
// The sky behind everything: the background colour (already scaled by exposure) as a gradient
// towards the horizon fog, with slow clouds from the sky texture lit by the same colour.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec3 camForward;
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec3 skyColor;
uniform vec3 horizonColor;
uniform float hasClouds;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
    float h = dir.y;
    vec3 zenith = skyColor * 0.6;
    vec3 horizon = mix(skyColor * 1.25, horizonColor, 0.55);
    vec3 col = mix(horizon, zenith, smoothstep(-0.02, 0.55, h));
    if (hasClouds > 0.5 && h > 0.0)
    {
        vec2 p = dir.xz / (h + 0.12) * 0.18 + time * vec2(0.0035, 0.0018);
        float c = texture(texture0, p).r * 0.65 + texture(texture0, p * 2.7 + 0.31).r * 0.35;
        c = smoothstep(0.42, 0.78, c) * smoothstep(0.0, 0.25, h);
        col = mix(col, skyColor * 1.9 + horizonColor * 0.25, c * 0.75);
    }
    finalColor = vec4(col, 1.0);
}
