using BladeVolley.Content.Templates;

namespace BladeVolley.Content.Stages;

/// <summary>Where the shipped stage files live and how the game reads them: in file-name order, bad files reported and skipped.</summary>
public static class StageCatalog
{
    public const string FolderName = "StageFiles";

    /// <summary>The "StageFiles" folder copied beside the executable (and beside every test assembly).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static List<StageDefinition> Read(string? folder = null, TemplateLibrary? library = null, List<StageFileException>? problems = null) =>
        new StageFileReader(library ?? ContentLibrary.Create()).ReadFolder(folder ?? DefaultFolder, problems);
}
