namespace SofaShift.Tests.Layers;

/// <summary>
/// The uses between the projects' top folders: a type in <c>SofaShift.Game.Flow.Level</c> stands for
/// the node <c>Game.Flow</c>, one in <c>SofaShift.Engine.Scene</c> for <c>Engine.Scene</c>. Types outside
/// the game's namespaces (the runtime, packages) are left out.
/// </summary>
public sealed class FolderGraph
{
    private readonly Dictionary<(string From, string To), List<TypeReferences.Use>> _edges = [];

    public FolderGraph(IEnumerable<TypeReferences.Use> uses)
    {
        foreach (var use in uses)
        {
            var from = NodeOf(use.FromType);
            var to = NodeOf(use.ToType);
            if (from is null || to is null || from == to) continue;
            if (!_edges.TryGetValue((from, to), out var list)) _edges[(from, to)] = list = [];
            list.Add(use);
        }
    }

    /// <summary>The node of a type's full name: the project and its top folder, or null outside the game.</summary>
    public static string? NodeOf(string fullName)
    {
        var parts = fullName.Split('.');
        if (parts.Length < 3 || parts[0] != "SofaShift") return null;
        // A type right in a project's root namespace (SofaShift.Game.Foo) is its own project node.
        return parts.Length == 3 ? parts[1] : parts[1] + "." + parts[2];
    }

    public IEnumerable<(string From, string To)> Edges => _edges.Keys;

    /// <summary>The uses behind one edge.</summary>
    public IReadOnlyList<TypeReferences.Use> Uses(string from, string to) => _edges.TryGetValue((from, to), out var l) ? l : [];

    /// <summary>Pairs of nodes that use each other.</summary>
    public IEnumerable<(string A, string B)> TwoWayPairs() =>
        _edges.Keys.Where(e => string.CompareOrdinal(e.From, e.To) < 0 && _edges.ContainsKey((e.To, e.From))).OrderBy(e => e.From).ThenBy(e => e.To);

    /// <summary>The graph as text: each node with the nodes it uses and, in brackets, how many type pairs make each edge.</summary>
    public string Text()
    {
        var lines = _edges.Keys.GroupBy(e => e.From).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g =>
            $"{g.Key} -> {string.Join(", ", g.OrderBy(e => e.To, StringComparer.Ordinal).Select(e => $"{e.To} ({_edges[e].Count})"))}");
        var pairs = TwoWayPairs().Select(p => $"{p.A} <-> {p.B}").ToList();
        return string.Join('\n', lines) + "\ntwo-way pairs: " + (pairs.Count == 0 ? "none" : string.Join(", ", pairs));
    }
}
