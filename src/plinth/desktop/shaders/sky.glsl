// A gradient by height, drawn at the far plane wherever nothing else is.

uniform vec4 uForward;
uniform vec4 uSkyRight;
uniform vec4 uSkyUp;

uniform vec4 _Top;
uniform vec4 _Horizon;
uniform vec4 _Bottom;

VARYING vec3 vDirection;

#ifdef VERTEX

void main()
{
    vec2 corner = vec2(gl_VertexID & 1, gl_VertexID >> 1) * 4.0 - 1.0;
    vDirection = uForward.xyz + uSkyRight.xyz * corner.x + uSkyUp.xyz * corner.y;
    gl_Position = vec4(corner, 1.0, 1.0);
}

#else

out vec4 result;

void main()
{
    float height = vDirection.y * inversesqrt(dot(vDirection, vDirection));
    float nearHorizon = max(1.0 - abs(height) * 1.6, 0.0);
    result = vec4(mix(height > 0.0 ? _Top.rgb : _Bottom.rgb, _Horizon.rgb, nearHorizon * nearHorizon * nearHorizon), 1.0);
}

#endif
