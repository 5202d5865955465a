namespace Driftdeep.Engine;

/// <summary>
/// A stable in-place insertion sort for the short lists of a frame (cameras, canvases, hits): equal keys
/// keep their order, and nothing is allocated (pass a static lambda for the key).
/// </summary>
internal static class StableSort
{
    public static void ByKey<T>(List<T> items, Func<T, float> key)
    {
        for (int i = 1; i < items.Count; i++)
        {
            T item = items[i];
            float itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]) > itemKey)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
