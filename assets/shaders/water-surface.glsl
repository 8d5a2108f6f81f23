// The water seen from above: the drops' colour ("_DyeTex") bent by the ripples of "_HeightTex" (r), lit from one
// side. On a dark background the crests shine; on a light one ("_Ink" 1) the slopes are drawn in "_InkColor".
#include "common.glsl"
#pragma blend alpha
#pragma zwrite off
#pragma queue transparent
#pragma default _Relief 10
#pragma default _Ink 0
#pragma default _InkColor 0.1 0.12 0.16 1
#pragma default _ShineColor 1 1 1 1
uniform sampler2D _HeightTex;
uniform sampler2D _DyeTex;
uniform vec4 _HeightTex_TexelSize;
uniform float _Relief;
uniform float _Ink;
uniform vec4 _InkColor;
uniform vec4 _ShineColor;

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
    vec2 t = _HeightTex_TexelSize.xy;
    float dx = texture(_HeightTex, v_uv + vec2(t.x, 0.0)).r - texture(_HeightTex, v_uv - vec2(t.x, 0.0)).r;
    float dy = texture(_HeightTex, v_uv + vec2(0.0, t.y)).r - texture(_HeightTex, v_uv - vec2(0.0, t.y)).r;
    vec3 n = normalize(vec3(-dx * _Relief, -dy * _Relief, 1.0));
    vec3 l = normalize(vec3(-0.45, 0.55, 0.7));
    float shine = pow(max(dot(reflect(-l, n), vec3(0.0, 0.0, 1.0)), 0.0), 24.0);
    float slope = clamp(length(n.xy) * 1.6, 0.0, 1.0);
    vec4 dye = texture(_DyeTex, v_uv + n.xy * 0.03);
    float amount = clamp(dye.a, 0.0, 1.0);
    vec3 colour = dye.rgb * (0.75 + 0.5 * dot(n, l));
    if (_Ink < 0.5)
    {
        vec3 c = colour * amount + _ShineColor.rgb * (shine * 0.9 + slope * 0.15);
        fragColor = vec4(c, clamp(amount + shine + slope * 0.5, 0.0, 1.0));
    }
    else
    {
        float ink = clamp(slope * 0.45 + shine * 0.2, 0.0, 1.0);
        vec3 c = mix(colour, _InkColor.rgb, ink * (1.0 - amount * 0.5));
        fragColor = vec4(c, clamp(amount + ink, 0.0, 1.0));
    }
}
#endif
