namespace BladeVolley.Engine.Core;

/// <summary>What a setting holds, as far as a data file can give it; <see cref="Other"/> no file can set.</summary>
public enum SettingKind
{
    Other,
    Float,
    Double,
    Int,
    Bool,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Template,
    /// <summary>A <c>List&lt;T&gt;</c> or <c>T[]</c> of a settable class: plain records, each set field by field.</summary>
    Records,
}
