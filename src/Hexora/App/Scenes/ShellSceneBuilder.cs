namespace Hexora.App.Scenes;

/// <summary>Builds the shell: menu screen, settings, exit dialog, pager, pause menu, sound, screen adaptation, debug tools.</summary>
public static class ShellSceneBuilder
{
    public static void BuildMenu(SceneContext ctx) { }
    public static void BuildGameplay(SceneContext ctx) { }
}
