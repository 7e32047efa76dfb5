/// <summary>
/// The registered objects of an array manager. The array is never changed in place: adding or removing builds a new
/// one, so a pass that reads the field again at each step sees the change without ever reading past the end, and a
/// pass itself allocates nothing.
/// </summary>
internal static class ManagerArray
{
    public static bool Add<T>(ref T[] items, T item) where T : class
    {
        if (item == null || Array.IndexOf(items, item) >= 0) return false;
        var grown = new T[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = item;
        items = grown;
        return true;
    }

    public static bool Remove<T>(ref T[] items, T item) where T : class
    {
        int at = Array.IndexOf(items, item);
        if (item == null || at < 0) return false;
        var shrunk = new T[items.Length - 1];
        Array.Copy(items, 0, shrunk, 0, at);
        Array.Copy(items, at + 1, shrunk, at, items.Length - at - 1);
        items = shrunk;
        return true;
    }
}
