using Hexora.Platform.Hosting;
using Hexora.UI.Access;

namespace Hexora.App.Scenes;

/// <summary>Builds the play scene: board, trays, popups, results, and the shell's dialogs.</summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static void Build(Engine engine)
    {
        var ctx = new SceneContext(engine, Name);
        BoardSceneBuilder.Build(ctx);
        SupplySceneBuilder.Build(ctx);
        PopupSceneBuilder.Build(ctx);
        ResultsSceneBuilder.Build(ctx);
        ShellSceneBuilder.BuildGameplay(ctx);
        ctx.Root.AddComponent<AccessOnStart>().ScaledText.AddRange([ctx.Dialogs]);
    }
}
