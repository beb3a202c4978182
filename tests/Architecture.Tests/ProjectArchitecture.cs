using ArchUnitNET.Domain;
using ArchUnitNET.Loader;

namespace BladeVolley.Architecture.Tests;

/// <summary>The game's four assemblies as the rules read them, from their compiled types; loaded once for every test.</summary>
internal static class ProjectArchitecture
{
    public static readonly System.Reflection.Assembly Engine = typeof(BladeVolley.Engine.Core.Component).Assembly;
    public static readonly System.Reflection.Assembly Game = typeof(BladeVolley.Game.GameServices).Assembly;
    public static readonly System.Reflection.Assembly Content = typeof(BladeVolley.Content.Stages.StageCatalog).Assembly;
    public static readonly System.Reflection.Assembly App = typeof(BladeVolley.App.Program).Assembly;

    /// <summary>The assembly of a layer, by the layer's name (Engine, Game, Content, App).</summary>
    public static System.Reflection.Assembly Of(string layer) => layer switch
    {
        "Engine" => Engine,
        "Game" => Game,
        "Content" => Content,
        "App" => App,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, "no such layer"),
    };

    public static readonly ArchUnitNET.Domain.Architecture Loaded = new ArchLoader().LoadAssemblies(Engine, Game, Content, App).Build();
}
