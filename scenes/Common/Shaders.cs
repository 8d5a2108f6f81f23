namespace Visualizer.Scenes.Common;

/// <summary>The names of the built-in shaders (assets/shaders/NAME.glsl) scenes make materials of.</summary>
public static class Shaders
{
    /// <summary>Diffuse light from the scene's lights plus ambient, an emission colour, fog.</summary>
    public const string Lit = "lit";

    /// <summary>One flat colour ("_Color").</summary>
    public const string UnlitColor = "unlit-color";

    /// <summary>One opaque colour from "_TintColor", times vertex and instance colour.</summary>
    public const string UnlitTint = "unlit-tint";

    /// <summary>A texture tinted by a colour, alpha blended.</summary>
    public const string UnlitTexture = "unlit-texture";

    /// <summary>The mesh's vertex colours times a colour.</summary>
    public const string VertexColor = "vertex-color";

    /// <summary>Lines and wires: vertex colour times a colour, seen from both sides.</summary>
    public const string Wire = "wire";

    /// <summary>Triangle edges of a constant pixel width ("_V_WIRE_Color" times "_WireframeColor", "_WireThickness"
    /// in pixels) over a fill ("_Color", clear by default), alpha blended, seen from both sides.</summary>
    public const string Wireframe = "wireframe";

    /// <summary>Particles and glows, alpha blended.</summary>
    public const string ParticleAlpha = "particle-alpha";

    /// <summary>Particles and glows added onto what is behind them.</summary>
    public const string ParticleAdditive = "particle-additive";

    /// <summary>Points drawn as round sprites.</summary>
    public const string PointSprite = "point-sprite";

    /// <summary>A sky of three colours.</summary>
    public const string SkyboxGradient = "skybox-gradient";

    /// <summary>A sky from six pictures.</summary>
    public const string Skybox6Sided = "skybox-6sided";

    /// <summary>A sky from one picture wrapped round the viewer.</summary>
    public const string SkyboxPanorama = "skybox-panorama";

    /// <summary>The lit shader with each instance's alpha added as a white glow.</summary>
    public const string LitGlow = "lit-glow";

    /// <summary>The cube wave's kernel, which writes every copy's place into its position texture.</summary>
    public const string CubeWaveKernel = "cubewave-kernel";

    /// <summary>The cube wave's copies, placed from the position texture.</summary>
    public const string CubeWaveSurface = "cubewave-surface";

    /// <summary>Spheres merged by a smooth minimum, drawn by marching a ray per pixel (a camera step).</summary>
    public const string RaymarchMetaballs = "raymarch-metaballs";

    /// <summary>The water's ripple simulation (a custom texture's passes: step, dab down, dab up).</summary>
    public const string WaterRipples = "water-ripples";

    /// <summary>The colour the drops leave in the water, fading and drifting (a custom texture's pass).</summary>
    public const string WaterDye = "water-dye";

    /// <summary>A soft round drop drawn into the water's input.</summary>
    public const string WaterDrop = "water-drop";

    /// <summary>The water seen from above: its colour bent and lit by its ripples.</summary>
    public const string WaterSurface = "water-surface";
}
