// What every image effect shares. An effect supplies: vec4 filtered(vec2 uv).

uniform sampler2D _MainTex;
uniform vec4 uTexel;  // 1 / size, size

VARYING vec2 vUv;

float luminance(vec3 color)
{
    return dot(color, vec3(0.299, 0.587, 0.114));
}

// A five-pixel bell curve in three reads, by reading between pixels.
vec4 blurred(vec2 uv, vec2 pixels)
{
    vec2 aside = pixels * uTexel.xy * 1.2;
    return texture(_MainTex, uv) * 0.375 + (texture(_MainTex, uv - aside) + texture(_MainTex, uv + aside)) * 0.3125;
}

#ifdef VERTEX

void main()
{
    vUv = vec2(gl_VertexID & 1, gl_VertexID >> 1) * 2.0;
    gl_Position = vec4(vUv * 2.0 - 1.0, 0.0, 1.0);
}

#else

out vec4 result;

vec4 filtered(vec2 uv);

void main()
{
    result = filtered(vUv);
}

#endif
