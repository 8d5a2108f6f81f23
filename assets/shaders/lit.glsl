// Diffuse lighting from the scene's directional and point lights plus ambient, an emission colour, fog.
#include "common.glsl"
#include "fog.glsl"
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

uniform vec4 u_ambient;
uniform int u_lightCount;
uniform vec4 u_lightPosition[8];   // xyz direction the light shines (w = 0) or position (w = 1)
uniform vec4 u_lightColor[8];      // colour times intensity
uniform vec4 u_lightParams[8];     // x = range of a point light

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
    vec3 n = normalize(v_normal);
    vec3 light = u_ambient.rgb;
    for (int i = 0; i < u_lightCount; i++)
    {
        vec4 p = u_lightPosition[i];
        if (p.w == 0.0)
        {
            light += u_lightColor[i].rgb * max(dot(n, -normalize(p.xyz)), 0.0);
        }
        else
        {
            vec3 d = p.xyz - v_world;
            float dist = length(d);
            float fade = clamp(1.0 - dist / u_lightParams[i].x, 0.0, 1.0);
            light += u_lightColor[i].rgb * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
        }
    }
    vec4 albedo = texture(_MainTex, v_uv) * _Color * v_tint;
    vec3 c = max(albedo.rgb * light + _EmissionColor.rgb * _EmissionTint.rgb, 0.0);
    fragColor = vec4(applyFog(c, distance(v_world, u_cameraPos)), albedo.a);
}
#endif
