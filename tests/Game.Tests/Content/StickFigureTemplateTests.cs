/*
 * Checks that a stick figure made from the enemy template is dressed according to hitsToKill, and
 * that figures share their meshes and materials. The first test takes the long road: JSON text
 * goes through a template library and the stage reader, becomes a template, and the live figure is
 * then inspected. The second instantiates the template directly and sets hitsToKill in the
 * configure callback. The nested comparer lets the first test compare directions that carry
 * rounding error.
 */
using System.Numerics;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

public class StickFigureTemplateTests : TestEngine
{
    static SceneObject PlaceFromStageFile(string settings)
    {
        var library = new TemplateLibrary();
        library.Add("Enemy", StickFigureTemplate.Create(), Enemy.SettingTable);
        var stage = new StageFileReader(library).Read("stage.json", $$"""
            { "objects": [ { "template": "Enemy", "position": [1, 0, 12], "rotation": [0, 180, 0], "settings": {{settings}} } ] }
            """);
        return SceneObject.Instantiate(stage.ToTemplate()).GetComponentInChildren<Enemy>()!.SceneObject;
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void Tougher_enemies_set_by_a_stage_file_dress_tougher(int hitsToKill, bool band, bool helmet)
    {
        var figure = PlaceFromStageFile($$"""{ "hitsToKill": {{hitsToKill}}, "moveSpeed": 1.5 }""");

        var enemy = figure.GetComponent<Enemy>()!;
        Assert.Equal(hitsToKill, enemy.hitsToKill);
        // A yaw of 180 degrees turns forward from +Z to −Z, with rounding in the rotation, so the
        // match is by distance.
        Assert.Equal(-Vector3.UnitZ, enemy.Transform.Forward, new Vector3Tolerance(1e-4f));
        Assert.Equal(band, figure.Transform.FindDeep("Band")!.SceneObject.ActiveSelf);
        Assert.Equal(helmet, enemy.realHead!.Transform.Find("Helmet")!.SceneObject.ActiveSelf);
        Assert.Equal(helmet, enemy.detachHead!.Transform.Find("Helmet")!.SceneObject.ActiveSelf);
        float thickness = figure.Transform.FindDeep(StickFigureBones.UpperLegLeft + " Mesh")!.LocalScale.X;
        Assert.Equal(hitsToKill > 1, thickness > 1.2f);
    }

    [Fact]
    public void Every_figure_draws_with_the_same_few_meshes_and_materials()
    {
        var pairs = new HashSet<(Mesh?, Material?)>();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            // The three figures get hitsToKill 1, 2 and 3, so each way of dressing from the theory
            // above is among them.
            var figure = SceneObject.Instantiate(StickFigureTemplate.Create(), null, configure: o => o.GetComponent<Enemy>()!.hitsToKill = i + 1);
            figure.GetComponentsInChildren(renderers, includeInactive: true);
        }
        foreach (var r in renderers) pairs.Add((r.Mesh, r.Material));

        Assert.True(pairs.Count <= 7, $"{pairs.Count} mesh and material pairs");
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so a finer hash could tell two equal
        /// vectors apart; a constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
