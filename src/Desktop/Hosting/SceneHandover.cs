using Rearguard.Desktop.Rendering;
using Rearguard.Platform;

namespace Rearguard.Desktop.Hosting;

/// <summary>
/// Between the old scene's teardown and the new one's build, the renderer lets go of everything it kept of the old
/// scene and the garbage is collected: otherwise the new scene is built on top of the old one, which is what set
/// each load's peak.
/// </summary>
internal sealed class SceneHandover(WorldRenderer world) : RuntimeSystem
{
    protected override void SceneBuilding(int number)
    {
        world.LetGoOfLastScene();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
