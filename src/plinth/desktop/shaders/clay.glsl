// The picture as if pressed in clay: few tones, embossed edges, and a grain from one cell of a 4 x 4 sheet (_MainTex2).
#include "image.glsl"

uniform sampler2D _MainTex2;
uniform float _TimeX;
uniform float _Distortion;
uniform float _DotSize;
uniform float _BackGroundX;
uniform float _BackGroundY;
uniform float _Inverse;

vec4 filtered(vec2 uv)
{
    const float tones = 6.0;
    // Clay animation moves in jerks, so the wobble changes six times a second.
    vec2 wobble = sin(uv.yx * 40.0 + floor(_TimeX * 6.0) * 2.4) * _Distortion * 0.004;
    vec4 color = texture(_MainTex, uv + wobble);
    float tone = luminance(color.rgb);
    float slope = tone - luminance(texture(_MainTex, uv + wobble + vec2(-2.0, 2.0) * uTexel.xy * _DotSize).rgb);
    float grain = luminance(texture(_MainTex2, uv * 0.25 + vec2(_BackGroundX, _BackGroundY)).rgb);

    vec3 clay = mix(color.rgb, vec3(0.86, 0.66, 0.5) * tone * 1.3, 0.45) + (round(tone * tones) / tones - tone) * 0.7;
    clay = (clay + slope * 1.5) * mix(0.7, 1.1, grain);
    return vec4(mix(clay, 1.0 - clay, _Inverse), color.a);
}
