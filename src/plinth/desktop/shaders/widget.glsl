// Sprites, pictures and text.
#include "scene.glsl"

uniform float _left;
uniform float _right;
uniform float _top;
uniform float _bottom;

#ifdef VERTEX

void main()
{
    vec3 position, normal;
    place(position, normal);
}

#else

void main()
{
    vec4 color = surfaceColor();
#if defined(GRAY)
    color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
#elif defined(HOLE)
    vec2 inside = step(vec2(_left, min(_top, _bottom)), vUv) * step(vUv, vec2(_right, max(_top, _bottom)));
    color.a *= 1.0 - inside.x * inside.y;
#elif defined(SOLID)
    color.a = vColor.a;
#endif
    finish(color);
}

#endif
