/*
 * Feeds the NRBF reader damaged, foreign and oversized streams, and the writer graphs and classes
 * it must refuse. Streams are made and read with the Write and Read helpers of NrbfRoundTripTests.
 * The exception type is part of the contract: NrbfFormatException for bad input, ArgumentException
 * for a graph or library name that cannot be written, NotSupportedException for a class that
 * cannot be stored.
 */
using CsCheck;
using Zarvel.Engine.Storage.Nrbf;
using static Zarvel.Engine.Tests.Nrbf.NrbfRoundTripTests;

namespace Zarvel.Engine.Tests.Nrbf;

public sealed class NrbfDamageTests
{
    /// <summary>
    /// Holds strings, nested objects, a run of two nulls and a second Box, so cuts and changed
    /// bytes land in several kinds of record.
    /// </summary>
    private static readonly byte[] Valid = Write(new Shelf
    {
        Label = "shelf",
        Count = 4,
        Main = new Box { Tag = "a", Weight = 1 },
        Boxes = [new Box { Tag = "b" }, null, null, new Box { Tag = "a", Weight = 9 }],
    });

    [Fact]
    public void A_stream_cut_short_anywhere_is_refused()
    {
        for (int length = 0; length < Valid.Length; length++)
        {
            var e = Record.Exception(() => Read<Shelf>(Valid[..length]));
            // A read that succeeds leaves e null, which fails here too and shows as "read".
            Assert.True(e is NrbfFormatException, $"cut at {length}: {e?.GetType().Name ?? "read"}");
        }
    }

    [Fact]
    public void Changed_bytes_give_a_graph_or_a_format_error_and_nothing_else()
    {
        Gen.Select(Gen.Int[0, Valid.Length - 1].Array[1, 4], Gen.Byte.Array[4]).Sample((positions, values) =>
        {
            // The array is shared by the tests and by the samples, so each sample damages its own
            // copy.
            var bytes = (byte[])Valid.Clone();
            for (int i = 0; i < positions.Length; i++) bytes[positions[i]] = values[i];
            // Damage may leave a readable stream, so success is accepted; any other exception
            // escapes and fails the sample.
            try { Read<Shelf>(bytes); }
            catch (NrbfFormatException) { }
        }, iter: 5000);
    }

    [Fact]
    public void Random_bytes_are_refused()
    {
        Gen.Byte.Array[0, 300].Sample(bytes => Assert.Throws<NrbfFormatException>(() => Read<Shelf>(bytes)), iter: 500);
    }

    [Fact]
    public void A_well_formed_stream_of_another_root_class_reads_as_none()
    {
        // A different root class is not damage, so the answer is null and no exception.
        Assert.Null(Read<Shelf>(Write(new Box { Tag = "x" })));
    }

    /// <summary>
    /// Both classes are stored under the plain name Box, so the reader accepts the name and gets as
    /// far as comparing members.
    /// </summary>
    public static TheoryData<string, byte[]> Mismatches => new()
    {
        { "the Box has no member Weight", Write(new Legacy.Box { Tag = "old" }) },
        { "Box.Weight should be an integer but holds a String", Write(new Retyped.Box { Tag = "t", Weight = "heavy" }) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Records_that_do_not_fit_the_classes_are_refused_with_the_reason(string reason, byte[] bytes)
    {
        var e = Assert.Throws<NrbfFormatException>(() => Read<Box>(bytes));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_oversized_stream_is_refused_before_it_is_decoded()
    {
        var stream = new MemoryStream(new byte[NrbfReader.MaxStreamBytes + 1]);
        var e = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read<Shelf>(stream));
        Assert.Contains("bytes long", e.Message);
        // An untouched position shows that the length alone led to the refusal.
        Assert.Equal(0, stream.Position);
    }

    /// <summary>
    /// The first two graphs exceed a reader limit by exactly one. The third puts a subclass in a
    /// field declared as Box.
    /// </summary>
    public static TheoryData<string, object> Unwritable => new()
    {
        { "characters", new Shelf { Label = new string('x', NrbfReader.MaxStringLength + 1) } },
        { "slots", new Shelf { Boxes = new Box[NrbfReader.MaxArrayLength + 1] } },
        { "only exactly Box", new Shelf { Main = new HeavyBox() } },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void The_writer_refuses_graphs_the_reader_would_refuse(string reason, object root)
    {
        var e = Assert.Throws<ArgumentException>(() => NrbfWriter.Write(new MemoryStream(), root, "Zarvel.Tests"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_writer_refuses_a_library_name_no_reader_can_parse()
    {
        Assert.Throws<ArgumentException>(() => NrbfWriter.Write(new MemoryStream(), new Box(), "not, a, name"));
    }

    /// <summary>
    /// The instances are empty or hold defaults, so the refusal comes from the type's shape: Node
    /// fails although its array has no elements.
    /// </summary>
    public static TheoryData<Type> Unstorable => new()
    {
        typeof(HeavyBox),          // derives from another record
        typeof(WithList),          // unsupported member type
        typeof(WithFloat),
        typeof(Node),              // contains itself
        typeof(List<Box>),
    };

    [Theory]
    [MemberData(nameof(Unstorable))]
    public void Classes_that_cannot_be_stored_fail_on_first_use(Type type)
    {
        Assert.Throws<NotSupportedException>(() => NrbfWriter.Write(new MemoryStream(), Activator.CreateInstance(type)!, "Zarvel.Tests"));
    }

    public sealed class WithList
    {
        public List<int> Items = [];
    }

    public sealed class WithFloat
    {
        public float Speed;
    }

    public sealed class Node
    {
        public Node?[] Children = [];
    }
}
