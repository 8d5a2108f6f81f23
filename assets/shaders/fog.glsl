// Scene fog: x = mode (0 none, 1 linear, 2 exponential, 3 exponential squared), y = density, z = start, w = end.
uniform vec4 u_fogColor;
uniform vec4 u_fogParams;

// How much of the surface colour is left at this distance from the camera (1 = no fog).
float fogKeep(float dist)
{
    int mode = int(u_fogParams.x + 0.5);
    if (mode == 0) return 1.0;
    if (mode == 1) return clamp((u_fogParams.w - dist) / max(u_fogParams.w - u_fogParams.z, 1e-4), 0.0, 1.0);
    float d = u_fogParams.y * dist;
    return mode == 2 ? clamp(exp(-d), 0.0, 1.0) : clamp(exp(-d * d), 0.0, 1.0);
}

vec3 applyFog(vec3 color, float dist) { return mix(u_fogColor.rgb, color, fogKeep(dist)); }
