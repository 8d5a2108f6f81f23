// Copies the source as it is (scaled with the source's filtering).
#include "fullscreen.glsl"

#ifdef FRAGMENT
out vec4 fragColor;
void main() { fragColor = texture(_MainTex, v_uv); }
#endif
