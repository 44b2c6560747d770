using System.Reflection;
using System.Runtime.Loader;

namespace Huefront.Engine.Tests;

/// <summary>
/// Runs a static method of this test assembly against copies of the engine, the physics library and these tests that
/// nothing has touched yet, as in a fresh process: what the engine makes on first use (a static table, a cached
/// delegate) is made again there, where the tests around it in this process have long paid for it.
/// </summary>
internal static class FreshEngine
{
    /// <summary>Calls the static method <paramref name="method"/> of <paramref name="type"/> in a fresh copy and returns what it returns.</summary>
    public static T Run<T>(Type type, string method)
    {
        var context = new Context();
        try
        {
            Assembly tests = context.LoadFromAssemblyPath(type.Assembly.Location);
            MethodInfo call = tests.GetType(type.FullName!, throwOnError: true)!.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new ArgumentException($"{type.Name} has no static method {method}.", nameof(method));
            return (T)call.Invoke(null, null)!;
        }
        finally
        {
            context.Unload();
        }
    }

    private sealed class Context() : AssemblyLoadContext("fresh engine", isCollectible: true)
    {
        // The engine, its physics library and the tests come fresh; everything else (the runtime's own libraries, xunit)
        // is shared with the process.
        private static readonly string[] Fresh =
        [
            typeof(Runtime).Assembly.Location,
            typeof(Jitter2.World).Assembly.Location,
            typeof(FreshEngine).Assembly.Location,
        ];

        protected override Assembly? Load(AssemblyName name)
        {
            foreach (string path in Fresh)
            {
                if (string.Equals(Path.GetFileNameWithoutExtension(path), name.Name, StringComparison.OrdinalIgnoreCase))
                {
                    return LoadFromAssemblyPath(path);
                }
            }

            return null;
        }
    }
}
