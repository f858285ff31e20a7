#include "image.glsl"

vec4 filtered(vec2 uv)
{
    return texture(_MainTex, uv);
}
