namespace BladeVolley.Engine.Core;

/// <summary>
/// Marks a class whose public fields a data file may set. The build writes the class's
/// <see cref="SettingTable"/> (a static <c>SettingTable</c> property on the class, which must be
/// partial), so the fields are found and set without reflection and survive trimming.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SettableAttribute : Attribute;
