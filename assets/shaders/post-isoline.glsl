// Contour lines: where the drawn point's position along _Axis.xyz (plus the offset in _Axis.w) crosses a multiple of
// _Interval, a line _LineWidth pixels wide in _LineColor (its alpha and _Strength say how much it covers).
#include "fullscreen.glsl"
#include "depth.glsl"
#pragma default _Axis 0 1 0 0
#pragma default _Interval 1
#pragma default _LineWidth 1.5
#pragma default _LineColor 1 1 1 1
#pragma default _Strength 1
uniform vec4 _Axis;
uniform float _Interval;
uniform float _LineWidth;
uniform vec4 _LineColor;
uniform float _Strength;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec4 c = texture(_MainTex, v_uv);
    float d = sceneDepth(v_uv);
    vec3 p = worldAt(v_uv, d);
    float f = (dot(p, _Axis.xyz) + _Axis.w) / _Interval;
    float away = abs(fract(f + 0.5) - 0.5);
    float perPixel = max(fwidth(f), 1e-6);
    float line = 1.0 - smoothstep(0.5 * _LineWidth - 0.5, 0.5 * _LineWidth + 0.5, away / perPixel);
    if (d >= 1.0) line = 0.0;
    fragColor = vec4(mix(c.rgb, _LineColor.rgb, clamp(line * _LineColor.a * _Strength, 0.0, 1.0)), c.a);
}
#endif
