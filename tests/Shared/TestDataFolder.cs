using System.Runtime.CompilerServices;

namespace BladeVolley.Tests;

/// <summary>
/// Points the persistent data folder of the whole test run at a temporary folder before any test
/// runs, so no test can touch the developer's own preferences and saves.
/// </summary>
static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        string folder = Directory.CreateTempSubdirectory("blade-volley-tests-").FullName;
        Environment.SetEnvironmentVariable("BLADE_VOLLEY_DATA", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }
}
