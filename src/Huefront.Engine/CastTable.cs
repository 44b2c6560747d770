using System.Reflection;
using System.Text;

namespace Huefront.Engine;

/// <summary>
/// Grows the runtime's table of remembered type checks to its largest size before play. The runtime remembers the
/// answer of each check of an object against a type it cannot settle at once (a component looked up by a type
/// argument, a variant interface, an array), in one table for the whole process that starts with room for 128
/// answers and doubles when a row of it fills up. Which check fills a row depends on where the types happen to lie
/// in memory, so in the window the table grew at a different moment in each session, now and then in the middle of
/// a match: one array of 49 KB in that frame, 98 KB for the next size. Asked enough different questions up front,
/// the table reaches its largest size at once; from then on the runtime only overwrites old answers and never
/// allocates for them again.
/// </summary>
public static class CastTable
{
    // Each type of the given assemblies is checked against each of these objects: all of different types that the
    // game's types never are, so every question is a new one. With the game's some 600 types, 19,000 questions,
    // four times the table's largest size (4,096), which the table reaches well before the end.
    private static readonly object[] Askers =
    [
        new object(), string.Empty, 1, 1L, 1f, 1d, true, (byte)1, (short)1, 'c', 1m, Guid.Empty, DateTime.MinValue,
        TimeSpan.Zero, new int[1], new float[1], new byte[1], new object[1], new string[1], new List<int>(),
        new List<string>(), new Dictionary<int, int>(), new Exception(), new StringBuilder(), new Version(),
        new System.Random(0), new EventArgs(), new WeakReference(null), new CancellationTokenSource(),
        new Queue<int>(), new Stack<int>(), new HashSet<int>(),
    ];

    /// <summary>
    /// Checks every type of <paramref name="assemblies"/> (and of the engine) against a set of unrelated objects.
    /// Safe on any thread and at any time; costs a millisecond or two. Meant for the start-up worker.
    /// </summary>
    public static void Fill(params Assembly[] assemblies)
    {
        foreach (Assembly assembly in assemblies.Append(typeof(CastTable).Assembly).Distinct())
        {
            foreach (Type type in Checkable(assembly))
            {
                foreach (object asker in Askers)
                {
                    _ = type.IsInstanceOfType(asker);
                }
            }
        }
    }

    // Open generic types and stack-only types are never the type of a check.
    private static IEnumerable<Type> Checkable(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }

        return types.Where(t => !t.ContainsGenericParameters && !t.IsByRefLike);
    }
}
