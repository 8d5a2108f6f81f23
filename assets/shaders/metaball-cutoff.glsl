// A picture of soft blobs shown through a cut-off: where the summed blobs (_MainTex, red) reach _Cutoff the
// plane shows _ColorTex (at _uvOffset and _uvScale), elsewhere nothing; the edge is smoothed over a pixel and
// the cores are a shade brighter than the rims.
#include "common.glsl"
#pragma blend alpha
#pragma cull off
#pragma zwrite off
#pragma queue transparent
#pragma default _Cutoff 0.5
#pragma default _MainTex black
#pragma default _ColorTex white
#pragma default _uvScale 1 1 0 0
uniform sampler2D _MainTex;
uniform sampler2D _ColorTex;
uniform float _Cutoff;
uniform vec4 _uvOffset;
uniform vec4 _uvScale;

#ifdef VERTEX
out vec2 v_uv;
void main()
{
    v_uv = a_uv;
    gl_Position = u_viewProj * (objectToWorld() * vec4(a_position, 1.0));
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
out vec4 fragColor;
void main()
{
    float a = texture(_MainTex, v_uv).r;
    float edge = max(fwidth(a), 1e-4);
    float inside = smoothstep(_Cutoff - edge, _Cutoff + edge, a);
    vec3 c = texture(_ColorTex, v_uv * _uvScale.xy + _uvOffset.xy).rgb;
    c *= mix(0.82, 1.0, smoothstep(_Cutoff, 1.0, a));
    fragColor = vec4(c, inside);
}
#endif
