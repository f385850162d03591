namespace Ravenmoor.Content;

/// <summary>The shortest links that join a set of places (Prim's spanning tree), for roads and corridors.</summary>
public static class SpanningTree
{
    /// <summary>The links (a, b) of a spanning tree over places 0 .. count − 1, in the order they join it, starting from place 0.</summary>
    public static List<(int a, int b)> Links(int count, Func<int, int, double> distance)
    {
        var links = new List<(int a, int b)>();
        if (count == 0) return links;
        var inTree = new bool[count];
        var best = new double[count];
        var from = new int[count];
        Array.Fill(best, double.MaxValue);
        best[0] = 0;
        from[0] = -1;
        for (int step = 0; step < count; step++)
        {
            int u = -1;
            for (int i = 0; i < count; i++) if (!inTree[i] && (u < 0 || best[i] < best[u])) u = i;
            inTree[u] = true;
            if (from[u] >= 0) links.Add((from[u], u));
            for (int v = 0; v < count; v++)
            {
                if (inTree[v]) continue;
                double d = distance(u, v);
                if (d < best[v]) { best[v] = d; from[v] = u; }
            }
        }
        return links;
    }
}
