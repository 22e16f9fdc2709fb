/*
 * Builds small scenes in an engine fixture, steps frames and inspects the draw commands and label
 * runs that result. A scene has to be stepped at least once before it is read, since stepping is
 * what fills the display list. The last test measures the bytes allocated over many frames
 * instead.
 */
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Rendering;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Platform.Core;

public class DisplayListTests
{
    [Fact]
    public void Quads_carry_the_product_of_alpha_groups_and_overriding_canvases_draw_last()
    {
        using var f = new EngineFixture();
        var top = Ui(f, "Top", 5);
        var group = f.Box("Group", new Vector2(200, 200), new Vector2(100, 100));
        group.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var img = f.Box("Img", new Vector2(50, 50), new Vector2(40, 40), group).AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 0.5f);
        f.Host.StepFrames(1);

        var quads = f.Host.Display.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(2, quads.Count);
        // The group's 0.5 times the image's own 0.5 gives 0.25.
        Assert.Equal(0.25f, quads[0].Tint.A, 5);
        Assert.Equal(Color.Black.WithAlpha(1), quads[1].Tint); // the overriding canvas' image comes after
        _ = top;
    }

    /// <summary>
    /// The box becomes the first sibling, so tree order alone would draw it before the others; when
    /// its quad still comes last, that is due to the overriding canvas.
    /// </summary>
    private static Image Ui(EngineFixture f, string name, int order)
    {
        var layer = f.Box(name, new Vector2(10, 10), new Vector2(20, 20));
        var c = layer.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        var img = layer.AddComponent<Image>();
        img.Color = Color.Black;
        layer.SetAsFirstSibling();
        return img;
    }

    [Fact]
    public void Horizontal_fill_crops_the_quad_and_its_uvs()
    {
        using var f = new EngineFixture();
        var img = f.Box("Bar", new Vector2(500, 500), new Vector2(200, 20)).AddComponent<Image>();
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.25f;
        f.Host.StepFrames(1);
        var q = f.Host.Display.Commands.ToArray().Single(c => c.Kind == DrawKind.Quad);
        // A quarter of the 200 wide bar is 50, and UvMax.X falls to 0.25 with it, so the image is
        // cut off rather than squeezed.
        Assert.Equal(50f, q.TopRight.X - q.TopLeft.X, 3);
        Assert.Equal(0.25f, q.UvMax.X, 5);
    }

    [Fact]
    public void Rich_text_sizes_uppercase_and_inline_sprites()
    {
        using var f = new EngineFixture();
        // The sprite tag below names the set "Check" and the entry "green", which this line ties
        // to the sprite check_green.
        f.Engine.Sprites.AddToSet("Check", "green", f.Engine.Sprites.Register("check_green", new Vector2(64, 64)));
        var label = f.Box("L", new Vector2(500, 500), new Vector2(2400, 200)).AddComponent<Label>();
        label.FontSize = 100;
        label.Text = "<uppercase>bonus <size=35>round</size></uppercase> <sprite=\"Check\" name=\"green\"> <b>x</b>";
        f.Host.StepFrames(1);
        // Upper case reaches into the nested size tag and stops at its own closing tag, so the x
        // stays small. The sprite is listed by its registered name in brackets, and the b tags
        // remain as plain text.
        Assert.Equal("BONUS ROUND [check_green] <b>x</b>", label.VisibleText);
        var sizes = label.Runs.Select(r => r.Size).ToArray();
        Assert.Equal([100f, 35f, 100f], sizes);
        Assert.Contains(f.Host.Display.Commands.ToArray(), c => c.Kind == DrawKind.Quad && c.SpriteId == f.Engine.Sprites.Get("check_green").Id);
    }

    /// <summary>
    /// The first run is the text before the size tag, the second the text inside it. 120 against a
    /// font size of 96 gives 1.25 and 50% gives 0.5, and shrinking must scale both runs alike to
    /// keep that.
    /// </summary>
    [Theory]
    [InlineData("+<size=120>00:</size>10", 120f / 96, 300)]   // the time popup: absolute sizes shrink with the label
    [InlineData("x<size=50%>2</size>", 0.5f, 60)]
    public void A_label_shrunk_to_fit_keeps_the_proportions_of_its_size_tags(string text, float ratio, float boxWidth)
    {
        using var f = new EngineFixture();
        var label = f.Box("L", new Vector2(500, 500), new Vector2(boxWidth, 130)).AddComponent<Label>();
        label.FontSize = 96;
        label.AutoShrink = true;
        // With wrapping off the text cannot break into lines, so shrinking is what makes it fit
        // the width.
        label.WordWrap = false;
        label.Text = text;
        f.Host.StepFrames(1);

        var runs = label.Runs;
        Assert.Equal(ratio, runs[1].Size / runs[0].Size, 3);
        Assert.True(runs[0].Size < 96, "the label did not shrink");
        float width = runs.Sum(r => f.Engine.FontMetrics.MeasureWidth(r.Text, r.FontId, r.Size));
        Assert.InRange(width, 1, boxWidth + 0.5f);
    }

    [Fact]
    public void A_busy_scene_builds_its_frames_without_garbage()
    {
        using var f = new EngineFixture();
        // Every third object is a label, which makes 100 labels and 200 images. The first 250
        // carry two endless tweens each, hence the 500 active ones expected below.
        for (int i = 0; i < 300; i++)
        {
            var o = f.Box("w" + i, new Vector2(i % 30 * 35, i / 30 * 100), new Vector2(30, 30));
            if (i % 3 == 0)
            {
                var l = o.AddComponent<Label>();
                l.Text = "Label " + i;
            }
            else o.AddComponent<Image>();
            if (i < 250)
            {
                o.Transform.ScaleTo(1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
                o.Transform.RotateTo(30, 1.3f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        // Warm-up, so that buffers and caches filled in the first frames are not counted.
        f.Host.StepFrames(120);
        Assert.Equal(500, f.Engine.Tweens.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(10_000);
        // The division is in integers: a total below 10,000 bytes counts as zero, so a small
        // one-off allocation passes while a steady one of a byte or more per frame fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 10_000;
        Assert.Equal(0, perFrame);
    }
}
