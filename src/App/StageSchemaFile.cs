/*
 * Turns one schema write into an exit code: 0 with the full path on stdout, or 2 with the reason
 * on stderr.
 */
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Storage;

namespace BladeVolley.App;

/// <summary>--stage-schema: the stage files' JSON schema written where the designer asks.</summary>
static class StageSchemaFile
{
    public static int Write(string path)
    {
        try
        {
            // The path is resolved inside the try so that an empty one, an ArgumentException, also
            // returns 2.
            AtomicFile.WriteAllText(Path.GetFullPath(path), StageSchema.Text(ContentLibrary.Create()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"BladeVolley: --stage-schema: cannot write '{path}': {e.Message}");
            return 2;
        }
        Console.WriteLine($"stage schema: {Path.GetFullPath(path)}");
        return 0;
    }
}
