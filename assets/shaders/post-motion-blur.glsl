// Pass 0: each pixel smeared along where its point was seen in the last frame (from depth and the last frame's
// camera). Pass 1: the picture mixed with the frames before it (_HistoryTex) by _Blend.
#include "fullscreen.glsl"
#include "depth.glsl"
#pragma passes 2
#pragma default _Shutter 0.75
#pragma default _Samples 8
#pragma default _Blend 0
#pragma default _HistoryTex black
uniform mat4 _PrevViewProj;
uniform float _Shutter;
uniform float _Samples;
uniform float _Blend;
uniform sampler2D _HistoryTex;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
#if PASS == 0
    float d = sceneDepth(v_uv);
    vec3 p = worldAt(v_uv, d);
    vec4 before = _PrevViewProj * vec4(p, 1.0);
    vec2 then = before.xy / before.w * 0.5 + 0.5;
    vec2 motion = (v_uv - then) * _Shutter;
    // Never smear further than a tenth of the picture in one frame.
    float len = length(motion);
    if (len > 0.1) motion *= 0.1 / len;
    int n = int(clamp(_Samples, 1.0, 32.0));
    vec4 sum = vec4(0.0);
    for (int i = 0; i < n; i++)
    {
        float t = n == 1 ? 0.0 : float(i) / float(n - 1) - 0.5;
        // Kept on the picture: a smear past its edge would read the other side of a repeating texture.
        sum += texture(_MainTex, clamp(v_uv - motion * t, vec2(0.0), vec2(1.0)));
    }
    fragColor = sum / float(n);
#else
    fragColor = mix(texture(_MainTex, v_uv), texture(_HistoryTex, v_uv), _Blend);
#endif
}
#endif
