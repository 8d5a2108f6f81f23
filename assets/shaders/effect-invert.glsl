// The opposite of every colour.
#include "fullscreen.glsl"

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec4 c = texture(_MainTex, v_uv);
    fragColor = vec4(1.0 - clamp(c.rgb, 0.0, 1.0), c.a);
}
#endif
