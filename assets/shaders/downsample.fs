#version 330
// Quarter-size copy of the picture, shared by the glow, the depth of field and their blurs.
uniform sampler2D texture0;
uniform vec2 resolution;
uniform vec2 sourceTexel;

out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec3 c = texture(texture0, uv + sourceTexel * vec2(-1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(-1.0, 1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, 1.0)).rgb;
    finalColor = vec4(c * 0.25, 1.0);
}
