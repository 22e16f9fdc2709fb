using Hexora.App;
using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Records;
using Hexora.UI.Sound;

namespace Hexora.Tests.UI.Shell;

/// <summary>Headless games started the way the app starts, with the saved state the shell reads set up explicitly.</summary>
internal static class ShellHost
{
    public static HeadlessHost Menu(long seed = 7)
    {
        var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = seed, Language = "English" });
        var save = Save(host);
        save.Sound = 1;
        save.Music = 1;
        save.Vibration = true;
        save.Language = 0;
        save.TutorialWatched = true;
        host.Engine.Localization.CurrentLanguage = "English";
        host.StepFrames(1);
        return host;
    }

    /// <summary>A game after the menu; the first-game pager opens only when asked for.</summary>
    public static HeadlessHost Gameplay(bool tutorialWatched = true, long seed = 7)
    {
        var host = Menu(seed);
        Save(host).TutorialWatched = tutorialWatched;
        host.LoadScene(GameEconomy.GameplaySceneName);
        return host;
    }

    /// <summary>The app's saved state (made by the menu's first load).</summary>
    public static SaveSystem Save(HeadlessHost host) => host.Engine.AppServices.Get<SaveSystem>()!;

    public static SoundManager Sound(HeadlessHost host) => host.Engine.AppServices.Get<SoundManager>()!;

    public static GameObject Manager(HeadlessHost host) => host.FindWithTag("Manager")!;

    public static T OnManager<T>(HeadlessHost host) where T : class => Manager(host).GetComponent<T>()!;

    public static Board Board(HeadlessHost host) => OnManager<Board>(host);

    /// <summary>The button whose object has this name, searched through the whole scene.</summary>
    public static Hexora.Platform.UI.Button Button(HeadlessHost host, string name)
    {
        foreach (var root in host.Engine.RootObjects)
            if (root.FindInChildren(name)?.GetComponent<Hexora.Platform.UI.Button>() is { } b) return b;
        throw new InvalidOperationException($"No button named {name}.");
    }

    public static GameObject Find(HeadlessHost host, string name)
    {
        foreach (var root in host.Engine.RootObjects)
            if (root.FindInChildren(name) is { } o) return o;
        throw new InvalidOperationException($"No object named {name}.");
    }
}
