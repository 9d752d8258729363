namespace ROzereRova;

public static class ListExtensions
{
    /// <summary>Exchanges two items when both indices lie in the list; otherwise does nothing.</summary>
    public static void Swap<T>(this IList<T>? list, int indexA, int indexB)
    {
        if (list == null || indexA < 0 || indexB < 0 || indexA >= list.Count || indexB >= list.Count)
            return;
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
    }

    /// <summary>Shuffles in place (Fisher–Yates from the back); every order is equally likely.</summary>
    public static void RandomList_Shuffle<T>(this IList<T>? list, Random? random = null)
    {
        if (list == null)
            return;
        random ??= Random.Shared;
        var n = list.Count;
        while (n > 1)
        {
            var r = random.Next(n);
            n--;
            (list[r], list[n]) = (list[n], list[r]);
        }
    }
}
