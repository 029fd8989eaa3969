using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Heave.Platform;

namespace Heave.Desktop.Hosts;

/// <summary>
/// Compiles the game's code on helper threads while the loading screen shows. Without it the frame
/// loop compiles each method the first time it runs, which is most of what the frames that open a
/// scene or a panel for the first time cost (40–60 ms of them on the software renderer's machine).
/// The game's own methods are compiled from the assemblies; the generic code they use (lists of our
/// structs, async state machines) only the runtime's start-up profile knows, recorded in the data
/// folder on one start and compiled ahead, in the order it was needed, on the next. Compiling changes
/// no behaviour: nothing is run, only compiled before it is first reached.
/// </summary>
internal static class CodeWarmUp
{
    // The window's drawing first: the engine and its first scene start meanwhile on a thread of their own, and the first frame draws.
    private static readonly string[] s_assemblies = ["Heave", "Heave.Platform", "Heave.Game"];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public const string ProfileFile = "window.jitprofile";

    /// <summary>How many of the game's own methods were compiled ahead, and how many were left to their first call.</summary>
    public readonly record struct Outcome(int Compiled, int Failed);

    /// <summary>
    /// Starts compiling in the background and returns at once; the task ends when the game's own
    /// methods are compiled. <paramref name="profileFolder"/> keeps the start-up profile (none: not kept).
    /// </summary>
    public static Task<Outcome> Start(string? profileFolder)
    {
        if (profileFolder is not null)
        {
            Directory.CreateDirectory(profileFolder);
            ProfileOptimization.SetProfileRoot(profileFolder);
            ProfileOptimization.StartProfile(ProfileFile);
        }
        return Task.Factory.StartNew(CompileAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static Outcome CompileAll()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int compiled = 0, failed = 0;
        foreach (var name in s_assemblies)
        {
            var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == name) ?? Assembly.Load(name);
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) Count(Compile(method), ref compiled, ref failed);
                foreach (var constructor in type.GetConstructors(Declared)) Count(Compile(constructor), ref compiled, ref failed);
            }
        }
        Log.Info($"code warm-up: {compiled} methods compiled in {watch.Elapsed.TotalSeconds:F1} s{(failed > 0 ? $", {failed} left to their first use" : "")}");
        return new Outcome(compiled, failed);
    }

    private static void Count(bool? compiled, ref int done, ref int failed)
    {
        if (compiled == true) done++;
        else if (compiled == false) failed++;
    }

    /// <summary>True when compiled, false when it could not be, null when there is nothing to compile.</summary>
    private static bool? Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return null;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // Whatever cannot be compiled ahead is compiled where it is first called, as without the warm-up.
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }
}
