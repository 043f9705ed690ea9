#version 330
// Drawn at the picture's own size: edge smoothing, motion blur, the quarter-size effects (depth of
// field, ambient occlusion and bloom, folded by overlay.fs into one buffer) and a soft vignette over
// the world picture (present.fs then scales it to the window and adds the grain there). Each is
// compiled in only when it runs (FXAA, MOTION with its MOTION_TAPS, OVERLAY), since every tap and
// every transcendental costs on a CPU rasteriser; at the picture's own size the edge smoothing reads
// whole texels, which costs far less than filtered taps.
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform sampler2D texture2;

uniform vec2 resolution;
uniform vec2 sceneTexel;
uniform vec2 motion;
uniform mat4 reprojection;

out vec4 finalColor;

float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 Texel(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }

vec3 Smoothed(vec2 uv)
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    vec3 c = texelFetch(texture0, p, 0).rgb;
#ifdef FXAA
    ivec2 last = ivec2(resolution) - 1;
    vec3 n = Texel(p + ivec2(0, 1), last);
    vec3 s = Texel(p - ivec2(0, 1), last);
    vec3 e = Texel(p + ivec2(1, 0), last);
    vec3 w = Texel(p - ivec2(1, 0), last);
    float ln = Luma(n), ls = Luma(s), le = Luma(e), lw = Luma(w), lc = Luma(c);
    float top = max(max(max(ln, ls), max(le, lw)), lc);
    float range = top - min(min(min(ln, ls), min(le, lw)), lc);
    // Blend along the edge, not across it, and only where there is an edge. The threshold grows
    // with the brightest neighbour, so the grain of a lit texture is not taken for an edge and smeared.
    float threshold = max(0.03, 0.125 * top);
    // The mean of two filtered taps half a texel either way along the edge, worked out from the
    // texels already read (a diagonal counted as the mean of the four sides): the rasteriser runs
    // both sides of a branch for every pixel, and two filtered taps cost far more than this sum.
    vec2 dir = vec2(-((ln + ls) - (le + lw)), (le + lw) - (ln + ls));
    vec2 o = abs(dir) * (0.5 * inversesqrt(dot(dir, dir) + 1e-10));
    vec3 cross4 = (n + s + e + w) * 0.25;
    vec3 along = c * ((1.0 - o.x) * (1.0 - o.y)) + (e + w) * (0.5 * o.x * (1.0 - o.y))
               + (n + s) * (0.5 * o.y * (1.0 - o.x)) + cross4 * (o.x * o.y);
    float amount = clamp((range - threshold) * 6.0, 0.0, 1.0);
    c = mix(c, mix(along, cross4, 0.3), amount);
#endif
    return c;
}

void main()
{
    vec2 uv = gl_FragCoord.xy / resolution;
    vec3 c = Smoothed(uv);
#ifdef MOTION
    float depth = texture(texture1, uv).r;
#endif

#ifdef MOTION
    vec4 prev = reprojection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec2 prevUv = prev.xy / prev.w * 0.5 + 0.5;
    vec2 velocity = (uv - prevUv) * motion.x;
    float len = length(velocity);
    if (len > 0.05) velocity *= 0.05 / len;
    // Under half a pixel of smear there is nothing to see: a still view skips the taps.
    if (dot(velocity * resolution, velocity * resolution) > 0.25)
    {
        vec3 sum = c;
        for (int i = 1; i < MOTION_TAPS; i++)
            sum += texture(texture0, uv - velocity * (float(i) / float(MOTION_TAPS - 1) - 0.5)).rgb;
        c = sum / float(MOTION_TAPS);
    }
#endif

#ifdef OVERLAY
    // The depth of field's blend, the occlusion and the glow: colour * keep (alpha) + add (rgb).
    vec4 overlay = texture(texture2, uv);
    c = c * overlay.a + overlay.rgb;
#endif

    vec2 p = uv - 0.5;
    c *= 1.0 - 0.35 * dot(p, p);

    finalColor = vec4(c, 1.0);
}
