namespace Ringrun.Engine;

/// <summary>
/// Finding an object in a list by reference. <see cref="List{T}.IndexOf(T)"/> and <c>Contains</c> make the type's
/// default comparer the first time they are used, which would land in whichever frame of play that is.
/// </summary>
public static class ReferenceLists
{
    /// <summary>Where <paramref name="item"/> itself stands in <paramref name="list"/>, or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool Holds<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;
}
