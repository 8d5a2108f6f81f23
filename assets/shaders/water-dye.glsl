// The colour the drops leave in the water: rgb the colour, a how much of it there is. Each step it fades, drifts
// down the ripples' slopes ("_HeightTex" r), and takes the colour of the drops in "_InputTex" where they are.
#include "crt.glsl"
#pragma default _Fade 0.992
#pragma default _Drift 0.004
uniform sampler2D _InputTex;
uniform sampler2D _HeightTex;
uniform float _Fade;
uniform float _Drift;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec2 t = _TexelSize.xy;
    vec2 slope = vec2(texture(_HeightTex, v_uv + vec2(t.x, 0.0)).r - texture(_HeightTex, v_uv - vec2(t.x, 0.0)).r,
        texture(_HeightTex, v_uv + vec2(0.0, t.y)).r - texture(_HeightTex, v_uv - vec2(0.0, t.y)).r);
    vec2 from = v_uv + slope * _Drift;
    // A little blur with the neighbours lets the colour spread as it fades.
    vec4 d = texture(_PrevTex, from) * 0.6 + (texture(_PrevTex, from + vec2(t.x, 0.0)) + texture(_PrevTex, from - vec2(t.x, 0.0))
        + texture(_PrevTex, from + vec2(0.0, t.y)) + texture(_PrevTex, from - vec2(0.0, t.y))) * 0.1;
    d.a *= _Fade;
    vec4 drop = texture(_InputTex, v_uv);
    float w = clamp(drop.a, 0.0, 1.0);
    d.rgb = mix(d.rgb, drop.rgb / max(drop.a, 1e-4), w * 0.6);
    d.a = max(d.a, w);
    fragColor = d;
}
#endif
