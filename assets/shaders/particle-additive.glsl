// Particles and glows added onto what is behind them: the alpha-blended particle shader with additive blending.
#define ADDITIVE
#include "particle-alpha.glsl"
#pragma blend additive
