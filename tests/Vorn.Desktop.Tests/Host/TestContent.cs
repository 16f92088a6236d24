/*
 * Bundles the test scene catalog, an assets folder and a first scene into the content a desktop
 * run boots from.
 */
using Vorn.Desktop.Session;

namespace Vorn.Desktop.Tests.Host;

/// <summary>The test scenes as content a desktop run can host.</summary>
public static class TestContent
{
    internal static GameContent For(string assetsRoot, string firstScene = TestScenes.Picture) => new()
    {
        Catalog = TestScenes.Catalog(),
        AssetsRoot = assetsRoot,
        FirstScene = firstScene,
        Boot = (world, scene) =>
        {
            // Defined before the boot, because the scene started there may place the arrow.
            TestScenes.DefinePivots(world.Resources);
            world.Boot(Array.Empty<System.Reflection.Assembly>(), scene);
        },
    };
}
