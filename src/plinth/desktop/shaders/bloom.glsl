// Pass 0 grades the picture for the bloom and 1 picks its highlights for the glow. 2 and 3 blur, upright and across.
// 4 lays the bloom (_Bloom) over the picture, 5 the glow (_Bloom2), 6 both.
#include "image.glsl"

uniform sampler2D _Bloom;
uniform sampler2D _Bloom2;
uniform float _Contrast;
uniform float _Saturation;
uniform float _ContrastAvgColor;
uniform float _BloomTransparency;
uniform float _LuminanceThreshold;
uniform float _BlurSize;

vec4 filtered(vec2 uv)
{
#if PASS == 2
    return blurred(uv, vec2(0.0, _BlurSize));
#elif PASS == 3
    return blurred(uv, vec2(_BlurSize, 0.0));
#else
    vec4 color = texture(_MainTex, uv);
#if PASS == 0
    color.rgb = mix(vec3(_ContrastAvgColor), mix(vec3(luminance(color.rgb)), color.rgb, _Saturation), _Contrast);
#elif PASS == 1
    // The threshold is on the sum of the channels, so it runs from 0 to 3.
    color.rgb *= clamp(color.r + color.g + color.b - _LuminanceThreshold, 0.0, 1.0);
#endif
#if PASS == 4 || PASS == 6
    vec3 bloom = texture(_Bloom, uv).rgb;
    color.rgb = mix(color.rgb, max(color.rgb, bloom) + bloom * bloom * 0.2, _BloomTransparency);
#endif
#if PASS == 5 || PASS == 6
    color.rgb += texture(_Bloom2, uv).rgb * 0.6 * max(1.0 - color.rgb, 0.0);
#endif
    return color;
#endif
}
