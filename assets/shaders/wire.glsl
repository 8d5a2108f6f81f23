// Lines and wires: vertex colour times a colour, seen from both sides.
#include "vertex-color.glsl"
#pragma cull off
