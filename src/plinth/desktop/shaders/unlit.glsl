// Vertex colour times tint times texture; or, in place of a texture, a round spot.
#include "scene.glsl"

uniform vec4 _Scroll;

#ifdef VERTEX

void main()
{
    vec3 position, normal;
    place(position, normal);
    vUv += fract(_Scroll.xy * uEye.w);
#ifdef BLOB
    // Nearer in depth but not on the screen, so that gentle bumps in the ground do not cut into a shadow.
    gl_Position = uWorldToClip * vec4(position + normalize(mix(uEye.xyz - position, -uForward.xyz, uForward.w)) * 0.15, 1.0);
#endif
}

#else

void main()
{
    vec4 color = surfaceColor();
#if defined(DOT)
    color.a *= 1.0 - smoothstep(0.15, 1.0, length(vUv * 2.0 - 1.0));
#elif defined(BLOB)
    color.a *= 1.0 - smoothstep(0.45, 1.0, length(vUv * 2.0 - 1.0));
#endif
    finish(color);
}

#endif
