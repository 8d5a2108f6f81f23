// Diffuse lighting from the scene's directional and point lights plus ambient, an emission colour, fog.
#include "common.glsl"
#include "fog.glsl"
#include "lighting.glsl"
#pragma default _Color 1 1 1 1
#pragma default _MainTex white
#pragma default _EmissionColor 0 0 0 0
#pragma default _EmissionTint 1 1 1 1
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _EmissionColor;
// What the emission adds, per channel: below zero it darkens, so a figure on a light background glows darker.
uniform vec4 _EmissionTint;

#ifdef VERTEX
out vec3 v_world;
out vec3 v_normal;
out vec2 v_uv;
out vec4 v_tint;
void main()
{
    mat4 m = objectToWorld();
    vec4 world = m * vec4(a_position, 1.0);
    v_world = world.xyz;
    // Exact for uniform scale, close enough for the mild non-uniform scales scenes use.
    v_normal = mat3(m) * a_normal;
    v_uv = a_uv * _MainTex_ST.xy + _MainTex_ST.zw;
    v_tint = instanceColor() * a_color;
    gl_Position = u_viewProj * world;
    gl_PointSize = _PointSize;
}
#endif

#ifdef FRAGMENT
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec4 v_tint;
out vec4 fragColor;
void main()
{
    vec3 light = sceneLight(normalize(v_normal), v_world);
#ifdef GLOW_FROM_ALPHA
    vec4 albedo = texture(_MainTex, v_uv) * _Color * vec4(v_tint.rgb, 1.0);
    vec3 c = albedo.rgb * light + _EmissionColor.rgb * _EmissionTint.rgb + vec3(v_tint.a);
#else
    vec4 albedo = texture(_MainTex, v_uv) * _Color * v_tint;
    vec3 c = max(albedo.rgb * light + _EmissionColor.rgb * _EmissionTint.rgb, 0.0);
#endif
    fragColor = vec4(applyFog(c, distance(v_world, u_cameraPos)), albedo.a);
}
#endif
