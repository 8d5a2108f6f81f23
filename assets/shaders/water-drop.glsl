// A drop put into the water: a soft round spot of "_TintColor", its coverage in alpha, premultiplied.
#include "common.glsl"
#pragma blend premultiplied
#pragma zwrite off
#pragma queue transparent
#pragma default _TintColor 1 1 1 1
uniform vec4 _TintColor;

#ifdef VERTEX
out vec2 v_uv;
void main()
{
    v_uv = a_uv;
    gl_Position = u_viewProj * (objectToWorld() * vec4(a_position, 1.0));
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
out vec4 fragColor;
void main()
{
    float d = length(v_uv - 0.5) * 2.0;
    float a = 1.0 - smoothstep(0.55, 1.0, d);
    fragColor = vec4(_TintColor.rgb * a, a);
}
#endif
