/*
 * Scans this assembly by reflection and registers static methods under the names in their
 * attributes, so a new layout or template needs only the attribute and a matching signature.
 */
using System.Globalization;
using System.Reflection;
using Vorn.Engine.Core;
using Vorn.Engine.Scenes;

namespace Vorn.Game.Scenes;

/// <summary>Collects every scene layout and object template of the game, found by their attributes.</summary>
public static class GameCatalog
{
    public static SceneCatalog Build()
    {
        var catalog = new SceneCatalog();
        foreach (var type in typeof(GameCatalog).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                foreach (var scene in method.GetCustomAttributes<SceneLayoutAttribute>())
                {
                    // Throws if the method is not a void one taking a World, so one wrongly shaped
                    // layout stops the whole catalog from being built.
                    var build = method.CreateDelegate<Action<World>>();
                    // A range shares one builder among numbered scenes, both ends included: From 1
                    // and To 3 add the name with 1, 2 and 3 appended, while a To of 0 adds the
                    // bare name.
                    if (scene.To > 0)
                    {
                        for (var i = scene.From; i <= scene.To; i++)
                        {
                            catalog.AddScene(scene.Name + i.ToString(CultureInfo.InvariantCulture), build);
                        }
                    }
                    else
                    {
                        catalog.AddScene(scene.Name, build);
                    }
                }

                foreach (var template in method.GetCustomAttributes<ObjectTemplateAttribute>())
                {
                    catalog.AddTemplate(template.Name, method.CreateDelegate<Func<World, GameObject>>());
                }
            }
        }

        return catalog;
    }
}
