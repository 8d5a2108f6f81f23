// One opaque colour from "_TintColor", times vertex and instance colour, with fog.
#include "common.glsl"
#include "fog.glsl"
#pragma default _TintColor 1 1 1 1
uniform vec4 _TintColor;

#ifdef VERTEX
out vec4 v_tint;
out float v_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_tint = a_color * instanceColor();
    v_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
}
#endif

#ifdef FRAGMENT
in vec4 v_tint;
in float v_dist;
out vec4 fragColor;
void main()
{
    vec4 c = _TintColor * v_tint;
    fragColor = vec4(applyFog(c.rgb, v_dist), 1.0);
}
#endif
