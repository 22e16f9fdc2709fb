namespace Hexora.App.Scenes;

/// <summary>Builds this subsystem's part of the play scene.</summary>
public static class PopupSceneBuilder
{
    public static void Build(SceneContext ctx) { }
}
