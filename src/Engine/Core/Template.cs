namespace BladeVolley.Engine.Core;

/// <summary>
/// A builder of a hierarchy. <see cref="SceneObject.Instantiate(Template, Transform?, Action{SceneObject}?)"/>
/// calls <see cref="Build"/> on a fresh, not yet woken root; nothing of the copy runs until the build
/// and its overrides are done.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
