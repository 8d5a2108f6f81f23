// Bloom levels. Pass 0: the bright part of the picture (threshold with a soft knee), at half size. Pass 1: half
// size again. Pass 2: a level made larger and added to the level below it (_BaseTex).
// _Threshold: x threshold, y threshold - knee, z 2 knee, w 0.25 / knee.
#include "fullscreen.glsl"
#pragma passes 3
#pragma default _Threshold 1 0.5 1 0.5
#pragma default _BaseTex black
uniform vec4 _Threshold;
uniform sampler2D _BaseTex;

#ifdef FRAGMENT
out vec4 fragColor;

// Four bilinear taps round the point: a 4x4 box of the source.
vec3 box(vec2 uv)
{
    vec4 o = _MainTex_TexelSize.xyxy * vec4(-1.0, -1.0, 1.0, 1.0);
    return 0.25 * (texture(_MainTex, uv + o.xy).rgb + texture(_MainTex, uv + o.zy).rgb
        + texture(_MainTex, uv + o.xw).rgb + texture(_MainTex, uv + o.zw).rgb);
}

// A 3x3 tent of the (smaller) source, for smooth enlarging.
vec3 tent(vec2 uv)
{
    vec4 o = _MainTex_TexelSize.xyxy * vec4(1.0, 1.0, -1.0, 0.0);
    vec3 s = texture(_MainTex, uv - o.xy).rgb;
    s += texture(_MainTex, uv - o.wy).rgb * 2.0;
    s += texture(_MainTex, uv - o.zy).rgb;
    s += texture(_MainTex, uv + o.zw).rgb * 2.0;
    s += texture(_MainTex, uv).rgb * 4.0;
    s += texture(_MainTex, uv + o.xw).rgb * 2.0;
    s += texture(_MainTex, uv + o.zy).rgb;
    s += texture(_MainTex, uv + o.wy).rgb * 2.0;
    s += texture(_MainTex, uv + o.xy).rgb;
    return s / 16.0;
}

void main()
{
#if PASS == 0
    vec3 c = min(box(v_uv), vec3(65000.0));
    float bright = max(c.r, max(c.g, c.b));
    float soft = clamp(bright - _Threshold.y, 0.0, _Threshold.z);
    soft = soft * soft * _Threshold.w;
    float keep = max(soft, bright - _Threshold.x) / max(bright, 1e-5);
    fragColor = vec4(c * keep, 1.0);
#elif PASS == 1
    fragColor = vec4(box(v_uv), 1.0);
#else
    fragColor = vec4(texture(_BaseTex, v_uv).rgb + tent(v_uv), 1.0);
#endif
}
#endif
