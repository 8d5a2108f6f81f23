// A sky from one picture wrapped round the viewer (longitude along x, latitude along y), tinted and turned about y.
#include "skybox.glsl"
#pragma default _MainTex gray
#pragma default _Tint 1 1 1 1
#pragma default _Exposure 1
#pragma default _Rotation 0
uniform vec4 _Tint;
uniform float _Exposure;
uniform float _Rotation;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec3 d = skyDirection();
    float lon = atan(d.x, d.z) + radians(_Rotation);
    float lat = asin(clamp(d.y, -1.0, 1.0));
    vec2 uv = vec2(fract(lon / 6.2831853 + 0.5), lat / 3.1415927 + 0.5);
    fragColor = texture(_MainTex, uv) * _Tint * _Exposure;
}
#endif
