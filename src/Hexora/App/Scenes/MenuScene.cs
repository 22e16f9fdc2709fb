using Hexora.Platform.Hosting;
using Hexora.UI.Access;

namespace Hexora.App.Scenes;

/// <summary>Builds the menu scene: the saved state and sound (first start), the menu, its dialogs and the leaderboards.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Engine engine)
    {
        var ctx = new SceneContext(engine, Name);
        ResultsSceneBuilder.BuildMenu(ctx);
        ShellSceneBuilder.BuildMenu(ctx);
        ctx.Root.AddComponent<AccessOnStart>().ScaledText.AddRange([ctx.Content, ctx.Dialogs]);
    }
}
