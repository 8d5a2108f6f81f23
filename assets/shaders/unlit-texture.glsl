// A texture tinted by a colour, alpha blended.
#include "common.glsl"
#include "fog.glsl"
#pragma blend alpha
#pragma default _Color 1 1 1 1
#pragma default _MainTex white
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;

#ifdef VERTEX
out vec2 v_uv;
out vec4 v_tint;
out float v_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_tint = instanceColor() * a_color;
    v_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
in vec4 v_tint;
in float v_dist;
out vec4 fragColor;
void main()
{
    vec4 c = texture(_MainTex, v_uv) * _Color * v_tint;
    fragColor = vec4(applyFog(c.rgb, v_dist), c.a);
}
#endif
