using System.Text;
using ArchUnitNET.Domain;

namespace BladeVolley.Architecture.Tests;

/// <summary>
/// Which namespace of an assembly uses which, read from every compiled type's dependencies (fields,
/// signatures, method bodies, base types, attributes), with the types that make each edge. A child
/// namespace that uses its parent's types is an edge too, though C# needs no using line for it.
/// </summary>
internal sealed class NamespaceGraph
{
    readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> edges = new(StringComparer.Ordinal);

    public NamespaceGraph(IEnumerable<IType> types, string assemblyName)
    {
        foreach (var type in types)
        {
            if (NameOf(type.Assembly) != assemblyName) continue;
            if (type.Namespace?.FullName is not { } from) continue;
            var targets = Targets(from);
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                // A generic parameter is no namespace's type (the reader files it under some method that declares one of that name).
                if (target is GenericParameter) continue;
                if (target.Namespace?.FullName is not { } to || to == from || target.Assembly is null || NameOf(target.Assembly) != assemblyName) continue;
                if (!targets.TryGetValue(to, out var why)) targets[to] = why = new SortedSet<string>(StringComparer.Ordinal);
                why.Add($"{Outermost(type)} uses {Outermost(target)}");
            }
        }
    }

    public IEnumerable<string> Namespaces => edges.Keys;

    /// <summary>Every cycle (strongly connected set of two or more namespaces), each with the edges that close it and their types.</summary>
    public List<string> Cycles()
    {
        var found = new List<string>();
        foreach (var component in StronglyConnected())
        {
            if (component.Count < 2) continue;
            var text = new StringBuilder("cycle: " + string.Join(", ", component));
            foreach (var from in component)
            {
                foreach (var (to, why) in edges[from])
                {
                    if (!component.Contains(to)) continue;
                    text.Append($"\n  {from} -> {to}: ").AppendJoin("; ", why.Take(6));
                    if (why.Count > 6) text.Append($"; and {why.Count - 6} more");
                }
            }
            found.Add(text.ToString());
        }
        return found;
    }

    SortedDictionary<string, SortedSet<string>> Targets(string from)
    {
        if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new(StringComparer.Ordinal);
        return targets;
    }

    // Tarjan's algorithm; the graphs are a few dozen namespaces, so recursion is safe.
    List<SortedSet<string>> StronglyConnected()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<SortedSet<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.TryGetValue(v, out var t) ? t.Keys : Enumerable.Empty<string>())
            {
                if (!index.TryGetValue(w, out int seen))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
            }
            if (low[v] != index[v]) return;
            var component = new SortedSet<string>(StringComparer.Ordinal);
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                component.Add(x);
            } while (x != v);
            result.Add(component);
        }

        foreach (var v in edges.Keys.ToList())
            if (!index.ContainsKey(v)) Visit(v);
        return result;
    }

    static string NameOf(ArchUnitNET.Domain.Assembly assembly) => assembly.Name.Split(',')[0];

    // Closures and state machines are nested types of the type that wrote them: name that one.
    static string Outermost(IType type)
    {
        string name = type.FullName;
        int nested = name.IndexOfAny(['+', '/']);
        return nested < 0 ? name : name[..nested];
    }
}
