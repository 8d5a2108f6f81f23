/*
 * Builds the application's table of visual scenes and hands it to the two places that use it. Each
 * row ties a scene's name to the delegate that builds it and to the flags of its list entry. On
 * registration the table is walked from top to bottom: the name and builder go to the scene system
 * passed in, and an entry derived from the same row goes to the static scene catalogue. The name
 * is what both sides have in common, so it has to be distinct per row and the same on either side.
 * Listing a scene runs no builder; the rows only carry references to the build methods.
 */
using Visualizer.App.Scenes;
using Visualizer.Platform.Device;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Fields.Cells;
using Visualizer.Scenes.Fields.Lines;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Scenes.Fields.Idw;
using Visualizer.Scenes.Fields.CircleWaves;
using Visualizer.Scenes.Fields.Metaballs;
using Visualizer.Scenes.Fields.Voronoi;
using Visualizer.Scenes.Fields.Swarms;
using Visualizer.Scenes.Objects.Ambience;
using Visualizer.Scenes.Objects.BeatMovers;
using Visualizer.Scenes.Fields.Waves;
using Visualizer.Scenes.Objects.BeatObjects;
using Visualizer.Scenes.Objects.Layouts;
using Visualizer.Scenes.Objects.Clocks;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Scenes.Objects.JobGeometry;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Scenes.Objects.SwellingMeshes;

namespace Visualizer.Scenes;

/// <summary>One scene of the list: its name (kept once in use: preferences and play lists hold it), its builder
/// and the flags of its list entry.</summary>
public sealed record SceneRow(string Name, Action<Scene> Build, bool ContentsAdjustButton = false, RuntimePlatform[]? UnablePlatform = null)
{
    /// <summary>
    /// Derives the list entry from the row, as a new object on each call. The builder is left out,
    /// since it travels separately through SceneTable.Register. A row that names no platforms holds
    /// null, which becomes an empty array here, so the entry gets an array either way. For example,
    /// the LevelBoxesScene row gives its name, true for the button and an empty array, while the
    /// CubeGridScene row gives its name, false and an empty array.
    /// </summary>
    public SceneInfo Info() => new(Name, ContentsAdjustButton) { unablePlatform = UnablePlatform ?? [] };
}

