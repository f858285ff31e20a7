#include "image.glsl"

uniform float _Brightness;

vec4 filtered(vec2 uv)
{
    return texture(_MainTex, uv) * vec4(vec3(_Brightness), 1.0);
}
