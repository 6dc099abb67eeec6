using System.Collections.Concurrent;
using System.Reflection;

namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>
/// What the writer and the reader know of a record class: its plain name and its public instance
/// fields in declaration order. Built once per type and checked then, so a class that cannot be stored
/// fails on its first use rather than halfway through a file.
/// </summary>
internal sealed class NrbfClassShape
{
    private static readonly ConcurrentDictionary<Type, NrbfClassShape> Cache = new();

    private NrbfClassShape(Type type, NrbfMember[] members)
    {
        Type = type;
        ArrayType = type.MakeArrayType();
        Members = members;
    }

    public Type Type { get; }
    public Type ArrayType { get; }
    /// <summary>The class name written into the stream: the plain name, no namespace.</summary>
    public string Name => Type.Name;
    public string ArrayName => Type.Name + "[]";
    public NrbfMember[] Members { get; }

    public static NrbfClassShape Of(Type type)
    {
        if (Cache.TryGetValue(type, out var shape)) return shape;
        return Build(type, new Stack<Type>());
    }

    private static NrbfClassShape Build(Type type, Stack<Type> path)
    {
        if (Cache.TryGetValue(type, out var cached)) return cached;
        if (!type.IsClass || type.IsAbstract || type.IsGenericType || type.IsArray || type == typeof(string) || type == typeof(object))
            throw new NotSupportedException($"{type} cannot be stored: a record must be a plain, non-generic, non-abstract class.");
        if (type.BaseType != typeof(object))
            throw new NotSupportedException($"{type} cannot be stored: a record derives from object only (it derives from {type.BaseType}).");
        if (path.Contains(type))
            throw new NotSupportedException($"{type} cannot be stored: it contains itself through {string.Join(" → ", path.Reverse())}; records form a tree of types.");

        path.Push(type);
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        // Reflection does not promise declaration order; metadata tokens follow it.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var members = new NrbfMember[fields.Length];
        for (int i = 0; i < fields.Length; i++) members[i] = MemberOf(type, fields[i], path);
        path.Pop();
        return Cache.GetOrAdd(type, new NrbfClassShape(type, members));
    }

    private static NrbfMember MemberOf(Type owner, FieldInfo field, Stack<Type> path)
    {
        var t = field.FieldType;
        if (t == typeof(int)) return new NrbfMember(field, NrbfMemberKind.Int32, null);
        if (t == typeof(bool)) return new NrbfMember(field, NrbfMemberKind.Boolean, null);
        if (t == typeof(string)) return new NrbfMember(field, NrbfMemberKind.String, null);
        if (t.IsSZArray && t.GetElementType() is { IsClass: true } element && element != typeof(string) && !element.IsArray)
            return new NrbfMember(field, NrbfMemberKind.ClassArray, Build(element, path));
        if (t.IsClass && !t.IsArray)
            return new NrbfMember(field, NrbfMemberKind.Class, Build(t, path));
        throw new NotSupportedException(
            $"{owner}.{field.Name} cannot be stored: its type {t} is not int, bool, string, a record class or a one-dimensional array of a record class.");
    }
}
