// Bloom levels. Pass 0: the bright part of the picture (threshold with a soft knee), at a quarter of its size.
// Pass 1: half size again. Pass 2: a level made larger and added to the level below it (_BaseTex, times _BaseWeight).
// _Threshold: x threshold, y threshold - knee, z 2 knee, w 0.25 / knee.
#include "fullscreen.glsl"
#pragma passes 3
#pragma default _Threshold 1 0.5 1 0.5
#pragma default _BaseTex black
#pragma default _BaseWeight 1
uniform vec4 _Threshold;
uniform sampler2D _BaseTex;
uniform float _BaseWeight;

#ifdef FRAGMENT
out vec4 fragColor;

// Four bilinear taps round the point: a 4x4 box of the source.
vec3 box(vec2 uv)
{
    vec4 o = _MainTex_TexelSize.xyxy * vec4(-1.0, -1.0, 1.0, 1.0);
    return 0.25 * (texture(_MainTex, uv + o.xy).rgb + texture(_MainTex, uv + o.zy).rgb
        + texture(_MainTex, uv + o.xw).rgb + texture(_MainTex, uv + o.zw).rgb);
}

// A 3x3 tent of the (smaller) source, for smooth enlarging: four bilinear taps, each between four texels, spread
// as far as the nine-tap tent spreads (the same variance), at less than half the reads.
vec3 tent(vec2 uv)
{
    vec4 o = _MainTex_TexelSize.xyxy * vec4(-0.7071, -0.7071, 0.7071, 0.7071);
    return 0.25 * (texture(_MainTex, uv + o.xy).rgb + texture(_MainTex, uv + o.zy).rgb
        + texture(_MainTex, uv + o.xw).rgb + texture(_MainTex, uv + o.zw).rgb);
}

// What of a colour is past the threshold (with the soft knee below it).
vec3 bright(vec3 c)
{
    c = min(c, vec3(65000.0));
    float b = max(c.r, max(c.g, c.b));
    float soft = clamp(b - _Threshold.y, 0.0, _Threshold.z);
    soft = soft * soft * _Threshold.w;
    return c * (max(soft, b - _Threshold.x) / max(b, 1e-5));
}

void main()
{
#if PASS == 0
    // Each tap is a 2x2 average, thresholded before the four are averaged: a thin bright line glows as it would
    // from a level of half the size, not dimmed below the threshold by the dark round it.
    vec4 o = _MainTex_TexelSize.xyxy * vec4(-1.0, -1.0, 1.0, 1.0);
    vec3 c = 0.25 * (bright(texture(_MainTex, v_uv + o.xy).rgb) + bright(texture(_MainTex, v_uv + o.zy).rgb)
        + bright(texture(_MainTex, v_uv + o.xw).rgb) + bright(texture(_MainTex, v_uv + o.zw).rgb));
    fragColor = vec4(c, 1.0);
#elif PASS == 1
    fragColor = vec4(box(v_uv), 1.0);
#else
    fragColor = vec4(texture(_BaseTex, v_uv).rgb * _BaseWeight + tent(v_uv), 1.0);
#endif
}
#endif
