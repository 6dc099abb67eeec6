/*
 * Writes an object graph breadth-first. Write validates its arguments and the root's whole tree of
 * classes before the first byte goes out, then gives a fresh Session the job. Run writes the
 * header and the root; WriteReference puts just an id where a class or array member stands and
 * queues a new object, and Run drains that queue until it is empty. Objects and strings draw their
 * ids from one counter. Lengths and exact types are checked as values are reached, so an exception
 * from those checks can leave part of a stream behind.
 */
using System.Reflection.Metadata;
using System.Text;

namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>
/// Writes a graph of record classes as one MS-NRBF stream, laid out the way the platform's standard
/// binary serializer lays it out, so any MS-NRBF reader can decode it: header, one library record,
/// the root, then every further object in the order it was first referenced. The first object of a
/// class carries the member names and types; later ones point at that metadata. Strings are written
/// once and referenced after, class and array members are references to objects written later, and
/// runs of empty array slots are written as one record. See README.md for what a record class may hold.
/// </summary>
public static class NrbfWriter
{
    /// <summary>
    /// Typed as byte so that BinaryWriter.Write picks its one-byte overload; an int would take four
    /// bytes and shift all that follows.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    /// <summary>
    /// A separate numbering from the record types: 1 opens a ClassWithId record, but means string
    /// as a member's type and Boolean as a primitive's.
    /// </summary>
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte ArrayTypeSingle = 0;

    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// Writes <paramref name="root"/> and everything it references to <paramref name="stream"/>.
    /// <paramref name="libraryName"/> is the library (assembly) name recorded for the classes.
    /// </summary>
    public static void Write(Stream stream, object root, string libraryName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(libraryName);
        if (!AssemblyNameInfo.TryParse(libraryName, out _))
            throw new ArgumentException($"'{libraryName}' is not a valid library name: use an assembly name such as \"Zarvel.Game\".", nameof(libraryName));
        var shape = NrbfClassShape.Of(root.GetType());
        // Strict UTF-8 throws on half of a surrogate pair instead of writing a replacement
        // character. Disposing the writer leaves the caller's stream open.
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
        new Session(writer, libraryName).Run(root, shape);
    }

    private sealed class Session(BinaryWriter w, string libraryName)
    {
        /// <summary>
        /// Compared by reference: an object reached twice gets one id, while two objects that
        /// Equals calls equal stay two.
        /// </summary>
        private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Compared by content, so equal strings in separate instances share one record.
        /// </summary>
        private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
        /// <summary>
        /// The id of the first object written of a class, whose record carries the member names and
        /// types.
        /// </summary>
        private readonly Dictionary<Type, int> metadataIds = new();
        /// <summary>
        /// Objects whose id is taken but whose record is still to be written; for an array, Shape
        /// is that of its elements.
        /// </summary>
        private readonly Queue<(object Value, int Id, NrbfClassShape Shape)> pending = new();
        /// <summary>
        /// Starts at 3, since 1 and 2 belong to the root and the library.
        /// </summary>
        private int nextId = LibraryId + 1;

        public void Run(object root, NrbfClassShape shape)
        {
            // The header is 17 bytes: the record type, then root id, header id -1 and format
            // version 1.0 as four-byte integers.
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName);
            objectIds.Add(root, RootId);
            WriteClass(root, RootId, shape);
            // Writing an object may queue more. The loop ends because an object is queued once,
            // when it gets its id.
            while (pending.TryDequeue(out var next))
            {
                if (next.Value is Array array) WriteArray(array, next.Id, next.Shape);
                else WriteClass(next.Value, next.Id, next.Shape);
            }
            w.Write(MessageEnd);
        }

        private void WriteClass(object value, int id, NrbfClassShape shape)
        {
            // If object 3 was the first of its class, object 7 of that class is written as 1, 7, 3
            // and then its member values.
            if (metadataIds.TryGetValue(shape.Type, out int metadataId))
            {
                w.Write(ClassWithId);
                w.Write(id);
                w.Write(metadataId);
            }
            else
            {
                metadataIds.Add(shape.Type, id);
                WriteMetadata(id, shape);
            }
            // Values carry no names, so they must come in the order in which WriteMetadata lists
            // the members.
            foreach (var member in shape.Members)
            {
                object? v = member.Field.GetValue(value);
                switch (member.Kind)
                {
                    case NrbfMemberKind.Int32: w.Write((int)v!); break;
                    case NrbfMemberKind.Boolean: w.Write((bool)v!); break;
                    case NrbfMemberKind.String: WriteString((string?)v, shape, member); break;
                    case NrbfMemberKind.Class: WriteReference(v, member.Target!.Type, member.Target, shape.Name, member.Name); break;
                    case NrbfMemberKind.ClassArray: WriteReference(v, member.Target!.ArrayType, member.Target, shape.Name, member.Name); break;
                }
            }
        }

