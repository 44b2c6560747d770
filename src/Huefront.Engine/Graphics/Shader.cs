using System.Collections.Concurrent;

namespace Huefront.Engine.Graphics;

/// <summary>
/// A shader program known by name. Property names map to process-wide ids through <see cref="PropertyToID"/>,
/// so that materials can be set by id without string look-ups each time.
/// </summary>
public class Shader
{
    private static readonly ConcurrentDictionary<string, int> Ids = new();
    private static int nextId;

    /// <summary>Makes a shader with a name.</summary>
    public Shader(string name) => Name = name;

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name) => Ids.GetOrAdd(name, _ => Interlocked.Increment(ref nextId));

    /// <inheritdoc/>
    public override string ToString() => Name;
}
