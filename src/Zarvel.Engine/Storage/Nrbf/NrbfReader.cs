using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;

namespace Zarvel.Engine.Storage.Nrbf;

/// <summary>
/// Reads one MS-NRBF stream with System.Formats.Nrbf (which loads no types) and maps its records onto
/// record classes by class name and member name. The library name is not checked, so a stream written
/// by the platform's standard serializer for classes of the same names and members reads too.
/// Sizes are checked before anything is allocated from them; shared objects stay shared.
/// </summary>
public static class NrbfReader
{
    /// <summary>Longest stream read; the length of a seekable stream is checked before decoding.</summary>
    public const int MaxStreamBytes = 4 << 20;
    public const int MaxArrayLength = 16_384;
    public const int MaxStringLength = 4_096;

    /// <summary>
    /// The root of the stream as a <typeparamref name="T"/>; null when the stream is well formed but its
    /// root is not a <typeparamref name="T"/>. Throws <see cref="NrbfFormatException"/> when the stream
    /// cannot be read: truncated, damaged, not MS-NRBF, members missing or of the wrong type, arrays or
    /// strings past the limits, references that lead nowhere or back to an object being read.
    /// </summary>
    public static T? Read<T>(Stream stream) where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        var shape = NrbfClassShape.Of(typeof(T));
        if (stream.CanSeek && stream.Length - stream.Position > MaxStreamBytes)
            throw new NrbfFormatException($"it is {stream.Length - stream.Position} bytes long; more than {MaxStreamBytes} is not a save of ours");
        try
        {
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            if (root is not ClassRecord record || record.TypeName.FullName != shape.Name) return null;
            return (T)new Mapper().MapClass(record, shape);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or DecoderFallbackException)
        {
            throw new NrbfFormatException($"it is not a readable MS-NRBF stream ({e.Message.TrimEnd('.')})", e);
        }
    }

    private sealed class Mapper
    {
        private readonly Dictionary<SerializationRecordId, object> read = new();
        private readonly HashSet<SerializationRecordId> reading = new();

        public object MapClass(ClassRecord record, NrbfClassShape shape)
        {
            if (read.TryGetValue(record.Id, out var shared)) return Expect(shared, shape.Type, shape.Name);
            if (!reading.Add(record.Id)) throw new NrbfFormatException($"a reference cycle: an object that contains it stands where a {shape.Name} belongs");
            string found = record.TypeName.FullName;
            if (found != shape.Name) throw new NrbfFormatException($"a {found} stands where a {shape.Name} belongs");

            object target = RuntimeHelpers.GetUninitializedObject(shape.Type);
            foreach (var m in shape.Members)
            {
                if (!record.HasMember(m.Name)) throw new NrbfFormatException($"the {shape.Name} has no member {m.Name}");
                object? raw = record.GetRawValue(m.Name);
                object? value = m.Kind switch
                {
                    NrbfMemberKind.Int32 => raw is int ? raw : throw WrongType(shape, m, raw),
                    NrbfMemberKind.Boolean => raw is bool ? raw : throw WrongType(shape, m, raw),
                    NrbfMemberKind.String => raw switch
                    {
                        null => null,
                        string { Length: > MaxStringLength } s => throw new NrbfFormatException(
                            $"{shape.Name}.{m.Name} is a string of {s.Length} characters; more than {MaxStringLength} is not a save of ours"),
                        string s => s,
                        _ => throw WrongType(shape, m, raw),
                    },
                    NrbfMemberKind.Class => raw switch
                    {
                        null => null,
                        ClassRecord c => MapClass(c, m.Target!),
                        _ => throw WrongType(shape, m, raw),
                    },
                    _ => raw switch
                    {
                        null => null,
                        SZArrayRecord<SerializationRecord> a => MapArray(a, m.Target!),
                        _ => throw WrongType(shape, m, raw),
                    },
                };
                m.Field.SetValue(target, value);
            }
            reading.Remove(record.Id);
            read.Add(record.Id, target);
            return target;
        }

        private Array MapArray(SZArrayRecord<SerializationRecord> record, NrbfClassShape element)
        {
            if (read.TryGetValue(record.Id, out var shared)) return (Array)Expect(shared, element.ArrayType, element.ArrayName);
            // Runs of empty slots cost the file a few bytes each, so the length must be checked before GetArray allocates it.
            if (record.Length > MaxArrayLength)
                throw new NrbfFormatException($"an array of {element.Name} claims {record.Length} slots; more than {MaxArrayLength} is not a save of ours");
            var items = record.GetArray(allowNulls: true);
            var result = Array.CreateInstance(element.Type, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                switch (items[i])
                {
                    case null: break;
                    case ClassRecord c: result.SetValue(MapClass(c, element), i); break;
                    case var other: throw new NrbfFormatException($"slot {i} of an array of {element.Name} holds a {other.RecordType} record");
                }
            }
            read.Add(record.Id, result);
            return result;
        }

        private static object Expect(object shared, Type type, string name) =>
            shared.GetType() == type ? shared
                : throw new NrbfFormatException($"one object is referenced both as a {shared.GetType().Name} and as a {name}");

        private static NrbfFormatException WrongType(NrbfClassShape shape, NrbfMember m, object? raw) =>
            new($"{shape.Name}.{m.Name} should be {Describe(m)} but holds {(raw == null ? "nothing" : raw is SerializationRecord r ? $"a {r.RecordType} record" : $"a {raw.GetType().Name}")}");

        private static string Describe(NrbfMember m) => m.Kind switch
        {
            NrbfMemberKind.Int32 => "an integer",
            NrbfMemberKind.Boolean => "a truth value",
            NrbfMemberKind.String => "a string",
            NrbfMemberKind.Class => $"a {m.Target!.Name}",
            _ => $"an array of {m.Target!.Name}",
        };
    }
}
