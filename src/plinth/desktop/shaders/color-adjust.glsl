#include "image.glsl"

uniform vec4 _Shift;  // red, green, blue, all three

vec4 filtered(vec2 uv)
{
    return texture(_MainTex, uv) + vec4(_Shift.rgb + _Shift.a, 0.0);
}
