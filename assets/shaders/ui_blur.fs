#version 330
// A camera's screen-sized picture, blurred, seen through an interface element (frosted glass):
// the element's own texture coordinates are ignored, the picture is read where the pixel is.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 resolution;
uniform float radius;

out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    // 7 × 7 Gaussian taps spread over ±radius pixels.
    vec2 stepUv = vec2(radius / 3.0) / resolution;
    vec3 sum = vec3(0.0);
    float total = 0.0;
    for (int x = -3; x <= 3; x++)
    {
        for (int y = -3; y <= 3; y++)
        {
            float w = exp(-float(x * x + y * y) / 8.0);
            sum += texture(texture0, uv + vec2(x, y) * stepUv).rgb * w;
            total += w;
        }
    }
    finalColor = vec4(sum / total, 1.0) * fragColor;
}
