// A sky from six pictures, one per face of a cube round the viewer (front +z, back -z, left -x, right +x, up +y,
// down -y), each as a camera at the centre sees that face: the side faces upright, the up face with its bottom row
// towards the front, the down face with its top row towards the front.
#include "skybox.glsl"
#pragma default _FrontTex gray
#pragma default _BackTex gray
#pragma default _LeftTex gray
#pragma default _RightTex gray
#pragma default _UpTex gray
#pragma default _DownTex gray
#pragma default _Tint 1 1 1 1
#pragma default _Exposure 1
uniform sampler2D _FrontTex;
uniform sampler2D _BackTex;
uniform sampler2D _LeftTex;
uniform sampler2D _RightTex;
uniform sampler2D _UpTex;
uniform sampler2D _DownTex;
uniform vec4 _Tint;
uniform float _Exposure;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    vec3 d = skyDirection();
    vec3 a = abs(d);
    vec4 c;
    if (a.z >= a.x && a.z >= a.y)
        c = d.z > 0.0 ? texture(_FrontTex, vec2(d.x, d.y) / a.z * 0.5 + 0.5) : texture(_BackTex, vec2(-d.x, d.y) / a.z * 0.5 + 0.5);
    else if (a.x >= a.y)
        c = d.x > 0.0 ? texture(_RightTex, vec2(-d.z, d.y) / a.x * 0.5 + 0.5) : texture(_LeftTex, vec2(d.z, d.y) / a.x * 0.5 + 0.5);
    else
        c = d.y > 0.0 ? texture(_UpTex, vec2(d.x, -d.z) / a.y * 0.5 + 0.5) : texture(_DownTex, vec2(d.x, d.z) / a.y * 0.5 + 0.5);
    fragColor = c * _Tint * _Exposure;
}
#endif
