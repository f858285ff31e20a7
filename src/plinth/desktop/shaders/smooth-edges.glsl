// Finds the direction of an edge from the pixels around each one, and blurs a little along it.
#include "image.glsl"

float lightness(ivec2 pixel, int right, int up)
{
    return luminance(texelFetch(_MainTex, clamp(pixel + ivec2(right, up), ivec2(0), ivec2(uTexel.zw) - 1), 0).rgb);
}

vec4 filtered(vec2 uv)
{
    // How much lighter it is past each diagonal corner than before the opposite one, by the pixels that meet there.
    // Single pixels cost a software rasteriser far less than the smoothed reads between them that give the same.
    ivec2 pixel = ivec2(uv * uTexel.zw);
    float left = lightness(pixel, -1, 0), right = lightness(pixel, 1, 0), up = lightness(pixel, 0, 1), down = lightness(pixel, 0, -1);
    float rising = (right + up + lightness(pixel, 1, 1) - left - down - lightness(pixel, -1, -1)) * 0.25;
    float falling = (left + up + lightness(pixel, -1, 1) - right - down - lightness(pixel, 1, -1)) * 0.25;

    vec2 along = vec2(rising + falling, falling - rising);
    vec2 size = abs(along);
    vec2 aside = clamp(along / (min(size.x, size.y) + 0.03), -4.0, 4.0) * uTexel.xy * 0.3;
    return (texture(_MainTex, uv - aside) + texture(_MainTex, uv + aside)) * 0.5;
}
