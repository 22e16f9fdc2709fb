namespace Hexora.App.Scenes;

/// <summary>Builds this subsystem's part of the play scene.</summary>
public static class SupplySceneBuilder
{
    public static void Build(SceneContext ctx) { }
}
