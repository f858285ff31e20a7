// Finds the direction of an edge from the four corners of a pixel, and blurs a little along it.
#include "image.glsl"

vec4 filtered(vec2 uv)
{
    vec2 corner = uTexel.xy * 0.5;
    float rising = luminance(texture(_MainTex, uv + corner).rgb - texture(_MainTex, uv - corner).rgb);
    corner.x = -corner.x;
    float falling = luminance(texture(_MainTex, uv + corner).rgb - texture(_MainTex, uv - corner).rgb);

    vec2 along = vec2(rising + falling, falling - rising);
    vec2 size = abs(along);
    vec2 aside = clamp(along / (min(size.x, size.y) + 0.03), -4.0, 4.0) * uTexel.xy * 0.3;
    return (texture(_MainTex, uv - aside) + texture(_MainTex, uv + aside)) * 0.5;
}
