// Particles and glows: texture times vertex colour times twice the tint, alpha blended, both sides.
// The additive variant includes this file with ADDITIVE defined.
#include "common.glsl"
#include "fog.glsl"
#pragma blend alpha
#pragma cull off
#pragma default _TintColor 0.5 0.5 0.5 0.5
#pragma default _MainTex white
uniform vec4 _TintColor;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;

#ifdef VERTEX
out vec2 v_uv;
out vec4 v_color;
out float v_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_color = a_color * instanceColor();
    v_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
in vec4 v_color;
in float v_dist;
out vec4 fragColor;
void main()
{
    vec4 c = 2.0 * _TintColor * v_color * texture(_MainTex, v_uv);
#ifdef ADDITIVE
    // Additive light fades into fog instead of taking its colour.
    fragColor = vec4(c.rgb * fogKeep(v_dist), c.a);
#else
    fragColor = vec4(applyFog(c.rgb, v_dist), c.a);
#endif
}
#endif
