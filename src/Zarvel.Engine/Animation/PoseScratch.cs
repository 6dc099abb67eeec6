namespace Zarvel.Engine.Animation;

/// <summary>Poses lent to motions for intermediate results, per thread, so sampling allocates nothing once warm.</summary>
internal static class PoseScratch
{
    [ThreadStatic] private static Stack<Pose>? free;

    public static Pose Rent()
    {
        free ??= new Stack<Pose>();
        return free.Count > 0 ? free.Pop() : new Pose();
    }

    public static void Return(Pose pose) => (free ??= new Stack<Pose>()).Push(pose);
}
