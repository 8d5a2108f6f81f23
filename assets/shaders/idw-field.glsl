// A colour field blended from weighted points by inverse-distance weighting: each point pulls the value
// towards its own with the weight distance^(2 _Alpha) (_Alpha below 0; doubled so the nearest points hold
// regions of their own rather than melting into the mean), and the value picks a colour from the ramp
// _MainTex along u. Faint contour lines every _Contours of the value give the field its relief.
#include "common.glsl"
#pragma cull off
#pragma default _Alpha -2
#pragma default _PointCount 0
#pragma default _Contours 10
#pragma default _ContourDepth 0.18
#pragma default _MainTex white
uniform int _PointCount;
uniform vec4 _Points[32];
uniform float _PointValues[32];
uniform float _Alpha;
uniform float _Contours;
uniform float _ContourDepth;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;

#ifdef VERTEX
out vec3 v_world;
void main()
{
    vec4 world = objectToWorld() * vec4(a_position, 1.0);
    v_world = world.xyz;
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec3 v_world;
out vec4 fragColor;
void main()
{
    float weights = 0.0;
    float sum = 0.0;
    int n = min(_PointCount, 32);
    for (int i = 0; i < n; i++)
    {
        // A point exactly here would weigh infinitely: a small floor keeps its own value instead.
        float d = max(distance(v_world, _Points[i].xyz), 1e-3);
        float w = pow(d, 2.0 * _Alpha);
        weights += w;
        sum += w * _PointValues[i];
    }
    // Values below 0 (empty slots far behind) all take the ramp's first colour, without contours.
    float value = clamp(weights > 0.0 ? sum / weights : 0.0, 0.0, 1.0);
    vec3 c = texture(_MainTex, vec2(value, 0.5) * _MainTex_ST.xy + _MainTex_ST.zw).rgb;
    // Contour lines a pixel or two wide whatever the zoom.
    float f = value * _Contours;
    float fw = fwidth(f);
    // Where the value is flat (clamped) there is no line to draw.
    float line = fw > 1e-6 ? 1.0 - smoothstep(0.0, 1.5, abs(fract(f - 0.5) - 0.5) / fw) : 0.0;
    fragColor = vec4(c * (1.0 - _ContourDepth * line), 1.0);
}
#endif
