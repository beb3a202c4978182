using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace BladeVolley.Architecture.Tests;

/// <summary>
/// The layer table of docs/architecture.md, checked on the compiled types: only the engine speaks to
/// the backends, only its physics layer to Jitter2, and the engine knows nothing of the game. A failure
/// lists every offending type with what it uses.
/// </summary>
public class LayerTests
{
    static readonly ArchUnitNET.Domain.Architecture Architecture = ProjectArchitecture.Loaded;

    static IObjectProvider<IType> Raylib => Types(true).That().ResideInNamespaceOrBelow("Raylib_cs").As("raylib types");
    static IObjectProvider<IType> Jitter => Types(true).That().ResideInNamespaceOrBelow("Jitter2").As("Jitter2 types");
    static IObjectProvider<IType> Backends => Types(true).That().ResideInNamespaceOrBelow("Raylib_cs").Or().ResideInNamespaceOrBelow("Jitter2").As("raylib or Jitter2 types");

    [Theory]
    [InlineData("BladeVolley.Game")]
    [InlineData("BladeVolley.Content")]
    [InlineData("BladeVolley.App")]
    public void Above_the_engine_nothing_uses_raylib_or_Jitter2(string layer) =>
        Types().That().ResideInNamespaceOrBelow(layer).Should().NotDependOnAny(Backends)
            .Because("the game speaks the engine's own types, so it runs headless and its tests run anywhere").Check(Architecture);

    [Fact]
    public void Jitter2_is_used_inside_the_physics_layer_only() =>
        Types().That().ResideInNamespaceOrBelow("BladeVolley.Engine").And().DoNotResideInNamespaceOrBelow("BladeVolley.Engine.Physics")
            .Should().NotDependOnAny(Jitter)
            .Because("the physics layer keeps the library's facts in one place").Check(Architecture);

    [Fact]
    public void The_engine_names_nothing_of_the_game() =>
        Types().That().ResideInNamespaceOrBelow("BladeVolley.Engine")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceOrBelow("BladeVolley.Game")
                .Or().ResideInNamespaceOrBelow("BladeVolley.Content").Or().ResideInNamespaceOrBelow("BladeVolley.App").As("game, content or app types"))
            .Because("the game registers what it configures in the engine").Check(Architecture);

    /// <summary>The rules above would pass on nothing if the backends' types went unseen: the engine does use both.</summary>
    [Fact]
    public void The_rules_see_the_backends()
    {
        Types().That().Are(typeof(BladeVolley.Engine.Hosting.WindowHost)).Should().DependOnAny(Raylib).Check(Architecture);
        Types().That().Are(typeof(BladeVolley.Engine.Physics.Collider)).Should().DependOnAny(Jitter).Check(Architecture);
    }
}
