// One flat colour.
#include "common.glsl"
#include "fog.glsl"
#pragma default _Color 1 1 1 1
uniform vec4 _Color;

#ifdef VERTEX
out vec4 v_tint;
out float v_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_tint = instanceColor();
    v_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec4 v_tint;
in float v_dist;
out vec4 fragColor;
void main()
{
    vec4 c = _Color * v_tint;
    fragColor = vec4(applyFog(c.rgb, v_dist), c.a);
}
#endif
