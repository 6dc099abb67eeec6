namespace Zarvel.Engine.Tests.Nrbf;

// Record classes of the tests: every member kind, a shared class and an array of it.
public sealed class Shelf
{
    public string? Label;
    public int Count;
    public bool Open;
    public Box? Main;
    public Box?[]? Boxes;
}

public class Box
{
    public string? Tag;
    public int Weight;
}

public sealed class HeavyBox : Box
{
}

// A class of the same plain name as Box that lacks Weight, and one where it has another type.
public static class Legacy
{
    public sealed class Box
    {
        public string? Tag;
    }
}

public static class Retyped
{
    public sealed class Box
    {
        public string? Tag;
        public string? Weight;
    }
}
