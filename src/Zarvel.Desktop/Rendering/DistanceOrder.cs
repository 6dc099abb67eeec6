namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Sorts a frame's few hundred draws by distance without allocating (the framework's sort with a
/// comparer makes a delegate each call). Insertion sort: the order changes little from frame to frame.
/// </summary>
internal static class DistanceOrder
{
    public static void Sort<T>(Span<T> items, Func<T, float> distance, bool nearestFirst)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            float d = distance(item);
            int j = i - 1;
            while (j >= 0 && (nearestFirst ? distance(items[j]) > d : distance(items[j]) < d))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
