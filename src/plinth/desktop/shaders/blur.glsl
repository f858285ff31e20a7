#include "image.glsl"

uniform vec4 _Step;

vec4 filtered(vec2 uv)
{
    return blurred(uv, _Step.xy);
}
