using Hexora.Game;
using Hexora.Platform.Hosting;
using Xunit;

namespace Hexora.Tests.Architecture;

/// <summary>
/// The layers, read from the built assemblies: the engine, then the rules, then the presentation's widgets and
/// screens, then the scenes that compose them (and the tools that drive whole games), then the desktop executable.
/// A namespace may refer to its own layer and the ones below, never to one above.
/// </summary>
public sealed class LayeringTests
{
    private const int Engine = 0, Rules = 1, Presentation = 2, Scenes = 3, Desktop = 4;

    private static readonly (string Root, int Layer)[] Layers =
    [
        ("Hexora.Platform", Engine),
        ("Hexora.Game", Rules), ("Hexora.Supply", Rules), ("Hexora.Records", Rules),
        ("Hexora.UI", Presentation), ("Hexora.App", Scenes), ("Hexora.Automation", Scenes),
        ("Hexora.Desktop", Desktop), ("Raylib_cs", Desktop),
    ];

    private static readonly Lazy<NamespaceReferences> EngineAssembly = new(() => NamespaceReferences.Read(typeof(ServiceRegistry).Assembly.Location));
    private static readonly Lazy<NamespaceReferences> GameAssembly = new(() => NamespaceReferences.Read(typeof(Board).Assembly.Location));

    public static TheoryData<string> Assemblies => ["engine", "game"];

    private static NamespaceReferences Of(string assembly) => assembly == "engine" ? EngineAssembly.Value : GameAssembly.Value;

    private static int? LayerOf(string typeOrNamespace)
    {
        foreach (var (root, layer) in Layers)
            if (typeOrNamespace == root || typeOrNamespace.StartsWith(root + ".", StringComparison.Ordinal)) return layer;
        return null;
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_namespace_refers_to_a_layer_above_its_own(string assembly)
    {
        var upward =
            from entry in Of(assembly).Types
            let own = LayerOf(entry.Key)
            from type in entry.Value
            where LayerOf(type) > own
            select $"{entry.Key} -> {type}";
        Assert.Empty(upward.Order());
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_namespace_has_its_layer(string assembly) =>
        Assert.DoesNotContain(Of(assembly).Types.Keys, ns => LayerOf(ns) is null);

    [Fact]
    public void The_rules_find_the_saved_state_and_the_sound_through_the_services_handed_to_them()
    {
        var statics =
            from entry in GameAssembly.Value.Members
            where LayerOf(entry.Key) == Rules
            from member in entry.Value
            where member.EndsWith("::get_Instance", StringComparison.Ordinal) && (member.Contains("SaveSystem") || member.Contains("SoundManager"))
            select $"{entry.Key} -> {member}";
        Assert.Empty(statics);
    }

    /// <summary>The reader must see what method bodies use, or the tests above would pass on anything.</summary>
    [Theory]
    [InlineData("Hexora.App.Scenes", "Hexora.UI.Popups.ScenePlayFeedback")] // only constructed in a method body
    [InlineData("Hexora.Supply", "Hexora.Game.IGameSounds")] // only called through, in lambdas of tween completions
    [InlineData("Hexora.Game", "Hexora.Records.PlayerHaptics")]
    public void The_reader_sees_references_made_inside_method_bodies(string ns, string type) =>
        Assert.Contains(type, GameAssembly.Value.Types[ns]);
}
