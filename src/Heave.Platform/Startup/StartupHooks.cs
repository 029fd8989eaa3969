/*
 * Collects the static methods marked as start-up hooks of one timing by reflection, checking their
 * signatures up front so that Run can invoke them without a target or arguments.
 */
using System.Reflection;

namespace Heave.Platform.Startup;

internal static class StartupHooks
{
    public static List<MethodInfo> Find(IEnumerable<Assembly> assemblies, StartupTiming timing)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<MethodInfo>();
        // Distinct keeps an assembly that is listed twice from having its hooks run twice.
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                // These flags leave out static methods inherited from a base class, so a hook is
                // found only on its declaring type.
                foreach (var method in type.GetMethods(flags))
                {
                    var attribute = method.GetCustomAttribute<StartupHookAttribute>();
                    if (attribute is null || attribute.Timing != timing) continue;
                    if (method.GetParameters().Length != 0 || method.IsGenericMethodDefinition)
                    {
                        throw new InvalidOperationException($"Start-up hook {type.FullName}.{method.Name} must be static and take no parameters");
                    }
                    found.Add(method);
                }
            }
        }
        return found;
    }

    public static void Run(IEnumerable<MethodInfo> hooks)
    {
        foreach (var hook in hooks)
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException, $"Start-up hook {hook.DeclaringType?.Name}.{hook.Name} failed");
                // Reflection wraps what a hook throws; the caller gets the inner exception, and
                // the remaining hooks do not run.
                throw ex.InnerException;
            }
        }
    }
}
