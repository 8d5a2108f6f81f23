// The lit shader with each instance's (or vertex's) alpha read as a white glow added to its light: a swarm whose
// members glow one by one, drawn in one batch.
#define GLOW_FROM_ALPHA
#include "lit.glsl"
