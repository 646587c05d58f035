namespace SofaShift.Tests.Layers;

/// <summary>
/// An order of a project's folders, lowest first: a type may use types of its own folder and of
/// folders before it, never of one after it. Uses of other projects are not this order's business.
/// </summary>
public sealed class FolderOrder(string project, params string[] folders)
{
    public string Project { get; } = project;
    public IReadOnlyList<string> Folders { get; } = folders;

    /// <summary>The rank of a node of this project, or null for another project's node or a folder not in the order.</summary>
    public int? RankOf(string node)
    {
        if (!node.StartsWith(Project + ".", StringComparison.Ordinal)) return null;
        var i = Array.IndexOf(folders, node[(Project.Length + 1)..]);
        return i < 0 ? null : i;
    }

    /// <summary>Folders of this project that the graph holds but the order does not place.</summary>
    public IEnumerable<string> Unplaced(FolderGraph graph) =>
        graph.Edges.SelectMany(e => new[] { e.From, e.To })
            .Where(n => n.StartsWith(Project + ".", StringComparison.Ordinal) && RankOf(n) is null)
            .Distinct().Order(StringComparer.Ordinal);

    /// <summary>Every use that points up the order, as "using type -> used type (from folder -> to folder)".</summary>
    public IEnumerable<string> Upward(FolderGraph graph) =>
        from e in graph.Edges
        let lower = RankOf(e.From)
        let upper = RankOf(e.To)
        where lower is not null && upper is not null && upper > lower
        from use in graph.Uses(e.From, e.To)
        orderby use.FromType, use.ToType
        select $"{use.FromType} -> {use.ToType} ({e.From} -> {e.To})";
}
