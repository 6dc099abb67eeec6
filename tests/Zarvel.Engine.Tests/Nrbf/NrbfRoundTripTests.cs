/*
 * Checks that graphs of Shelf and Box survive being written and read, and that the bytes are
 * genuine NRBF. Write and Read wrap the engine's writer and reader around memory streams and also
 * serve NrbfDamageTests. One test hands the bytes to the platform's own decoder, so an error made
 * alike in the engine's writer and reader cannot hide; the others go through both engine halves,
 * with fixed graphs and with random ones.
 */
using System.Formats.Nrbf;
using CsCheck;
using Zarvel.Engine.Storage.Nrbf;

namespace Zarvel.Engine.Tests.Nrbf;

public sealed class NrbfRoundTripTests
{
    private const string Library = "Zarvel.Tests";

    internal static byte[] Write(object root)
    {
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, root, Library);
        return stream.ToArray();
    }

    internal static T? Read<T>(byte[] bytes) where T : class => NrbfReader.Read<T>(new MemoryStream(bytes));

    [Fact]
    public void The_platform_decoder_sees_the_classes_members_shared_objects_and_empty_slots()
    {
        var shared = new Box { Tag = "shared", Weight = 3 };
        var shelf = new Shelf
        {
            Label = "shared",
            Count = -7,
            Open = true,
            Main = shared,
            Boxes = [shared, null, null, new Box { Tag = "ünïcødé ✓", Weight = int.MinValue }, null],
        };

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Write(shelf)));

        Assert.Equal("Shelf", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        // The members are expected in the order in which Shelf declares its fields.
        Assert.Equal(["Label", "Count", "Open", "Main", "Boxes"], root.MemberNames);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("shared", root.GetString("Label"));
        Assert.Equal(-7, root.GetInt32("Count"));
        Assert.True(root.GetBoolean("Open"));
        var main = root.GetClassRecord("Main")!;
        Assert.Equal(3, main.GetInt32("Weight"));
        var boxes = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("Boxes")!).GetArray(allowNulls: true);
        Assert.Equal(5, boxes.Length);
        // Equal ids mean that slot 0 refers to the object already stored for Main and is not a
        // second copy of it.
        Assert.Equal(main.Id, boxes[0]!.Id);
        Assert.Null(boxes[1]);
        Assert.Null(boxes[2]);
        Assert.Null(boxes[4]);
        var second = (ClassRecord)boxes[3]!;
        // The second Box reuses the first one's member list.
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        Assert.Equal("Box", second.TypeName.FullName);
        Assert.Equal("ünïcødé ✓", second.GetString("Tag"));
    }

    [Fact]
    public void Objects_shared_in_the_graph_are_shared_after_reading()
    {
        var shared = new Box { Tag = "x" };
        var read = Read<Shelf>(Write(new Shelf { Main = shared, Boxes = [shared, shared] }))!;
        Assert.Same(read.Main, read.Boxes![0]);
        Assert.Same(read.Main, read.Boxes[1]);
    }

    /// <summary>
    /// The lengths 255 and 256 lie on either side of what a one-byte count can hold, where the
    /// encoding of a run has to change.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(5000)]
    public void A_run_of_empty_slots_costs_a_few_bytes_and_reads_back_in_place(int run)
    {
        // One real box at each end encloses the run, so a miscounted run would shift the last box
        // or change the length.
        var boxes = new Box?[run + 2];
        boxes[0] = new Box { Weight = 1 };
        boxes[^1] = new Box { Weight = 2 };
        byte[] bytes = Write(new Shelf { Boxes = boxes });

        var read = Read<Shelf>(bytes)!.Boxes!;

        Assert.Equal(run + 2, read.Length);
        Assert.Equal(1, read[0]!.Weight);
        Assert.Equal(2, read[^1]!.Weight);
        for (int i = 1; i <= run; i++) Assert.Null(read[i]);
        int withoutGap = Write(new Shelf { Boxes = [new Box { Weight = 1 }, new Box { Weight = 2 }] }).Length;
        // Only the run differs between the two streams, so the difference is its whole cost. It
        // stays within 5 bytes even for 5000 slots, where one byte per null would take 5000.
        Assert.InRange(bytes.Length - withoutGap, 1, 5);
    }

    /// <summary>
    /// About one box in six is null, so arrays mix objects with gaps, and Tag may be null as well.
    /// </summary>
    private static readonly Gen<Box?> GenBox = Gen.Frequency(
        (1, Gen.Const((Box?)null)),
        (5, Gen.Select(Gen.String.Null(), Gen.Int, (tag, weight) => (Box?)new Box { Tag = tag, Weight = weight })));

    /// <summary>
    /// The last number, 0 to 3, is a die: on 0, about one time in four, slot 0 is replaced by the
    /// main box. Boxes are otherwise created separately, so this is the only source of sharing.
    /// </summary>
    private static readonly Gen<Shelf> GenShelf =
        Gen.Select(Gen.String.Null(), Gen.Int, Gen.Bool, GenBox, GenBox.Array[0, 20].Null(), Gen.Int[0, 3])
            .Select(t =>
            {
                var shelf = new Shelf { Label = t.Item1, Count = t.Item2, Open = t.Item3, Main = t.Item4, Boxes = t.Item5 };
                // Sometimes share the main box with a slot.
                if (t.Item6 == 0 && shelf.Main != null && shelf.Boxes is { Length: > 0 }) shelf.Boxes[0] = shelf.Main;
                return shelf;
            });

    [Fact]
    public void Random_graphs_read_back_equal()
    {
        GenShelf.Sample(shelf =>
        {
            var read = Read<Shelf>(Write(shelf))!;
            Assert.Equal(shelf.Label, read.Label);
            Assert.Equal(shelf.Count, read.Count);
            Assert.Equal(shelf.Open, read.Open);
            AssertSameBox(shelf.Main, read.Main);
            // A null array gives a null length and an empty one gives 0, so the two may not be
            // confused.
            Assert.Equal(shelf.Boxes?.Length, read.Boxes?.Length);
            for (int i = 0; i < (shelf.Boxes?.Length ?? 0); i++) AssertSameBox(shelf.Boxes![i], read.Boxes![i]);
            // Box defines no equality of its own, so == compares references. Sharing must survive,
            // and separate boxes with equal contents must not be merged.
            Assert.Equal(shelf.Main != null && shelf.Boxes is { Length: > 0 } && shelf.Boxes[0] == shelf.Main,
                read.Main != null && read.Boxes is { Length: > 0 } && read.Boxes[0] == read.Main);
        }, iter: 300);
    }

    private static void AssertSameBox(Box? expected, Box? actual)
    {
        // Compares nullness first, so past the return both boxes exist.
        Assert.Equal(expected == null, actual == null);
        if (expected == null) return;
        Assert.Equal(expected.Tag, actual!.Tag);
        Assert.Equal(expected.Weight, actual.Weight);
    }
}
