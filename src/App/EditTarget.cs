using System.Globalization;
using BladeVolley.Content.Editor;
using BladeVolley.Content.Stages;

namespace BladeVolley.App;

/// <summary>
/// The file --edit opens: a path as given, or stage N of the stage files. Run from a checkout, that is
/// the file in the source tree (what a designer commits), else the one beside the executable.
/// </summary>
static class EditTarget
{
    public static string Path(string edit)
    {
        if (!int.TryParse(edit, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return System.IO.Path.GetFullPath(edit);
        var files = StageCatalog.Files(SourceFolder() ?? StageCatalog.DefaultFolder);
        if (n < 1 || n > files.Length) throw new AppOptionsException($"--edit: there is no stage {edit}: the game has {files.Length} stage{(files.Length == 1 ? "" : "s")}");
        return files[n - 1];
    }

    /// <summary>The editor's session on the file; a file that is no JSON, or cannot be read, is a bad option.</summary>
    public static EditorSession Open(string edit)
    {
        string path = Path(edit);
        try { return EditorSession.Open(path); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            throw new AppOptionsException($"--edit: cannot open '{path}': {e.Message}");
        }
    }

    static string? SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "BladeVolley.slnx")))
            {
                string folder = System.IO.Path.Combine(dir.FullName, "src", "Content", StageCatalog.FolderName);
                return Directory.Exists(folder) ? folder : null;
            }
        return null;
    }
}
