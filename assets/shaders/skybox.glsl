// What sky shaders share: the view direction through each pixel of a full-screen triangle (see fullscreen.glsl).
#include "fullscreen.glsl"

#ifdef FRAGMENT
// Towards the sky through this pixel: from the near to the far plane, so orthographic cameras work too.
vec3 skyDirection()
{
    vec2 clip = v_uv * 2.0 - 1.0;
    vec4 n = u_invViewProj * vec4(clip, -1.0, 1.0);
    vec4 f = u_invViewProj * vec4(clip, 1.0, 1.0);
    return normalize(f.xyz / f.w - n.xyz / n.w);
}
#endif
