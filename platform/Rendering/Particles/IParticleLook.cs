using Visualizer.Platform.Maths;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>A particle's colour and size as drawn now (start values through the over-lifetime settings).</summary>
internal interface IParticleLook
{
    Color ColorOf(in Particle p);
    float SizeOf(in Particle p);
}
