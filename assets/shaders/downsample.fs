#version 330
// Quarter-size copy of the picture, shared by the glow, the depth of field and their blurs. With
// COC its alpha carries the depth of field's blend from the depth here, so the full-size composite
// reads no depth for it.
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform vec2 resolution;
uniform vec2 sourceTexel;
uniform vec2 nearFar;
uniform vec3 dof;

out vec4 finalColor;

float Linear(float d)
{
    float z = d * 2.0 - 1.0;
    return 2.0 * nearFar.x * nearFar.y / (nearFar.y + nearFar.x - z * (nearFar.y - nearFar.x));
}

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec3 c = texture(texture0, uv + sourceTexel * vec2(-1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, -1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(-1.0, 1.0)).rgb
           + texture(texture0, uv + sourceTexel * vec2(1.0, 1.0)).rgb;
    float coc = 0.0;
#ifdef COC
    coc = clamp(abs(Linear(texture(texture1, uv).r) - dof.x) / dof.y, 0.0, 1.0) * dof.z;
#endif
    finalColor = vec4(c * 0.25, coc);
}
