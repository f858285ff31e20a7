// Finds the direction of an edge from the pixels around each one, and blurs a little along it. Single pixels cost a
// software rasteriser far less than smoothed samples, so it reads only the nine pixels around each and mixes them itself.
#include "image.glsl"

vec4 filtered(vec2 uv)
{
    // The rows and columns on either side, kept inside the picture once for all eight neighbours.
    ivec2 last = ivec2(uTexel.zw) - 1;
    ivec2 pixel = clamp(ivec2(uv * uTexel.zw), ivec2(0), last);
    ivec2 low = max(pixel - 1, ivec2(0)), high = min(pixel + 1, last);
    vec4 centre = texelFetch(_MainTex, pixel, 0);
    vec4 left = texelFetch(_MainTex, ivec2(low.x, pixel.y), 0), right = texelFetch(_MainTex, ivec2(high.x, pixel.y), 0);
    vec4 up = texelFetch(_MainTex, ivec2(pixel.x, high.y), 0), down = texelFetch(_MainTex, ivec2(pixel.x, low.y), 0);
    vec4 upLeft = texelFetch(_MainTex, ivec2(low.x, high.y), 0), upRight = texelFetch(_MainTex, high, 0);
    vec4 downLeft = texelFetch(_MainTex, low, 0), downRight = texelFetch(_MainTex, ivec2(high.x, low.y), 0);

    // How much lighter it is past each diagonal corner of the pixel than past the opposite corner.
    float rising = luminance((right + up + upRight - left - down - downLeft).rgb) * 0.25;
    float falling = luminance((left + up + upLeft - right - down - downRight).rgb) * 0.25;

    // The mean of two smoothed samples a little to either side along the edge, each at most a pixel away.
    vec2 along = vec2(rising + falling, falling - rising);
    vec2 size = abs(along);
    vec2 aside = clamp(along / (min(size.x, size.y) + 0.03), -4.0, 4.0) * 0.3;
    vec2 reach = min(abs(aside), 1.0);
    vec4 corners = aside.x * aside.y >= 0.0 ? upRight + downLeft : upLeft + downRight;
    return centre * ((1.0 - reach.x) * (1.0 - reach.y)) + (left + right) * (0.5 * reach.x * (1.0 - reach.y))
        + (up + down) * (0.5 * (1.0 - reach.x) * reach.y) + corners * (0.5 * reach.x * reach.y);
}
