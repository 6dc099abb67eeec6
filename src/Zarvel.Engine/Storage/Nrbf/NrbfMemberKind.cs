namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>The member types a record class may declare.</summary>
internal enum NrbfMemberKind
{
    Int32,
    Boolean,
    String,
    Class,
    ClassArray,
}
