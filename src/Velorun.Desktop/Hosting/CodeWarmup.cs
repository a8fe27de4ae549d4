using System.Reflection;
using System.Runtime.CompilerServices;
using Velorun.Engine.Core;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// Compiles the game's code ahead of need on a background thread, while the splash and the menu play, so
/// the first visit of a scene does not stop a frame to compile its builders and behaviours. A build
/// without ReadyToRun (<c>dotnet run</c>) otherwise spends 40–90 ms of one frame in the compiler at each
/// first scene change; with ReadyToRun most methods are found precompiled and this finishes quickly.
/// </summary>
internal static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                  BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the warm-up of the given assemblies, in order, and returns at once.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Prepare(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Grows the runtime's cast cache to its largest (<see cref="CastCacheWarmup"/>), then compiles every
    /// method with a body that needs no type arguments; returns how many it compiled.
    /// </summary>
    public static int Prepare(IReadOnlyCollection<Assembly> assemblies)
    {
        CastCacheWarmup.Run([.. assemblies]);
        int count = 0;
        foreach (Assembly assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            catch (Exception) { continue; }
            foreach (Type type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    if (Compile(method)) count++;
            }
        }
        return count;
    }

    static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method the runtime cannot prepare ahead is simply compiled when first called; a warm-up
            // must never take the game down from its background thread.
            return false;
        }
    }
}
