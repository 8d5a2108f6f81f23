// Values the renderer sets for every shader: camera matrices per camera, the object matrix per draw.
// Matrices are uploaded as the engine keeps them, so clip = u_viewProj * world * vec4(p, 1) reads naturally.
uniform mat4 u_view;
uniform mat4 u_proj;
uniform mat4 u_viewProj;
uniform vec3 u_cameraPos;
uniform float u_time;
uniform vec4 u_screenSize;

#ifdef VERTEX
// Size in pixels of each point when a mesh is drawn as points; every vertex stage writes it.
#pragma default _PointSize 1
uniform float _PointSize;

layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec4 a_tangent;
layout(location = 3) in vec4 a_color;
layout(location = 4) in vec2 a_uv;
layout(location = 5) in vec2 a_uv2;

#ifdef INSTANCING
layout(location = 6) in mat4 i_model;
layout(location = 10) in vec4 i_color;
mat4 objectToWorld() { return i_model; }
vec4 instanceColor() { return i_color; }
#else
uniform mat4 u_model;
mat4 objectToWorld() { return u_model; }
vec4 instanceColor() { return vec4(1.0); }
#endif
#endif
