using System.Text;

namespace Zarvel.Game.Tests.Progress;

/// <summary>
/// Writes MS-NRBF records byte by byte from the published record layouts, independent of the game's
/// writer, to build the streams a standard serializer would produce and streams no writer would.
/// </summary>
internal sealed class NrbfBytes
{
    public const byte Primitive = 0, String = 1, ClassType = 4;
    public const byte Int32 = 8, Boolean = 1;

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter w;

    public NrbfBytes() => w = new BinaryWriter(stream, Encoding.UTF8);

    /// <summary>One member of a class record: its name, binary type and, for classes, the class name.</summary>
    public readonly record struct Member(string Name, byte Type, byte PrimitiveType = 0, string? ClassName = null);

    public static Member IntMember(string name) => new(name, Primitive, Int32);
    public static Member BoolMember(string name) => new(name, Primitive, Boolean);
    public static Member StringMember(string name) => new(name, String);
    public static Member ClassMember(string name, string className) => new(name, ClassType, ClassName: className);

    public NrbfBytes Header(int rootId = 1, int majorVersion = 1)
    {
        w.Write((byte)0);
        w.Write(rootId);
        w.Write(-1);
        w.Write(majorVersion);
        w.Write(0);
        return this;
    }

    public NrbfBytes Library(int id, string name)
    {
        w.Write((byte)12);
        w.Write(id);
        w.Write(name);
        return this;
    }

    /// <summary>ClassWithMembersAndTypes up to its member values, which follow as further calls.</summary>
    public NrbfBytes Class(int id, string name, int libraryId, params Member[] members)
    {
        w.Write((byte)5);
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Type);
        foreach (var m in members)
        {
            if (m.Type == Primitive) w.Write(m.PrimitiveType);
            else if (m.Type == ClassType)
            {
                w.Write(m.ClassName!);
                w.Write(libraryId);
            }
        }
        w.Write(libraryId);
        return this;
    }

    /// <summary>ClassWithId: an object of a class whose metadata came with object <paramref name="metadataId"/>.</summary>
    public NrbfBytes ClassWithId(int id, int metadataId)
    {
        w.Write((byte)1);
        w.Write(id);
        w.Write(metadataId);
        return this;
    }

    /// <summary>BinaryArray of one dimension whose elements are objects of a class; the elements follow.</summary>
    public NrbfBytes Array(int id, int length, string elementClass, int libraryId)
    {
        w.Write((byte)7);
        w.Write(id);
        w.Write((byte)0);
        w.Write(1);
        w.Write(length);
        w.Write(ClassType);
        w.Write(elementClass);
        w.Write(libraryId);
        return this;
    }

    public NrbfBytes Int(int value)
    {
        w.Write(value);
        return this;
    }

    public NrbfBytes Bool(bool value)
    {
        w.Write(value);
        return this;
    }

    /// <summary>BinaryObjectString.</summary>
    public NrbfBytes Str(int id, string value)
    {
        w.Write((byte)6);
        w.Write(id);
        w.Write(value);
        return this;
    }

    /// <summary>MemberReference.</summary>
    public NrbfBytes Ref(int id)
    {
        w.Write((byte)9);
        w.Write(id);
        return this;
    }

    /// <summary>ObjectNull.</summary>
    public NrbfBytes Null()
    {
        w.Write((byte)10);
        return this;
    }

    /// <summary>ObjectNullMultiple256.</summary>
    public NrbfBytes Nulls(byte count)
    {
        w.Write((byte)13);
        w.Write(count);
        return this;
    }

    /// <summary>ObjectNullMultiple.</summary>
    public NrbfBytes ManyNulls(int count)
    {
        w.Write((byte)14);
        w.Write(count);
        return this;
    }

    /// <summary>MessageEnd.</summary>
    public NrbfBytes End()
    {
        w.Write((byte)11);
        return this;
    }

    public byte[] ToArray()
    {
        w.Flush();
        return stream.ToArray();
    }
}
