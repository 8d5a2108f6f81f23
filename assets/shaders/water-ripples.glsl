// The ripples: r is the water's height, g the height one step before. Pass 0 steps the wave equation (with a little
// damping) and presses the water down under the drops of "_InputTex" (their coverage in alpha); passes 1 and 2
// dab a small zone down and up.
#include "crt.glsl"
#pragma passes 3
#pragma default _Speed 0.3
#pragma default _Damping 0.992
#pragma default _Press 0.6
uniform sampler2D _InputTex;
uniform float _Speed;
uniform float _Damping;
uniform float _Press;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec4 here = texture(_PrevTex, v_uv);
#if PASS == 0
    vec2 t = _TexelSize.xy;
    float around = texture(_PrevTex, v_uv + vec2(t.x, 0.0)).r + texture(_PrevTex, v_uv - vec2(t.x, 0.0)).r
        + texture(_PrevTex, v_uv + vec2(0.0, t.y)).r + texture(_PrevTex, v_uv - vec2(0.0, t.y)).r;
    float next = (2.0 * here.r - here.g + _Speed * (around - 4.0 * here.r)) * _Damping;
    // A drop holds the water under it down; when it shrinks away the dent runs out as rings.
    float drop = texture(_InputTex, v_uv).a;
    next = mix(next, -_Press, drop * 0.2);
    fragColor = vec4(clamp(next, -4.0, 4.0), here.r, 0.0, 1.0);
#else
    float d = length(v_zoneUv - 0.5) * 2.0;
    float dab = (1.0 - smoothstep(0.0, 1.0, d)) * (PASS == 1 ? -1.0 : 1.0);
    fragColor = vec4(here.r + dab, here.g, 0.0, 1.0);
#endif
}
#endif
