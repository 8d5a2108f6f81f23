// A sky of three colours: _TopColor towards _Up, _MiddleColor at its horizon, _BottomColor opposite. _Exponent
// shapes how fast the top and bottom colours take over from the middle one.
#include "skybox.glsl"
#pragma default _Up 0 1 0 0
#pragma default _TopColor 0.2 0.4 0.9 1
#pragma default _MiddleColor 0.8 0.85 0.9 1
#pragma default _BottomColor 0.15 0.15 0.15 1
#pragma default _Exponent 1
uniform vec4 _Up;
uniform vec4 _TopColor;
uniform vec4 _MiddleColor;
uniform vec4 _BottomColor;
uniform float _Exponent;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec3 up = _Up.xyz;
    up = dot(up, up) > 1e-12 ? normalize(up) : vec3(0.0, 1.0, 0.0);
    float t = dot(skyDirection(), up);
    float k = pow(abs(t), max(_Exponent, 1e-3));
    fragColor = t >= 0.0 ? mix(_MiddleColor, _TopColor, k) : mix(_MiddleColor, _BottomColor, k);
}
#endif
