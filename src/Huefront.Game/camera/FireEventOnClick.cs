using System.Reflection;
using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.camera;

/// <summary>
/// A UI element that, when pressed, calls an operation by name on every component of another object. Only public
/// operations without parameters that the game's own components declare can be called: anything else (private
/// members, members with parameters, the engine's lifecycle) is refused with one log line.
/// </summary>
public sealed class FireEventOnClick : Behaviour, IPointerDownHandler
{
    // What a component type answers to a name, looked up once per type and name.
    private static readonly Dictionary<(Type, string), MethodInfo?> Operations = [];

    /// <summary>The object whose components are called.</summary>
    public GameObject? gO;

    /// <summary>The name of the operation to call.</summary>
    public string messageToSend = "";

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Send();

    /// <summary>Calls the operation on every component of <see cref="gO"/> that has it; returns how many were called.</summary>
    public int Send()
    {
        if (!GameObject.IsAlive(gO))
        {
            Debug.LogWarning($"{Name}: there is no object to send \"{messageToSend}\" to.");
            return 0;
        }

        int called = 0;
        foreach (Component c in gO!.Components.ToArray())
        {
            if (Operation(c.GetType(), messageToSend) is { } op && Component.IsAlive(c))
            {
                op.Invoke(c, null);
                called++;
            }
        }

        if (called == 0)
        {
            Debug.LogWarning($"{Name}: \"{messageToSend}\" is not a public operation without parameters on {gO.Name}; nothing was called.");
        }

        return called;
    }

    /// <summary>The callable operation of that name on a component type, or null.</summary>
    internal static MethodInfo? Operation(Type type, string name)
    {
        if (!Operations.TryGetValue((type, name), out MethodInfo? op))
        {
            MethodInfo? m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            op = m is { IsSpecialName: false, ContainsGenericParameters: false } && IsGameDeclared(m.DeclaringType) ? m : null;
            Operations[(type, name)] = op;
        }

        return op;
    }

    // The engine's base types and System.Object offer nothing a designer should be able to fire.
    private static bool IsGameDeclared(Type? declaring) =>
        declaring != null && declaring.Assembly != typeof(Component).Assembly && declaring != typeof(object);
}
