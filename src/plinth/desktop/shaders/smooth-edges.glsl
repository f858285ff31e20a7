// Finds the direction of an edge from the pixels around each one, and blurs a little along it. Single pixels cost a
// software rasteriser far less than smoothed samples, so it reads only the nine pixels around each and mixes them itself.
#include "image.glsl"

vec4 at(ivec2 pixel, int right, int up)
{
    return texelFetch(_MainTex, clamp(pixel + ivec2(right, up), ivec2(0), ivec2(uTexel.zw) - 1), 0);
}

vec4 filtered(vec2 uv)
{
    ivec2 pixel = ivec2(uv * uTexel.zw);
    vec4 centre = at(pixel, 0, 0);
    vec4 left = at(pixel, -1, 0), right = at(pixel, 1, 0), up = at(pixel, 0, 1), down = at(pixel, 0, -1);
    vec4 upLeft = at(pixel, -1, 1), upRight = at(pixel, 1, 1), downLeft = at(pixel, -1, -1), downRight = at(pixel, 1, -1);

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
