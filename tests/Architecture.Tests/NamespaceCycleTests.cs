using ArchUnitNET.Loader;

namespace BladeVolley.Architecture.Tests;

/// <summary>
/// No assembly's namespaces use each other in a circle: each depends one way, so a namespace can be read
/// and changed knowing only the ones below it. The failure prints each cycle with the types on its edges.
/// </summary>
public class NamespaceCycleTests
{
    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Content")]
    [InlineData("App")]
    public void The_namespaces_of_each_assembly_depend_one_way(string layer)
    {
        var graph = new NamespaceGraph(ProjectArchitecture.Loaded.Types, ProjectArchitecture.Of(layer).GetName().Name!);
        Assert.NotEmpty(graph.Namespaces);
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, string.Join("\n", cycles));
    }

    [Fact]
    public void A_cycle_is_reported_with_the_types_on_its_edges()
    {
        var fixtures = new ArchLoader().LoadAssembly(typeof(NamespaceCycleTests).Assembly).Build();
        var cycles = new NamespaceGraph(fixtures.Types, typeof(NamespaceCycleTests).Assembly.GetName().Name!).Cycles();

        string cycle = Assert.Single(cycles);
        Assert.StartsWith("cycle: BladeVolley.Architecture.Tests.Fixtures.Egg, BladeVolley.Architecture.Tests.Fixtures.Hen", cycle);
        Assert.Contains("Fixtures.Egg.Egg uses BladeVolley.Architecture.Tests.Fixtures.Hen.Hen", cycle);
        Assert.Contains("Fixtures.Hen.Hen uses BladeVolley.Architecture.Tests.Fixtures.Egg.Egg", cycle);
    }
}
