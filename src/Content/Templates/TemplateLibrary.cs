using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The templates a stage file may place, by name, with the setting tables of the component types whose
/// public settings the file may override. Settings are resolved against these tables when the file is
/// read, so a typo is reported at load time with its file and field instead of surfacing mid-stage.
/// </summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, (Template Template, SettingTable[] Configurable)> entries = new(StringComparer.Ordinal);
    readonly HashSet<string> enemies = new(StringComparer.Ordinal);

    public void Add(string name, Template template, params SettingTable[] configurable)
    {
        if (!entries.TryAdd(name, (template, configurable)))
            throw new InvalidOperationException($"template '{name}' is already in the library");
    }

    /// <summary>Adds a template that puts an enemy in the stage (or lets enemies in): a stage needs one to be won.</summary>
    public void AddEnemy(string name, Template template, params SettingTable[] configurable)
    {
        Add(name, template, configurable);
        enemies.Add(name);
    }

    public bool BringsEnemies(string name) => enemies.Contains(name);

    /// <summary>Whether any template is known to bring enemies; a library without one (a test's) asks no stage for them.</summary>
    public bool HasEnemies => enemies.Count > 0;

    public bool TryGet(string name, out Template template, out SettingTable[] configurable)
    {
        if (entries.TryGetValue(name, out var e))
        {
            template = e.Template;
            configurable = e.Configurable;
            return true;
        }
        template = null!;
        configurable = [];
        return false;
    }

    public IEnumerable<string> Names => entries.Keys;

    public IEnumerable<string> EnemyNames => enemies;
}
