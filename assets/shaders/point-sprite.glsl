// Points drawn as round sprites of _PointSize pixels (or world units with _SizeInWorld 1), tinted by _Color and the
// vertex colour, soft at the rim; _MainTex is laid over each sprite.
#include "common.glsl"
#include "fog.glsl"
#pragma blend alpha
#pragma cull off
#pragma default _PointSize 8
#pragma default _Color 1 1 1 1
#pragma default _MainTex white
#pragma default _SizeInWorld 0
#pragma default _Softness 0.2
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform float _SizeInWorld;
uniform float _Softness;

#ifdef VERTEX
out vec4 v_color;
out float v_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_color = a_color * instanceColor();
    v_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
    // World size: half the target height covers u_proj[1][1] units at w = 1.
    float worldPixels = _PointSize * u_proj[1][1] * u_screenSize.y * 0.5 / max(gl_Position.w, 1e-4);
    gl_PointSize = max(mix(_PointSize, worldPixels, _SizeInWorld), 1.0);
}
#endif

#ifdef FRAGMENT
in vec4 v_color;
in float v_dist;
out vec4 fragColor;
void main()
{
    vec2 p = gl_PointCoord * 2.0 - 1.0;
    float r = length(p);
    if (r > 1.0) discard;
    float edge = 1.0 - smoothstep(1.0 - max(_Softness, 1e-3), 1.0, r);
    vec4 c = _Color * v_color * texture(_MainTex, gl_PointCoord);
    fragColor = vec4(applyFog(c.rgb, v_dist), c.a * edge);
}
#endif
