/*
 * Lists, for each type in a compiled assembly, the full names of the types it mentions, so that
 * the architecture test can build its graph of subsystems. Read walks the module and hands each
 * type to Collect, which gathers from declarations and method bodies. Both routes end in Add,
 * which reduces a reference to plain names in the set passed down.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Huefront.Game.Tests.architecture;

/// <summary>Every type a compiled type refers to (signatures, attributes and method bodies), read from the assembly file.</summary>
internal static class TypeUses
{
    /// <summary>Each type of the assembly at <paramref name="path"/> (nested ones included) with the full names of the types it uses.</summary>
    public static Dictionary<TypeDefinition, HashSet<string>> Read(string path)
    {
        using ModuleDefinition module = ModuleDefinition.ReadModule(path);
        var result = new Dictionary<TypeDefinition, HashSet<string>>();
        foreach (TypeDefinition type in module.GetTypes())
        {
            var used = new HashSet<string>();
            Collect(type, used);
            result[type] = used;
        }

        return result;
    }

    private static void Collect(TypeDefinition type, HashSet<string> used)
    {
        Add(type.BaseType, used);
        type.Interfaces.ToList().ForEach(i => Add(i.InterfaceType, used));
        type.CustomAttributes.ToList().ForEach(a => Add(a.AttributeType, used));
        type.Fields.ToList().ForEach(f => Add(f.FieldType, used));
        type.Properties.ToList().ForEach(p => Add(p.PropertyType, used));
        type.Events.ToList().ForEach(e => Add(e.EventType, used));
        foreach (MethodDefinition method in type.Methods)
        {
            // The declaring type goes in too, so a type with methods lists itself;
            // SubsystemDependencies drops uses within one subsystem.
            AddMethod(method, used);
            // Abstract and interface methods have no instructions to walk, only the signature
            // already added.
            if (!method.HasBody)
            {
                continue;
            }

            method.Body.Variables.ToList().ForEach(v => Add(v.VariableType, used));
            foreach (Instruction instruction in method.Body.Instructions)
            {
                // Operands of other kinds, such as strings, numbers and branch targets, name no
                // type and fall through.
                switch (instruction.Operand)
                {
                    case TypeReference t:
                        Add(t, used);
                        break;
                    case MethodReference m:
                        AddMethod(m, used);
                        break;
                    case FieldReference f:
                        Add(f.DeclaringType, used);
                        Add(f.FieldType, used);
                        break;
                }
            }
        }
    }

    private static void AddMethod(MethodReference method, HashSet<string> used)
    {
        Add(method.DeclaringType, used);
        Add(method.ReturnType, used);
        method.Parameters.ToList().ForEach(p => Add(p.ParameterType, used));
        // The type arguments of a call like Get<Foo>() appear only here, not in the parameters.
        if (method is GenericInstanceMethod generic)
        {
            generic.GenericArguments.ToList().ForEach(a => Add(a, used));
        }
    }

    private static void Add(TypeReference? type, HashSet<string> used)
    {
        // GenericInstanceType is itself a TypeSpecification, so its case must come first or the
        // arguments would be lost. Dictionary<string, Foo[]> adds Dictionary`2, System.String and
        // Foo, each with its namespace.
        switch (type)
        {
            case null or GenericParameter:
                return;
            case GenericInstanceType generic:
                Add(generic.ElementType, used);
                generic.GenericArguments.ToList().ForEach(a => Add(a, used));
                return;
            case TypeSpecification wrapped:
                Add(wrapped.ElementType, used);
                return;
            default:
                // Nested types are written Outer/Inner, the form SharedVocabulary uses.
                used.Add(type.FullName);
                return;
        }
    }
}
