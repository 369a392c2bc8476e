namespace GameMain;

internal static class ResultLists
{
    /// <summary>Answers a query into a list that its caller reuses.</summary>
    public static void Refill<T>(this List<T> results, IEnumerable<T> items)
    {
        if (results is null)
            throw new Exception("Results is invalid.");

        results.Clear();
        results.AddRange(items);
    }
}
