// An old television: colour split, a rolling sideways wave, scan lines and noise, each off at 0.
#include "fullscreen.glsl"
#pragma default _ColorSplit 0
#pragma default _Distortion 0
#pragma default _ScanLines 0
#pragma default _Noise 0
uniform float _ColorSplit;
uniform float _Distortion;
uniform float _ScanLines;
uniform float _Noise;

#ifdef FRAGMENT
out vec4 fragColor;
float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
void main()
{
    vec2 uv = v_uv;
    uv.x += _Distortion * sin(uv.y * 12.0 + u_time * 3.0) * 0.02;
    vec4 c = texture(_MainTex, uv);
    c.r = texture(_MainTex, uv + vec2(_ColorSplit, 0.0)).r;
    c.b = texture(_MainTex, uv - vec2(_ColorSplit, 0.0)).b;
    float line = 0.5 + 0.5 * sin(gl_FragCoord.y * 3.14159);
    c.rgb *= 1.0 - _ScanLines * line;
    c.rgb += _Noise * (hash(gl_FragCoord.xy + fract(u_time) * 100.0) - 0.5);
    fragColor = vec4(max(c.rgb, 0.0), c.a);
}
#endif
