// Soft two-tone light with a rim. Models are low-poly, so the light is worked out in their vertices.
#include "scene.glsl"

uniform vec4 uToSun;
uniform vec4 uSunColor;
uniform vec4 uAmbient;
uniform vec4 uLampPlaces[MAX_LAMPS];  // w: 1 / range
uniform vec4 uLampColors[MAX_LAMPS];
uniform vec4 uLightmapTiling;
uniform vec4 uLightmapGamma;
uniform sampler2D uLightmap;
uniform sampler2D uLightDirections;

uniform vec4 _GlowColor;
uniform vec4 _RimColor;
uniform float _Progress;
uniform float _NoiseScale;
uniform vec4 _EdgeColor;
uniform float _Power;
uniform float _Power2;
uniform float _Speed;
uniform vec4 _Color3;
uniform vec4 _Color4;

VARYING float vRim;
VARYING vec3 vLocal;
VARYING vec3 vNormal;
VARYING vec3 vLampLight;
VARYING vec2 vLightmapUv;

#ifdef VERTEX

vec3 sunAndAmbient(vec3 normal)
{
    float facing = dot(normal, uToSun.xyz);
    float lit = 0.7 * smoothstep(0.0, 0.3, facing) + 0.3 * smoothstep(-0.6, 1.0, facing);
    return uAmbient.rgb + uSunColor.rgb * max(1.06 - uAmbient.rgb, 0.0) * lit;
}

vec3 lampLight(vec3 position, vec3 normal)
{
    vec3 sum = vec3(0.0);
#ifdef LAMPS
    for (int i = 0; i < MAX_LAMPS; i++)
    {
        vec3 toLamp = uLampPlaces[i].xyz - position;
        float away = length(toLamp) + 1e-4;
        float reach = max(1.0 - away * uLampPlaces[i].w, 0.0);
        sum += uLampColors[i].rgb * reach * reach * (0.6 + 0.4 * dot(normal, toLamp) / away);
    }
#endif
    return sum;
}

void main()
{
    vec3 position, normal;
    place(position, normal);
    vLocal = aPosition;
    vNormal = normal;
    vLampLight = lampLight(position, normal);
    vLightmapUv = aLightmapUv * uLightmapTiling.xy + uLightmapTiling.zw;

    float facingEye = dot(normal, normalize(mix(uEye.xyz - position, -uForward.xyz, uForward.w)));
#ifdef RIM_ONLY
    vRim = 1.0 - abs(facingEye);
    // Drawn over the same mesh's own material, so it must win the depth test.
    gl_Position = uWorldToClip * vec4(position + normalize(uEye.xyz - position) * 0.02, 1.0);
#else
    // What faces up has no rim, or the ground would glare towards the horizon.
    vRim = (1.0 - smoothstep(0.0, 0.45, facingEye)) * (1.0 - abs(normal.y));
#ifndef LIGHTMAPPED
    vColor.rgb *= sunAndAmbient(normal) + vLampLight;
#endif
#endif
}

#else

float hash(vec3 cell)
{
    return fract(sin(dot(cell, vec3(12.9, 78.2, 37.7))) * 4375.85);
}

float noise(vec3 at)
{
    vec3 cell = floor(at), t = smoothstep(0.0, 1.0, fract(at));
    vec2 e = vec2(0.0, 1.0);
    vec4 low = vec4(hash(cell), hash(cell + e.yxx), hash(cell + e.xyx), hash(cell + e.yyx));
    vec4 high = vec4(hash(cell + e.xxy), hash(cell + e.yxy), hash(cell + e.xyy), hash(cell + e.yyy));
    vec4 face = mix(low, high, t.z);
    vec2 edge = mix(face.xy, face.zw, t.y);
    return mix(edge.x, edge.y, t.x);
}

vec3 bakedLight()
{
    vec3 light = pow(texture(uLightmap, vLightmapUv).rgb * 2.0, uLightmapGamma.rgb);
#ifdef LIGHTDIRECTIONS
    light *= 0.75 + 0.25 * dot(vNormal, texture(uLightDirections, vLightmapUv).xyz * 2.0 - 1.0);
#endif
    return light;
}

// Two bands of light that run along a weapon.
vec3 flowLight()
{
    float phase = dot(vLocal, vec3(3.0, 6.0, 6.0)) - uEye.w * _Speed * 4.0;
    vec2 bands = pow(0.501 + 0.5 * sin(vec2(phase, phase * 0.6 + 2.0)), vec2(max(_Power2, 0.1)));
    return (_Color3.rgb * bands.x + _Color4.rgb * bands.y * 0.6) * _Power;
}

void main()
{
#ifdef RIM_ONLY
    finish(vec4(_Color.rgb, _Color.a * (0.15 + vRim * vRim)));
#else
    vec4 color = surfaceColor();
#ifdef LIGHTMAPPED
    color.rgb *= bakedLight() + vLampLight;
#endif
#ifndef SCENERY
    color.rgb += _RimColor.rgb * _RimColor.a * vRim * 0.6 + _GlowColor.rgb * (0.6 + 0.4 * vRim);
#endif
#ifdef FLOW
    color.rgb += flowLight();
#endif
#ifdef DISSOLVE
    const float edgeWidth = 0.08;
    float left = noise(vLocal * _NoiseScale) - mix(-edgeWidth, 1.001, _Progress);
    if (left < 0.0) discard;
    color.rgb = mix(_EdgeColor.rgb, color.rgb, smoothstep(edgeWidth / 2.0, edgeWidth, left));
#endif
    finish(color);
#endif
}

#endif
