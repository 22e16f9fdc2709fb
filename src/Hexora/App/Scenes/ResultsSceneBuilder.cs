namespace Hexora.App.Scenes;

/// <summary>Builds the records subsystem's parts: the saved state (menu), the results screen (play scene), the leaderboards (menu).</summary>
public static class ResultsSceneBuilder
{
    public static void Build(SceneContext ctx) { }
    public static void BuildMenu(SceneContext ctx) { }
}
