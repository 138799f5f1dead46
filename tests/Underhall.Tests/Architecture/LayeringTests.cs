using System.Reflection;
using NetArchTest.Rules;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Raylib;

namespace Underhall.Tests.Architecture;

/// <summary>
/// Who may name whom: the engine knows neither the game nor the window library, only the backend names the
/// window library, and the game's rules never name a screen (they announce through their feedback classes).
/// </summary>
public sealed class LayeringTests
{
    private const string WindowLibrary = "Raylib_cs";

    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(Root).Assembly;
    private static readonly Assembly Backend = typeof(WindowOptions).Assembly;
    private static readonly Assembly Desktop = Assembly.Load("Underhall.Desktop");

    /// <summary>The game's rule folders; the HUD and screens live under <c>Underhall.Ui</c>.</summary>
    public static TheoryData<string> RuleNamespaces => new()
    {
        "Underhall.Core", "Underhall.Data", "Underhall.Profile", "Underhall.Combat", "Underhall.Enemies",
        "Underhall.Pets", "Underhall.Levels", "Underhall.Audio", "Underhall.Services",
    };

    [Fact]
    public void The_engine_names_no_game_type_and_no_window_library_type()
    {
        string[] gameNamespaces = [.. Game.GetTypes().Select(t => t.Namespace).OfType<string>().Distinct()];
        Assert.Contains("Underhall.Core", gameNamespaces);

        Pass(Types.InAssembly(Engine).ShouldNot().HaveDependencyOnAny([.. gameNamespaces, Backend.GetName().Name!, WindowLibrary]));
    }

    [Fact]
    public void Only_the_backend_names_the_window_library()
    {
        Assert.False(Types.InAssembly(Backend).Should().NotHaveDependencyOn(WindowLibrary).GetResult().IsSuccessful);
        foreach (var assembly in new[] { Engine, Game, Desktop })
        {
            Pass(Types.InAssembly(assembly).ShouldNot().HaveDependencyOn(WindowLibrary));
        }
    }

    [Theory]
    [MemberData(nameof(RuleNamespaces))]
    public void Rules_name_no_screen_type(string rules) =>
        Pass(Types.InAssembly(Game).That().ResideInNamespace(rules).ShouldNot().HaveDependencyOn("Underhall.Ui"));

    private static void Pass(ConditionList rule)
    {
        var result = rule.GetResult();
        Assert.True(result.IsSuccessful, "breaks the layering: " + string.Join(", ", result.FailingTypeNames ?? []));
    }
}
