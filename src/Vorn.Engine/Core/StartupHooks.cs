/*
 * Searches the given assemblies by reflection and yields hooks lazily, so World.Boot invokes each
 * one before the search moves on.
 */
using System.Reflection;

namespace Vorn.Engine.Core;

/// <summary>Finds the static methods marked <see cref="StartupHookAttribute"/>.</summary>
internal static class StartupHooks
{
    public static IEnumerable<MethodInfo> Find(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.GetCustomAttribute<StartupHookAttribute>() is null)
                    {
                        continue;
                    }

                    // Boot passes no arguments, so a parameter could not be filled. The throw
                    // surfaces mid-enumeration, outside Boot's catch: hooks already yielded have
                    // run, and the first scene does not load.
                    if (method.GetParameters().Length != 0)
                    {
                        throw new InvalidOperationException($"start-up hook {type.Name}.{method.Name} must take no parameters");
                    }

                    yield return method;
                }
            }
        }
    }
}
