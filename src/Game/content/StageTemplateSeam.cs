using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>
/// Where stage backgrounds ("stages/Tutorial.stage.json") become object templates. The engine's
/// template loader is not in the tree yet; until it is, this seam is empty, the gameplay records keep
/// the path in <see cref="InGameSongData.BGTemplatesPath"/>, and the catalogue resolves it on each
/// song load once a loader is set.
/// </summary>
public static class StageTemplateSeam
{
    /// <summary>Builds the template of a stage file, or null when it cannot (the loader logs why).</summary>
    public static Func<IResourceStore, string, Template?>? Loader { get; set; }
}
