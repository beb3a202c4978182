using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// A column of stick figures standing on each other's shoulders (<see cref="StackedEnemy"/>): the bottom
/// one walks, the ones above wait idle and ride along. Each figure is a whole enemy with its own
/// <see cref="StackMember"/>; <see cref="StackCount.count"/> says how many stand in the column.
/// </summary>
/// <remarks>
/// The members' bodies are kinematic: the column, not gravity, holds the upper ones in the air, and the
/// bottom one walks the flat ground it was placed on. An idle member that is killed turns its body
/// dynamic and tumbles off.
/// </remarks>
public static class StackTemplate
{
    public const string DefaultName = "Stack";

    /// <summary>From one member's feet to the next one's: the top of the head, where the feet above rest.</summary>
    public const float Spacing = StickFigureProportions.Height - 0.02f;

    public static Template Create(string name = DefaultName) => new(name, root =>
    {
        var column = root.AddComponent<StackedEnemy>();
        root.AddComponent<StackCount>();
        for (int i = 0; i < StackCount.Most; i++)
        {
            var figure = new SceneObject("Member " + (i + 1), root.Transform);
            figure.Transform.LocalPosition = new Vector3(0f, i * Spacing, 0f);
            StickFigureTemplate.Build(figure);
            var body = figure.GetComponent<Rigidbody>()!;
            body.IsKinematic = true;
            body.UseGravity = false;
            column.members.Add(figure.AddComponent<StackMember>());
        }
    });
}
