// The last post pass: bloom added, then the colour grade (exposure, filter, hue shift, saturation, contrast).
// Pass 1 only adds the bloom, for a camera without a grade.
#include "fullscreen.glsl"
#pragma passes 2
#pragma default _BloomTex black
#pragma default _BloomIntensity 0
#pragma default _BloomColor 1 1 1 1
#pragma default _Exposure 1
#pragma default _ColorFilter 1 1 1 1
#pragma default _HueShift 0
#pragma default _Saturation 1
#pragma default _Contrast 1
uniform sampler2D _BloomTex;
uniform float _BloomIntensity;
uniform vec4 _BloomColor;
uniform float _Exposure;
uniform vec4 _ColorFilter;
uniform float _HueShift;
uniform float _Saturation;
uniform float _Contrast;

#ifdef FRAGMENT
out vec4 fragColor;

vec3 rgbToHsv(vec3 c)
{
    vec4 k = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
    vec4 p = mix(vec4(c.bg, k.wz), vec4(c.gb, k.xy), step(c.b, c.g));
    vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
    float d = q.x - min(q.w, q.y);
    return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + 1e-10)), d / (q.x + 1e-10), q.x);
}

vec3 hsvToRgb(vec3 c)
{
    vec3 p = abs(fract(c.xxx + vec3(1.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
    return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
}

void main()
{
    vec4 src = texture(_MainTex, v_uv);
    vec3 c = src.rgb + texture(_BloomTex, v_uv).rgb * _BloomIntensity * _BloomColor.rgb;
#if PASS == 1
    fragColor = vec4(c, src.a);
#else
    c *= _Exposure * _ColorFilter.rgb;
    if (_HueShift != 0.0)
    {
        vec3 hsv = rgbToHsv(max(c, 0.0));
        hsv.x = fract(hsv.x + _HueShift / 360.0);
        c = hsvToRgb(hsv);
    }
    float grey = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c = mix(vec3(grey), c, _Saturation);
    c = (c - 0.5) * _Contrast + 0.5;
    fragColor = vec4(max(c, 0.0), src.a);
#endif
}
#endif
