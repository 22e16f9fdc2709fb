using Hexora.App.Scenes;
using Hexora.Platform.Hosting;

namespace Hexora.App;

/// <summary>The composition root: registers the game's art and scenes on an engine and starts it in the menu.</summary>
public static class HexoraGame
{
    public static void Register(Engine engine, string? assetsRoot = null)
    {
        ArtCatalogue.RegisterAll(engine, assetsRoot);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
    }

    /// <summary>The table of texts built into the game, for when the file beside the executable cannot be read.</summary>
    public static string BuiltInTexts()
    {
        using var stream = typeof(HexoraGame).Assembly.GetManifestResourceStream("Hexora.texts.tsv")
            ?? throw new InvalidOperationException("the game was built without its texts");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Asks for the first scene; it is built at the end of the first frame.</summary>
    public static void Start(Engine engine) => engine.Scenes.LoadScene(MenuScene.Name);

    /// <summary>A headless game started the way the executable starts: the menu scene first.</summary>
    public static HeadlessHost CreateHeadlessHost(HostOptions options)
    {
        var host = new HeadlessHost(options, e => Register(e, options.AssetsRoot));
        host.LoadScene(MenuScene.Name);
        return host;
    }
}
