/*
 * Walks all types of an assembly with Mono.Cecil and collects which of its types use which, for
 * the layer tests to judge by namespace. Each reference found goes through Use: Unwrap splits it
 * into plain types, Outermost lifts nested ones, and a pair is kept if the used type belongs to
 * this module and is not the using type itself.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Durevo.Game.Tests.Architecture;

/// <summary>
/// Every use of one of the assembly's own types by another, read from its metadata and IL: base
/// types, interfaces, fields, signatures, attributes, locals and every type, method or field an
/// instruction names. Nested and compiler-made types (lambdas, iterators) count as their outermost type.
/// </summary>
public static class TypeReferences
{
    /// <summary>(using type, its namespace, used type, its namespace), each pair once.</summary>
    public static IReadOnlySet<(string From, string FromNamespace, string To, string ToNamespace)> Read(string assemblyPath)
    {
        // The module is closed on return, so the result holds only strings and no Cecil objects.
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new HashSet<(string, string, string, string)>();
        foreach (var type in module.GetTypes())
        {
            // GetTypes also returns nested types, so a lambda's closure class is visited in its
            // own right and its uses are credited to the type that contains it.
            var from = Outermost(type);
            void Use(TypeReference? reference)
            {
                foreach (var used in Unwrap(reference))
                {
                    // For a type defined in the module being read, the scope is the module itself;
                    // for one from elsewhere it is a reference to another assembly.
                    if (used.Scope is not ModuleDefinition) continue; // another assembly's type
                    var to = Outermost(used);
                    // Name and namespace are taken after lifting, because a nested type has an
                    // empty namespace in metadata and could not be placed in a layer.
                    if (to.FullName != from.FullName) found.Add((from.Name, from.Namespace, to.Name, to.Namespace));
                }
            }
            void UseMethod(MethodReference method)
            {
                // The declaring type is what reveals a static call: LineDrag calling a method of
                // AdOverlay counts as a use even if no signature mentions AdOverlay.
                Use(method.DeclaringType);
                Use(method.ReturnType);
                foreach (var p in method.Parameters) Use(p.ParameterType);
                // In a call such as GetComponent<Button>(), Button appears only among the generic
                // arguments.
                if (method is GenericInstanceMethod g)
                    foreach (var a in g.GenericArguments) Use(a);
            }
            void UseAttributes(ICustomAttributeProvider provider)
            {
                foreach (var attribute in provider.CustomAttributes)
                {
                    Use(attribute.AttributeType);
                    // A typeof(...) passed to an attribute arrives as a TypeReference value; other
                    // constants are passed over.
                    foreach (var argument in attribute.ConstructorArguments.Concat(attribute.Properties.Select(p => p.Argument)))
                        if (argument.Value is TypeReference t) Use(t);
                }
            }

            Use(type.BaseType);
            UseAttributes(type);
            foreach (var i in type.Interfaces) Use(i.InterfaceType);
            foreach (var g in type.GenericParameters)
                foreach (var c in g.Constraints) Use(c.ConstraintType);
            foreach (var field in type.Fields)
            {
                Use(field.FieldType);
                UseAttributes(field);
            }
            foreach (var property in type.Properties)
            {
                Use(property.PropertyType);
                UseAttributes(property);
            }
            foreach (var e in type.Events) Use(e.EventType);
            foreach (var method in type.Methods)
            {
                UseMethod(method);
                UseAttributes(method);
                foreach (var p in method.Parameters) UseAttributes(p);
                // Explicit interface implementations name the interface method here.
                foreach (var o in method.Overrides) UseMethod(o);
                // Abstract and interface methods without a body have no locals or instructions to
                // read.
                if (!method.HasBody) continue;
                foreach (var v in method.Body.Variables) Use(v.VariableType);
                // CatchType is null for a finally block, which Unwrap turns into no types at all.
                foreach (var h in method.Body.ExceptionHandlers) Use(h.CatchType);
                foreach (var instruction in method.Body.Instructions)
                {
                    // Operands such as numbers, strings and branch targets match no case and name
                    // no type.
                    switch (instruction.Operand)
                    {
                        case TypeReference t: Use(t); break;
                        case MethodReference m: UseMethod(m); break;
                        case FieldReference f: Use(f.DeclaringType); Use(f.FieldType); break;
                    }
                }
            }
        }
        return found;
    }

    // A type, its element type and its generic arguments, all the way down.
    private static IEnumerable<TypeReference> Unwrap(TypeReference? reference)
    {
        if (reference is null || reference is GenericParameter) yield break;
        switch (reference)
        {
            // Must come before TypeSpecification, which is its base class and would lose the
            // arguments. Dictionary<string, Word[]> gives Dictionary, then string, then Word once
            // the array is taken off.
            case GenericInstanceType g:
                foreach (var t in Unwrap(g.ElementType)) yield return t;
                foreach (var a in g.GenericArguments)
                    foreach (var t in Unwrap(a)) yield return t;
                yield break;
            case TypeSpecification s:
                foreach (var t in Unwrap(s.ElementType)) yield return t;
                yield break;
        }
        yield return reference;
    }

    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }
}
