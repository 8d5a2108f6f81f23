// Vertex stage of full-screen passes: one triangle over the whole target made from gl_VertexID, no vertices.
// v_uv runs 0 to 1 over the target; _MainTex is the pass's source and _MainTex_TexelSize (1/w, 1/h, w, h) its size.
uniform mat4 u_invViewProj;
uniform vec3 u_cameraPos;
uniform float u_time;
uniform vec4 u_screenSize;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;

#ifdef VERTEX
out vec2 v_uv;
void main()
{
    vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
    v_uv = p;
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}
#endif

#ifdef FRAGMENT
in vec2 v_uv;
#endif
