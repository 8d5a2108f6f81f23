// The glow alone (_MainTex, smaller than the picture, filtered), added over the picture it was taken from.
#include "fullscreen.glsl"
#pragma blend additive
#pragma default _BloomIntensity 0
#pragma default _BloomColor 1 1 1 1
uniform float _BloomIntensity;
uniform vec4 _BloomColor;

#ifdef FRAGMENT
out vec4 fragColor;
void main() { fragColor = vec4(texture(_MainTex, v_uv).rgb * _BloomIntensity * _BloomColor.rgb, 1.0); }
#endif
