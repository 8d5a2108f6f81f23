// The cube wave's kernel: the place and size of every copy, one texel per copy, row 0 for channel 0 and row 1 for
// channel 1 (xyz the place, w the size). _Spectrums holds 64 bins of channel 0, then 64 of channel 1; the bins are
// spread over the row, interpolated where it is wider. The channels wind round the x axis half a turn apart, a
// double helix _Helix.x long with _Helix.w turns, of radius _Helix.y plus _Helix.z times the bin, turned by _Phase.
// Bin b counts (b + 1)^_Emphasis times, lifting the weak treble; a copy's size is _Size.x plus _Size.y times that.
#include "fullscreen.glsl"
uniform float _Spectrums[128];
uniform vec4 _Helix;
uniform vec4 _Size;
uniform float _Phase;
uniform float _Width;
uniform float _Emphasis;

#ifdef FRAGMENT
out vec4 fragColor;
void main()
{
    ivec2 texel = ivec2(gl_FragCoord.xy);
    float width = _Width;
    int row = texel.y;
    float u = width > 1.0 ? float(texel.x) / (width - 1.0) : 0.5;
    float at = clamp(u * 63.0, 0.0, 63.0);
    int b0 = int(floor(at));
    int b1 = min(b0 + 1, 63);
    float f = at - float(b0);
    float s = _Spectrums[row * 64 + b0] * (1.0 - f) + _Spectrums[row * 64 + b1] * f;
    s *= pow(at + 1.0, _Emphasis);
    float radius = _Helix.y + _Helix.z * s;
    float angle = 6.28318530718 * (u * _Helix.w + _Phase) + float(row) * 3.14159265359;
    fragColor = vec4((u - 0.5) * _Helix.x, radius * cos(angle), radius * sin(angle), _Size.x + _Size.y * s);
}
#endif
