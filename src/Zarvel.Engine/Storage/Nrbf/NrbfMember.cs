using System.Reflection;

namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>One public field of a record class. <see cref="Target"/> is the record class of a class or array member.</summary>
internal sealed class NrbfMember(FieldInfo field, NrbfMemberKind kind, NrbfClassShape? target)
{
    public string Name => Field.Name;
    public FieldInfo Field { get; } = field;
    public NrbfMemberKind Kind { get; } = kind;
    public NrbfClassShape? Target { get; } = target;
}
