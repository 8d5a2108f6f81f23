// Saturation: a mix between the grey of each colour (0) and the colour (1), pushed further above 1.
#include "fullscreen.glsl"
#pragma default _Saturation 1
uniform float _Saturation;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec4 c = texture(_MainTex, v_uv);
    float grey = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
    fragColor = vec4(max(mix(vec3(grey), c.rgb, _Saturation), 0.0), c.a);
}
#endif
