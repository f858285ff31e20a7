// What every shader of things in the scene shares: placing vertices, the main texture, fog and clipping.

uniform mat4 uWorldToClip;
uniform mat4 uToWorld;
uniform vec4 uEye;      // w: game time
uniform vec4 uForward;  // w: 1 for an orthographic camera
uniform vec4 uFog;
uniform vec4 uFogColor;
uniform vec4 uClip;     // centre, half size
uniform vec4 uClipSoftness;

uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform sampler2D _MainTex;

VARYING vec4 vColor;
VARYING vec2 vUv;
VARYING vec2 vFromClipCentre;
VARYING float vFog;

#ifdef VERTEX

layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec2 aUv;
layout(location = 2) in vec4 aColor;
layout(location = 3) in vec3 aNormal;
layout(location = 4) in vec2 aLightmapUv;
layout(location = 5) in vec4 aBoneIndices;
layout(location = 6) in vec4 aBoneWeights;

#ifdef SKINNED
uniform vec4 uBones[MAX_BONES * 3];

vec4 blendedBones(int row)
{
#ifdef ONEBONE
    return uBones[int(aBoneIndices.x) * 3 + row];
#else
    ivec4 at = ivec4(aBoneIndices) * 3 + row;
    return mat4(uBones[at.x], uBones[at.y], uBones[at.z], uBones[at.w]) * aBoneWeights;
#endif
}
#endif

// Sets the outputs above and gives the vertex in the world.
void place(out vec3 position, out vec3 normal)
{
#ifdef SKINNED
    mat4x3 toWorld = transpose(mat3x4(blendedBones(0), blendedBones(1), blendedBones(2)));
#else
    mat4x3 toWorld = mat4x3(uToWorld);
#endif
    position = toWorld * vec4(aPosition, 1.0);
    vec3 squaredScale = vec3(dot(toWorld[0], toWorld[0]), dot(toWorld[1], toWorld[1]), dot(toWorld[2], toWorld[2]));
    normal = normalize(mat3(toWorld) * (aNormal / max(squaredScale, 1e-12)));

    gl_Position = uWorldToClip * vec4(position, 1.0);
    vColor = aColor * _Color;
    vUv = aUv * _MainTex_ST.xy + _MainTex_ST.zw;
    vFromClipCentre = aPosition.xy - uClip.xy;
    vFog = gl_Position.w * uFog.x + uFog.y;
}

#else

out vec4 result;

vec4 surfaceColor()
{
    vec4 color = vColor;
#ifdef TEXTURED
    color *= texture(_MainTex, vUv);
#endif
#ifdef CLIPPED
    vec2 inside = clamp((uClip.zw - abs(vFromClipCentre)) / uClipSoftness.xy, 0.0, 1.0);
    color.a *= inside.x * inside.y;
#endif
    return color;
}

// Writes the pixel, behind the fog.
void finish(vec4 color)
{
#ifdef FOGGED
#ifdef CURVEDFOG
    float fog = 1.0 - exp(-pow(max(vFog, 0.0), uFog.z));
#else
    float fog = clamp(vFog, 0.0, 1.0);
#endif
#ifdef BLEND_ADDITIVE
    color.a *= 1.0 - fog;
#else
    color.rgb = mix(color.rgb, uFogColor.rgb, fog);
#endif
#endif
#ifdef BLEND_OPAQUE
    color.a = 1.0;
#endif
    result = color;
}

#endif
