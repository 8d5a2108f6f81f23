// The cube wave's copies: copy j of a row (its second uv's x is j / copies) is placed and sized by its texel of
// _PositionBuffer, found from _BufferOffset (the centre of the row's first texel); lit, coloured by _Color, with
// _HueSpread of the colour wheel along the row (0: one colour), an emission colour and fog.
#include "common.glsl"
#include "fog.glsl"
#include "lighting.glsl"
#pragma default _Color 1 1 1 1
#pragma default _EmissionColor 0 0 0 0
#pragma default _HueSpread 0
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform float _HueSpread;
uniform sampler2D _PositionBuffer;
uniform vec4 _BufferOffset;

vec3 hueTint(float h)
{
    vec3 k = clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
    return k;
}

#ifdef VERTEX
out vec3 v_world;
out vec3 v_normal;
out vec3 v_tint;
void main()
{
    vec4 place = texture(_PositionBuffer, vec2(_BufferOffset.x + a_uv2.x, _BufferOffset.y));
    mat4 m = objectToWorld();
    vec4 world = m * vec4(a_position * place.w + place.xyz, 1.0);
    v_world = world.xyz;
    v_normal = mat3(m) * a_normal;
    v_tint = _HueSpread > 0.0 ? mix(vec3(1.0), hueTint(a_uv2.x * _HueSpread + _BufferOffset.y * 0.5), 0.85) : vec3(1.0);
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec3 v_world;
in vec3 v_normal;
in vec3 v_tint;
out vec4 fragColor;
void main()
{
    vec3 light = sceneLight(normalize(v_normal), v_world);
    vec3 albedo = _Color.rgb * v_tint;
    vec3 c = albedo * light + _EmissionColor.rgb * v_tint;
    fragColor = vec4(applyFog(c, distance(v_world, u_cameraPos)), 1.0);
}
#endif