/// <summary>
/// Every visual scene, in the order of the scene list. A new scene is one row here, its builder, and its tile
/// label under its name in "Languages" (English and Japanese); add rows at the end of the list.
/// </summary>
public static class SceneTable
{
    /// <summary>
    /// Filled once, when the type is initialised, with method groups turned into delegates.
    /// Position matters because Register adds the entries in this order, so inserting or moving a
    /// row shifts the entries after it. Set ContentsAdjustButton only for a scene whose builder
    /// makes a settings panel, as that button is what opens it. The raymarching and water scenes
    /// are written with their Fields prefix because their namespaces are not imported above. The
    /// field is readonly, but its elements could still be replaced, so treat the array as fixed.
    /// </summary>
    public static readonly SceneRow[] Rows =
    [
        new(CubeGridScene.Name, CubeGridScene.Build),
        new(SpectrumLineScene.Name, SpectrumLineScene.Build),
        new(SoundBarsScene.Name, SoundBarsScene.Build),
        new(LevelBoxesScene.Name, LevelBoxesScene.Build, ContentsAdjustButton: true),
        new(CircledSpectrumScene.Name, CircledSpectrumScene.Build),
        new(FormedLinesScene.Name, FormedLinesScene.Build),
        new(SpectrumLineModulesScene.Name, SpectrumLineModulesScene.Build),
        new(PropagationScene.Name, PropagationScene.Build),
        new(CubeClockScene.Name, CubeClockScene.Build),
        new(GridWalkersScene.Name, GridWalkersScene.Build, ContentsAdjustButton: true),
        new(EarthClockScene.Name, EarthClockScene.Build),
        new(ConnectionsScene.Name, ConnectionsScene.Build),
        new(ConvexHullScene.Name, ConvexHullScene.Build),
        new(FilledCubesScene.Name, FilledCubesScene.Build),
        new(VolumeBoxScene.Name, VolumeBoxScene.Build),
        new(CubeWaveScene.Name, CubeWaveScene.Build),
        new(AttractorBallsScene.Name, AttractorBallsScene.Build),
        new(AttractorParticlesScene.Name, AttractorParticlesScene.Build),
        new(SpectrumCylindersScene.Name, SpectrumCylindersScene.Build),
        new(SpectrumCirclesScene.Name, SpectrumCirclesScene.Build),
        new(BounceBallScene.Name, BounceBallScene.Build),
        new(BounceWiresScene.Name, BounceWiresScene.Build),
        new(BrokenSphereScene.Name, BrokenSphereScene.Build),
        new(FlatGeoSphereScene.Name, FlatGeoSphereScene.Build),
        new(WiredBallScene.Name, WiredBallScene.Build),
        new(FlatPipeScene.Name, FlatPipeScene.Build),
        new(FlatPrismTerrainScene.Name, FlatPrismTerrainScene.Build),
        new(SpectrumRingsScene.Name, SpectrumRingsScene.Build),
        new(PrismFieldScene.Name, PrismFieldScene.Build),
        new(MorphPolygonsScene.Name, MorphPolygonsScene.Build),
        new(FlowFieldScene.Name, FlowFieldScene.Build),
        new(SphereSwarmScene.Name, SphereSwarmScene.Build),
        new(OctaShellScene.Name, OctaShellScene.Build),
        new(RepulsionFieldScene.Name, RepulsionFieldScene.Build),
        new(RepulsionStringsScene.Name, RepulsionStringsScene.Build),
        new(RepulsionRiverScene.Name, RepulsionRiverScene.Build),
        new(RepulsionShellScene.Name, RepulsionShellScene.Build),
        new(ParticleTrailsScene.Name, ParticleTrailsScene.Build),
        new(RepulsionMeshScene.Name, RepulsionMeshScene.Build),
        new(RepulsionNetScene.Name, RepulsionNetScene.Build),
        new(RepulsionWheelScene.Name, RepulsionWheelScene.Build),
        new(RepulsionPipeScene.Name, RepulsionPipeScene.Build),
        new(DrumSphereScene.Name, DrumSphereScene.Build),
        new(SpectrumWiresScene.Name, SpectrumWiresScene.Build),
        new(WireRingScene.Name, WireRingScene.Build),
        new(LineBallsScene.Name, LineBallsScene.Build),
        new(SpectrumLoopsScene.Name, SpectrumLoopsScene.Build),
        new(Fields.Raymarching.RaymarchMetaballsScene.Name, Fields.Raymarching.RaymarchMetaballsScene.Build),
        new(Fields.Raymarching.RaymarchSpectrumBallsScene.Name, Fields.Raymarching.RaymarchSpectrumBallsScene.Build),
        new(SpectrumStringsScene.Name, SpectrumStringsScene.Build),
        new(ArcSphereScene.Name, ArcSphereScene.Build),
        new(PointRibbonsScene.Name, PointRibbonsScene.Build),
        new(ConeFlockScene.Name, ConeFlockScene.Build),
        new(SpectrumGeoSphereScene.Name, SpectrumGeoSphereScene.Build, ContentsAdjustButton: true),
        new(SplittersScene.Name, SplittersScene.Build, ContentsAdjustButton: true),
        new(Fields.Water.WaterRipplesScene.Name, Fields.Water.WaterRipplesScene.Build),
        new(WaveGridScene.Name, WaveGridScene.Build),
        new(WaveMeshScene.Name, WaveMeshScene.Build),
        new(SpectrumWaveIsolinesScene.Name, SpectrumWaveIsolinesScene.Build),
        new(WaveLineScene.Name, WaveLineScene.Build),
        new(WaveDiscScene.Name, WaveDiscScene.Build),
        new(MeshWaveScene.Name, MeshWaveScene.Build),
        new(SplitCellsScene.Name, SplitCellsScene.Build),
        new(SplitCubesScene.Name, SplitCubesScene.Build),
        new(TriangleTerrainScene.Name, TriangleTerrainScene.Build),
        new(MetaballDriftScene.Name, MetaballDriftScene.Build),
        new(MetaballLatticeScene.Name, MetaballLatticeScene.Build),
        new(IdwFieldScene.Name, IdwFieldScene.Build),
        new(IdwBeatScene.Name, IdwBeatScene.Build),
        new(VoronoiRegionsScene.Name, VoronoiRegionsScene.Build),
        new(StretchLinesScene.Name, StretchLinesScene.Build),
        new(ArcTunnelScene.Name, ArcTunnelScene.Build),
        new(VoronoiCellsScene.Name, VoronoiCellsScene.Build),
        new(WaveRingsScene.Name, WaveRingsScene.Build),
        new(WaveGlassScene.Name, WaveGlassScene.Build),
        new(CorridorScene.Name, CorridorScene.Build),
        new(PyramidRowsScene.Name, PyramidRowsScene.Build),
        new(ModuleStripScene.Name, ModuleStripScene.Build),
        new(FlowParticlesScene.Name, FlowParticlesScene.Build),
        new(FloatingObjectsScene.Name, FloatingObjectsScene.Build),
        new(ShottersScene.Name, ShottersScene.Build),
        new(GrowthBoxesScene.Name, GrowthBoxesScene.Build),
        new(BeatRingsScene.Name, BeatRingsScene.Build),
        new(BeamsScene.Name, BeamsScene.Build),
    ];

    /// <summary>Registers every row's builder and adds its entry to the scene list.</summary>
    public static void Register(SceneSystem scenes)
    {
        // Nothing here remembers an earlier call, so each call passes all the rows on again; call
        // it once per start. An exception ends the loop: the rows before it are in both places,
        // the rows after it in neither.
        foreach (var row in Rows)
        {
            // Comes before the catalogue entry, so that by the time a scene is listed its builder
            // has already been handed over. The delegate is passed on here, not invoked.
            scenes.Register(row.Name, row.Build);
            // The entry takes its name from the same row as the registration above, so the two
            // can't drift apart when a scene is renamed.
            SceneCatalog.Add(row.Info());
        }
    }
}
