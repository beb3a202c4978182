/*
 * Checks that building any of four game templates fills the layer table, that the knife's layer
 * names resolve in it, and that the contact rules survive repeated registration. The tests compare
 * the GameLayers constants with what the engine's own LayerMask and Layers lookups return.
 */
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Content;

/// <summary>The game's layer table: in place whenever a template that needs it is built, and the same however often it is registered.</summary>
public class GameLayersTests : TestEngine
{
    public static TheoryData<string> Builders => new() { "knife", "ground", "obstacle", "enemy" };

    /// <summary>
    /// Looks the template up inside the test, after the check that the table is still empty. Names
    /// other than the first three, here only "enemy", give the stick figure.
    /// </summary>
    static Template TemplateNamed(string which) => which switch
    {
        "knife" => KnifeTemplate.Template,
        "ground" => GroundTemplates.Ground,
        "obstacle" => ObstacleTemplates.Crate,
        _ => StickFigureTemplate.Create(),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Building_a_template_on_a_fresh_engine_registers_the_table(string which)
    {
        // A lookup of an unknown name gives -1, so this confirms that nothing has registered the
        // table before the template is built.
        Assert.Equal(-1, LayerMask.NameToLayer(GameLayers.DeadKnifeName));
        SceneObject.Instantiate(TemplateNamed(which));

        Assert.Equal(GameLayers.DeadKnife, LayerMask.NameToLayer(GameLayers.DeadKnifeName));
        Assert.Equal(GameLayers.Default, LayerMask.NameToLayer("Default"));
        Assert.Equal(GameLayers.Enemy, LayerMask.NameToLayer(GameLayers.EnemyName));
        Assert.True(Layers.Meet(GameLayers.DeadKnife, GameLayers.Ground));
        Assert.False(Layers.Meet(GameLayers.DeadKnife, GameLayers.Default));
    }

    /// <summary>
    /// The knife holds its layers as plain strings, so a renamed layer would show up only as a
    /// failed lookup at run time; this ties both strings to the constants.
    /// </summary>
    [Fact]
    public void The_knife_finds_its_layers_by_the_names_it_is_given()
    {
        var knife = SceneObject.Instantiate(KnifeTemplate.Template).GetComponent<Knife>()!;
        Assert.Equal(GameLayers.Default, LayerMask.NameToLayer(knife.activeKnifeLayer));
        Assert.Equal(GameLayers.DeadKnife, LayerMask.NameToLayer(knife.deadKnifeLayer));
    }

    /// <summary>
    /// Dead knives and dead bodies still land on the ground but pass through the living and each
    /// other's kind as listed. Enemies do not collide among themselves, yet they do meet the
    /// default layer.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.DeadKnife, GameLayers.Ground, true)]
    [InlineData(GameLayers.DeadKnife, GameLayers.Default, false)]
    [InlineData(GameLayers.DeadKnife, GameLayers.Enemy, false)]
    [InlineData(GameLayers.DeadKnife, GameLayers.Obstacle, false)]
    [InlineData(GameLayers.DeadKnife, GameLayers.DeadBody, false)]
    [InlineData(GameLayers.DeadBody, GameLayers.Ground, true)]
    [InlineData(GameLayers.DeadBody, GameLayers.Enemy, false)]
    [InlineData(GameLayers.DeadBody, GameLayers.DeadBody, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Default, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Ground, true)]
    [InlineData(GameLayers.Obstacle, GameLayers.Default, true)]
    [InlineData(GameLayers.Default, GameLayers.Default, true)]
    public void Registering_again_keeps_the_rules(int a, int b, bool meet)
    {
        GameLayers.Register();
        GameLayers.Register();
        Assert.Equal(meet, Layers.Meet(a, b));
        // The rule has to hold whichever layer is named first.
        Assert.Equal(meet, Layers.Meet(b, a));
    }
}
