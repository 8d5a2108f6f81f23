// The camera's depth in full-screen passes of its effects: 0 at the near plane, 1 at the far plane (nothing drawn).
#pragma default _DepthTex white
uniform sampler2D _DepthTex;

#ifdef FRAGMENT
float sceneDepth(vec2 uv) { return texture(_DepthTex, uv).r; }

// The world point drawn at a texture position with that depth.
vec3 worldAt(vec2 uv, float depth)
{
    vec4 p = u_invViewProj * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    return p.xyz / p.w;
}
#endif
