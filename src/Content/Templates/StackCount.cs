using BladeVolley.Engine.Core;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// How many figures a stack template's column keeps. The template builds the tallest column so a stage
/// file's settings reach every member; this trims the members above <see cref="count"/> as the column
/// wakes, before any of them registers as an enemy.
/// </summary>
[Settable]
public sealed partial class StackCount : Component
{
    public const int Most = 4;

    /// <summary>Figures in the column, bottom one included.</summary>
    [Range(2f, Most)] public int count = 3;

    protected override void Awake()
    {
        var column = GetComponent<StackedEnemy>();
        if (column is null) return;
        int keep = Math.Clamp(count, 2, Most);
        for (int i = column.members.Count - 1; i >= keep; i--)
        {
            Destroy(column.members[i]?.SceneObject);
            column.members.RemoveAt(i);
        }
    }
}
