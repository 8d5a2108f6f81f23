// Triangle edges of a constant width in pixels over a fill colour (clear by default), seen from both sides.
// The wire colour is _V_WIRE_Color times _WireframeColor, so either name tints it.
#include "common.glsl"
#include "fog.glsl"
#pragma geometry on
#pragma blend alpha
#pragma cull off
#pragma default _Color 0 0 0 0
#pragma default _V_WIRE_Color 1 1 1 1
#pragma default _WireframeColor 1 1 1 1
#pragma default _WireThickness 1.5
uniform vec4 _Color;
uniform vec4 _V_WIRE_Color;
uniform vec4 _WireframeColor;
// Line width in pixels.
uniform float _WireThickness;

#ifdef VERTEX
out vec4 g_tint;
out float g_dist;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    g_tint = instanceColor();
    g_dist = distance(world.xyz, u_cameraPos);
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef GEOMETRY
layout(triangles) in;
layout(triangle_strip, max_vertices = 3) out;
in vec4 g_tint[];
in float g_dist[];
out vec4 v_tint;
out float v_dist;
// Distance in pixels from each of the three edges, interpolated on the screen, not in depth.
noperspective out vec3 v_edge;

void main()
{
    vec4 c0 = gl_in[0].gl_Position, c1 = gl_in[1].gl_Position, c2 = gl_in[2].gl_Position;
    vec3 height = vec3(1e6);
    // A corner behind the camera has no place on the screen: that face is drawn without edges.
    if (c0.w > 0.0 && c1.w > 0.0 && c2.w > 0.0)
    {
        vec2 halfSize = u_screenSize.xy * 0.5;
        vec2 p0 = c0.xy / c0.w * halfSize, p1 = c1.xy / c1.w * halfSize, p2 = c2.xy / c2.w * halfSize;
        float area = abs((p1.x - p0.x) * (p2.y - p0.y) - (p1.y - p0.y) * (p2.x - p0.x));
        height = vec3(area / max(length(p2 - p1), 1e-6), area / max(length(p2 - p0), 1e-6), area / max(length(p1 - p0), 1e-6));
    }
    for (int i = 0; i < 3; i++)
    {
        gl_Position = gl_in[i].gl_Position;
        v_tint = g_tint[i];
        v_dist = g_dist[i];
        vec3 e = vec3(0.0);
        e[i] = height[i];
        v_edge = height.x >= 1e6 ? vec3(1e6) : e;
        EmitVertex();
    }
    EndPrimitive();
}
#endif

#ifdef FRAGMENT
in vec4 v_tint;
in float v_dist;
noperspective in vec3 v_edge;
out vec4 fragColor;
void main()
{
    float d = min(v_edge.x, min(v_edge.y, v_edge.z));
    // Full inside the width, fading over one pixel at its border.
    float wire = 1.0 - smoothstep(_WireThickness * 0.5 - 0.5, _WireThickness * 0.5 + 0.5, d);
    vec4 line = _V_WIRE_Color * _WireframeColor * v_tint;
    vec4 fill = _Color * v_tint;
    // The line laid over the fill.
    float la = wire * line.a;
    float a = la + fill.a * (1.0 - la);
    if (a <= 0.002) discard;
    vec3 rgb = (line.rgb * la + fill.rgb * fill.a * (1.0 - la)) / a;
    fragColor = vec4(applyFog(rgb, v_dist), a);
}
#endif
