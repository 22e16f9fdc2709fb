/*
 * Loads the menu and the gameplay scene at each text size and compares the font sizes of chosen
 * labels. Menu and dialog titles must scale with the percentage, while the score and the timer
 * keep fixed sizes. Labels are found by the end of their path in the object tree, since a bare
 * name such as Title occurs in more than one dialog.
 */
using Hexora.App;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.UI;
using Xunit;

namespace Hexora.Tests.UI.Access;

/// <summary>The chosen text size reaches the menus and dialogs as a scene starts, and never the board's own numbers.</summary>
public sealed class TextSizeTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Dialog_texts_grow_by_the_chosen_size_and_the_board_s_labels_keep_theirs(int percent)
    {
        using var host = HexoraGame.CreateHeadlessHost(new HostOptions { Seed = 4 });
        var save = host.Find<SaveSystem>()!;
        // The size has to be saved before LoadScene, because it is applied as a scene starts. At
        // 125 the play button's 68 becomes 85.
        save.TextSize = percent;
        save.TutorialWatched = true;
        host.LoadScene("Menu");
        host.StepFrames(2);
        Assert.Equal(Theme.TitleSize * percent / 100f, Label(host, "Settings/Panel/Title").FontSize, 3);
        Assert.Equal(68 * percent / 100f, Label(host, "Menu/PlayButton/Label").FontSize, 3);

        host.LoadScene("Gameplay");
        host.StepFrames(2);
        Assert.Equal(Theme.TitleSize * percent / 100f, Label(host, "PauseMenu/Panel/Title").FontSize, 3);
        Assert.Equal(70, Label(host, "Hud/Score").FontSize, 3);
        Assert.Equal(62, Label(host, "Hud/Timer").FontSize, 3);
    }

    private static Label Label(HeadlessHost host, string pathEnd)
    {
        var labels = new List<Label>();
        foreach (var root in host.Engine.RootObjects) root.GetComponentsInChildren(labels);
        var found = labels.Where(l => PathOf(l).EndsWith(pathEnd, StringComparison.Ordinal)).ToList();
        // Exactly one label may match; otherwise the message lists the paths found, which tells a
        // missing label from an ambiguous ending.
        Assert.True(found.Count == 1, pathEnd + ": " + string.Join(" | ", found.Select(PathOf)));
        return found[0];
    }

    private static string PathOf(Label label)
    {
        var names = new List<string>();
        // Walks from the label up to its root and inserts each name at the front, so the path
        // reads from the root down.
        for (var o = label.GameObject; o is not null; o = o.Parent) names.Insert(0, o.Name);
        return string.Join("/", names);
    }
}
