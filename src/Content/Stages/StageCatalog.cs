using BladeVolley.Content.Templates;

namespace BladeVolley.Content.Stages;

/// <summary>Where the shipped stage files live and how the game reads them: in file-name order, bad files reported and skipped.</summary>
public static class StageCatalog
{
    public const string FolderName = "StageFiles";

    /// <summary>The "StageFiles" folder copied beside the executable (and beside every test assembly).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The stage files of a folder (every "*.json" but the schema beside them), in play order: by name.</summary>
    public static string[] Files(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder)) return [];
        var files = Array.FindAll(Directory.GetFiles(folder, "*.json"), IsStageFile);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The schema that text editors check the files by sits beside them and is no stage.</summary>
    public static bool IsStageFile(string path) => !path.EndsWith(".schema.json", StringComparison.Ordinal);

    /// <summary>What was last read with the content library; a caller's own library is read afresh each time.</summary>
    public static StageFileCache Cache { get; } = new();

    public static List<StageDefinition> Read(string? folder = null, TemplateLibrary? library = null, List<StageFileException>? problems = null) =>
        library is null ? Cache.Read(folder ?? DefaultFolder, problems)
            : new StageFileReader(library).ReadFolder(folder ?? DefaultFolder, problems);
}
