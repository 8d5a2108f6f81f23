// What custom texture update shaders share: a rectangle per update zone (_ZoneRect: centre xy and size zw in
// texture coordinates, turned by _ZoneRotation radians) made from gl_VertexID. v_uv is the texture coordinate of the
// pixel, v_zoneUv its place in the zone (0 to 1). _PrevTex holds the last state, _TexelSize is 1/w, 1/h, w, h.
uniform vec4 _ZoneRect;
uniform float _ZoneRotation;
uniform sampler2D _PrevTex;
uniform vec4 _TexelSize;
uniform float u_time;

#ifdef VERTEX
out vec2 v_uv;
out vec2 v_zoneUv;
void main()
{
    const int corners[6] = int[](0, 1, 2, 0, 2, 3);
    int c = corners[gl_VertexID];
    vec2 q = vec2(c == 1 || c == 2 ? 1.0 : 0.0, c >= 2 ? 1.0 : 0.0);
    vec2 local = (q - 0.5) * _ZoneRect.zw;
    float s = sin(_ZoneRotation), k = cos(_ZoneRotation);
    vec2 uv = _ZoneRect.xy + vec2(k * local.x - s * local.y, s * local.x + k * local.y);
    v_uv = uv;
    v_zoneUv = q;
    gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
in vec2 v_zoneUv;
#endif