        private void WriteMetadata(int id, NrbfClassShape shape)
        {
            w.Write(ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(shape.Name);
            w.Write(shape.Members.Length);
            // Three passes in one member order: names, type bytes, extra type data. For an int, a
            // string and a class member the type bytes are 0, 1, 4, and the extra data is 8, then
            // the class name and library id.
            foreach (var m in shape.Members) w.Write(m.Name);
            foreach (var m in shape.Members)
                w.Write(m.Kind switch
                {
                    NrbfMemberKind.Int32 or NrbfMemberKind.Boolean => BinaryTypePrimitive,
                    NrbfMemberKind.String => BinaryTypeString,
                    _ => BinaryTypeClass,
                });
            foreach (var m in shape.Members)
            {
                switch (m.Kind)
                {
                    case NrbfMemberKind.Int32: w.Write(PrimitiveInt32); break;
                    case NrbfMemberKind.Boolean: w.Write(PrimitiveBoolean); break;
                    case NrbfMemberKind.Class: WriteClassTypeInfo(m.Target!.Name); break;
                    case NrbfMemberKind.ClassArray: WriteClassTypeInfo(m.Target!.ArrayName); break;
                }
            }
            w.Write(LibraryId);
        }

        private void WriteClassTypeInfo(string typeName)
        {
            w.Write(typeName);
            w.Write(LibraryId);
        }

        private void WriteString(string? value, NrbfClassShape owner, NrbfMember member)
        {
            if (value == null)
            {
                w.Write(ObjectNull);
                return;
            }
            if (stringIds.TryGetValue(value, out int id))
            {
                w.Write(MemberReference);
                w.Write(id);
                return;
            }
            if (value.Length > NrbfReader.MaxStringLength)
                throw new ArgumentException(
                    $"{owner.Name}.{member.Name} holds a string of {value.Length} characters; the reader refuses more than {NrbfReader.MaxStringLength}.", "root");
            // Strings share the counter with objects because a MemberReference holds a bare id,
            // which must point at one record in the stream.
            id = nextId++;
            stringIds.Add(value, id);
            w.Write(BinaryObjectString);
            w.Write(id);
            w.Write(value);
        }

        /// <summary>Writes a reference to <paramref name="value"/>, queueing the object itself when it is new.</summary>
        private void WriteReference(object? value, Type expected, NrbfClassShape target, string owner, string member)
        {
            if (value == null)
            {
                w.Write(ObjectNull);
                return;
            }
            // A field can hold an instance of a subclass, or an array of one through covariance.
            // The shape in target would not describe it, and the reader matches class names
            // exactly.
            if (value.GetType() != expected)
                throw new ArgumentException(
                    $"{owner}.{member} holds a {value.GetType().Name}; only exactly {expected.Name} can be read back into it.", "root");
            // The id is registered before the object is written, so references made while it waits
            // reuse it: two slots holding one new object give 9, 3 twice and a single record 3.
            if (!objectIds.TryGetValue(value, out int id))
            {
                id = nextId++;
                objectIds.Add(value, id);
                pending.Enqueue((value, id, target));
            }
            w.Write(MemberReference);
            w.Write(id);
        }

        private void WriteArray(Array array, int id, NrbfClassShape element)
        {
            if (array.Length > NrbfReader.MaxArrayLength)
                throw new ArgumentException(
                    $"An array of {element.Name} has {array.Length} slots; the reader refuses more than {NrbfReader.MaxArrayLength}.", "root");
            w.Write(BinaryArray);
            w.Write(id);
            // Single means one dimension starting at index zero, so rank 1 and the length follow
            // without a lower bound.
            w.Write(ArrayTypeSingle);
            w.Write(1);
            w.Write(array.Length);
            w.Write(BinaryTypeClass);
            WriteClassTypeInfo(element.Name);
            // Empty slots are counted until a filled slot or the end comes: null, null, a, null
            // gives a run of 2, a reference and a run of 1.
            int nulls = 0;
            for (int i = 0; i < array.Length; i++)
            {
                object? item = array.GetValue(i);
                if (item == null)
                {
                    nulls++;
                    continue;
                }
                WriteNulls(nulls);
                nulls = 0;
                WriteReference(item, element.Type, element, element.ArrayName, "slot");
            }
            // Writes the trailing run; without it the stream would hold fewer slots than the
            // length announced.
            WriteNulls(nulls);
        }

        /// <summary>
        /// Picks the shortest record: a count of 1 takes one byte, 2 to 255 take two, 256 and up
        /// take five. Zero, as between two filled neighbours, writes nothing.
        /// </summary>
        private void WriteNulls(int count)
        {
            if (count == 0) return;
            if (count == 1) w.Write(ObjectNull);
            else if (count <= byte.MaxValue)
            {
                w.Write(ObjectNullMultiple256);
                w.Write((byte)count);
            }
            else
            {
                w.Write(ObjectNullMultiple);
                w.Write(count);
            }
        }
    }
}
