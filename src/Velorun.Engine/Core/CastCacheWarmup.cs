using System.Reflection;

namespace Velorun.Engine.Core;

/// <summary>
/// Grows the runtime's cast cache to its full size before play. The runtime remembers the answers of type
/// checks (casts, <c>is</c>, stores into arrays of a base type, and the optimising compiler's own questions)
/// in one table for the whole process, and when a new answer finds its place full the table is replaced by
/// one twice the size, allocated on whichever thread asked: 24,624 bytes at 1,024 places, then 49,200 and
/// 98,352 at its largest, 4,096. While the optimising compiler works through the code a level runs, a few
/// seconds into play, that thread was at times the game's. Asking a few thousand distinct questions at
/// start, off the frame, takes the table to its largest at once; from then on it only ever replaces answers.
/// </summary>
public static class CastCacheWarmup
{
    /// <summary>Enough distinct questions to fill the largest table one and a half times over.</summary>
    public const int Questions = 6144;

    static readonly Type[] s_targets =
    [
        typeof(IDisposable), typeof(ICloneable), typeof(IComparable), typeof(IFormattable), typeof(IConvertible),
        typeof(System.Collections.IEnumerable), typeof(System.Collections.ICollection), typeof(System.Collections.IList),
        typeof(System.Collections.IDictionary), typeof(System.Runtime.Serialization.ISerializable),
    ];

    static int s_done;

    /// <summary>
    /// Asks the questions about the types of <paramref name="assemblies"/> (then of the core library, if they
    /// have too few), once per process: later calls return at once. Returns how many it asked.
    /// </summary>
    public static int Run(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref s_done, 1) == 1) return 0;
        int asked = 0;
        foreach (Type type in Subjects(assemblies))
        {
            foreach (Type target in s_targets)
            {
                _ = target.IsAssignableFrom(type);
                if (++asked == Questions) return asked;
            }
        }

        return asked;
    }

    static IEnumerable<Type> Subjects(Assembly[] assemblies)
    {
        foreach (Assembly assembly in assemblies.Append(typeof(CastCacheWarmup).Assembly).Append(typeof(object).Assembly).Distinct())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }

            foreach (Type type in types)
            {
                if (!type.ContainsGenericParameters && !type.IsPointer && !type.IsByRef) yield return type;
            }
        }
    }
}
