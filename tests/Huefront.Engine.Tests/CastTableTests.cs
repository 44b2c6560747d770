using System.Reflection;

namespace Huefront.Engine.Tests;

public sealed class CastTableTests
{
    // The table is the runtime's own: should a later runtime keep it otherwise, this fails, so that the fill is
    // looked at again instead of quietly doing nothing.
    private static readonly FieldInfo? Table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")?
        .GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    // Thousands of checks never asked before (the library's types against the engine's values) after the fill: the
    // table keeps its size and nothing is allocated for them. (The test runner's own reflection may have grown the
    // table of this process before the fill; the window, where nothing else does, is where the fill shows.)
    [Fact]
    public void Once_filled_the_table_takes_new_type_checks_without_growing_or_allocating()
    {
        CastTable.Fill(typeof(CastTableTests).Assembly);
        Assert.NotNull(Table);
        int filled = ((int[])Table.GetValue(null)!).Length;

        Type[] targets = typeof(object).Assembly.GetExportedTypes()
            .Where(t => !t.ContainsGenericParameters && !t.IsByRefLike)
            .ToArray();
        object[] askers = [new Vector3Int(1, 2, 3), new Color32(1, 2, 3, 4), new Color(1, 0, 0, 1), new Vector3Int[1], new Color32[1], new Color[1]];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int asked = 0;
        foreach (Type target in targets)
        {
            foreach (object asker in askers)
            {
                _ = target.IsInstanceOfType(asker);
                asked++;
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(asked > 5000, $"only {asked} checks");
        Assert.Equal(filled, ((int[])Table.GetValue(null)!).Length);
        Assert.Equal(0, allocated);
    }
}
