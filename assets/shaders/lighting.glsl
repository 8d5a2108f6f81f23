// The scene's directional and point lights plus ambient, for the lit shaders.
uniform vec4 u_ambient;
uniform int u_lightCount;
uniform vec4 u_lightPosition[8];   // xyz direction the light shines (w = 0) or position (w = 1)
uniform vec4 u_lightColor[8];      // colour times intensity
uniform vec4 u_lightParams[8];     // x = range of a point light

#ifdef FRAGMENT
vec3 sceneLight(vec3 n, vec3 world)
{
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
            vec3 d = p.xyz - world;
            float dist = length(d);
            float fade = clamp(1.0 - dist / u_lightParams[i].x, 0.0, 1.0);
            light += u_lightColor[i].rgb * max(dot(n, d / max(dist, 1e-4)), 0.0) * fade * fade;
        }
    }
    return light;
}
#endif
