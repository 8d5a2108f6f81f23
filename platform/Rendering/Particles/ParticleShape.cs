namespace Visualizer.Platform.Rendering.Particles;

/// <summary>Where particles are born and which way they go, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>At the centre, along +z.</summary>
    Point,
    /// <summary>In a ball (or on its surface), outwards.</summary>
    Sphere,
    /// <summary>The half ball towards +z, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc in the x-y plane, along +z, spread by the cone's angle.</summary>
    Cone,
    /// <summary>In a box, along +z.</summary>
    Box,
    /// <summary>On a disc (or its rim) in the x-y plane, outwards in the plane.</summary>
    Circle,
}

/// <summary>Whether live particles move with the system's object or stay where they were born in the world.</summary>
public enum ParticleSpace { Local, World }

/// <summary>How a particle is drawn: a square facing the camera, or a mesh turned with the particle.</summary>
public enum ParticleRenderMode { Billboard, Mesh }
