/*
 * Turns the compiler's symbol for a class into the plain ComponentClass record that the copy code
 * is written from. IsComponent is the filter and Read the extraction: the generator calls Read
 * only for types that pass. Read walks the members once, gives each field a kind through Field and
 * KindOf, notes overridden frame hooks, and carries a reason from Unreachable along as Error
 * instead of throwing. Platform and list types are recognised by the text of their names, so
 * renaming or moving a platform class means changing the strings here.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Rearguard.CopyCodeGenerator;

/// <summary>Reads a component class's own fields and hooks from the compiler's view of it.</summary>
internal static class ComponentReader
{
    private const string Platform = "Rearguard.Platform";
    /// <summary>
    /// The order matters: Read joins one true or false per entry into positional arguments, so
    /// reordering would hand one hook's flag to another.
    /// </summary>
    private static readonly string[] FrameHooks = ["Update", "FixedUpdate", "LateUpdate"];
    /// <summary>
    /// Compared as text with the display string of an original definition, which is why the type
    /// parameter is spelt T.
    /// </summary>
    private static readonly string[] ListInterfaces =
    [
        "System.Collections.Generic.IEnumerable<T>",
        "System.Collections.Generic.ICollection<T>",
        "System.Collections.Generic.IList<T>",
        "System.Collections.Generic.IReadOnlyCollection<T>",
        "System.Collections.Generic.IReadOnlyList<T>",
    ];

    /// <summary>
    /// The walk starts at the base type, so Component itself does not count, while a class at any
    /// depth below it does.
    /// </summary>
    public static bool IsComponent(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (IsPlatformType(t, "Component"))
            {
                return true;
            }
        }

        return false;
    }

    public static ComponentClass Read(INamedTypeSymbol type)
    {
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var error = Unreachable(type);
        var fields = new List<CopyField>();
        var readOnly = false;
        var hooks = new List<string>();
        foreach (var member in type.GetMembers())
        {
            switch (member)
            {
                // A getter-only auto-property lands here too: its backing field is read-only, and
                // one such field sets the flag for the whole class.
                case IFieldSymbol { IsStatic: false, IsConst: false } f:
                    readOnly |= f.IsReadOnly;
                    fields.Add(Field(f.MetadataName(), f.Type, f.GetAttributes().Any(a => a.AttributeClass is { Name: "KeepOnRefillAttribute" } k && IsPlatformType(k, k.Name))));
                    break;
                // An event with hand-written add and remove has no storage of its own and is
                // passed over.
                case IEventSymbol { IsStatic: false } e when e.AddMethod is null || e.AddMethod.IsImplicitlyDeclared:
                    // A field-like event keeps its callbacks in a field of its own name.
                    if (!fields.Any(x => x.Name == e.Name))
                    {
                        fields.Add(Field(e.Name, e.Type, kept: false));
                    }

                    break;
                // Only the class's own members are looked at, so a hook overridden in a base class
                // leaves the flag false here.
                case IMethodSymbol { IsOverride: true, Parameters.Length: 0 } m when FrameHooks.Contains(m.Name):
                    hooks.Add(m.Name);
                    break;
            }
        }

        // A class that overrides only LateUpdate gives "false, false, true".
        var hookArgs = string.Join(", ", FrameHooks.Select(h => hooks.Contains(h) ? "true" : "false"));
        return new ComponentClass(name, fields, readOnly, hookArgs, error);
    }

    /// <summary>
    /// The parentheses at the call select this extension rather than the symbol's own MetadataName
    /// property.
    /// </summary>
    private static string MetadataName(this IFieldSymbol f) => f.AssociatedSymbol is IPropertySymbol p && f.IsImplicitlyDeclared ? $"<{p.Name}>k__BackingField" : f.Name;

    private static CopyField Field(string name, ITypeSymbol type, bool kept)
    {
        var typeName = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        return new CopyField(name, typeName, KindOf(type), type.TypeKind == TypeKind.Interface ? ListBehind(type) : null, kept);
    }

    /// <summary>
    /// The tests run from special to general, and what none of them claims is Shared.
    /// </summary>
    private static FieldKind KindOf(ITypeSymbol type)
    {
        if (type.IsValueType || type.TypeKind is TypeKind.Delegate or TypeKind.Pointer or TypeKind.FunctionPointer ||
            type.SpecialType is SpecialType.System_String or SpecialType.System_Delegate or SpecialType.System_MulticastDelegate)
        {
            return FieldKind.Plain;
        }

        if (type is IArrayTypeSymbol array)
        {
            // int[] is an Array, but int[,] is Dynamic.
            return array.IsSZArray ? FieldKind.Array : FieldKind.Dynamic;
        }

        if (type.TypeKind == TypeKind.Interface || type.SpecialType is SpecialType.System_Object or SpecialType.System_Array)
        {
            return FieldKind.Dynamic;
        }

        if (type is INamedTypeSymbol named)
        {
            // Matches List<T> itself; a class derived from it falls through to Shared.
            if (named.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
            {
                return FieldKind.List;
            }

            // Unlike IsComponent, this walk includes the type itself, so a field declared as plain
            // Component is a Counterpart.
            for (var t = named; t is not null; t = t.BaseType)
            {
                if (IsPlatformType(t, "GameObject") || IsPlatformType(t, "Transform") || IsPlatformType(t, "Component"))
                {
                    return FieldKind.Counterpart;
                }
            }
        }

        return FieldKind.Shared;
    }

    // An interface a list implements may hold one, which copies must not share.
    private static string? ListBehind(ITypeSymbol type) =>
        type is INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } named && ListInterfaces.Contains(named.OriginalDefinition.ToDisplayString())
            ? $"global::System.Collections.Generic.List<{named.TypeArguments[0].ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>"
            : null;

    /// <summary>
    /// Gives the first reason found, or null when generated code can name the class.
    /// </summary>
    private static string? Unreachable(INamedTypeSymbol type)
    {
        if (type.IsGenericType)
        {
            return "a generic component class";
        }

        // What a primary constructor captures lives in fields the compiler hides from its own view.
        if (type.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is ClassDeclarationSyntax { ParameterList: not null }))
        {
            return "a primary constructor; take its values into fields";
        }

        // Every enclosing type must be visible as well: an internal class nested in a private one
        // is refused, and the message names the private one.
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
            {
                return $"'{t.Name}' is {t.DeclaredAccessibility.ToString().ToLowerInvariant()}; make it internal";
            }
        }

        return null;
    }

    private static bool IsPlatformType(INamedTypeSymbol t, string name) => t.Name == name && t.ContainingNamespace.ToDisplayString() == Platform;
}
