/*
 * Sets up everything that announces bonuses in the play scene. Build puts a PopupController on the
 * scene's manager object and hands it two templates whose build methods, BuildPointPopup and
 * BuildBanner, each return a root with its own sorted canvas and a transparent background holding
 * the labels. It then makes two strips parked beyond the layout's sides and passes them to
 * ctx.Board, along with styling for the board's sparkle effect. Build therefore has to run after
 * ctx.Board is set; without a board the strips are still made, but nothing receives them.
 */
using Hexora.UI;
using Hexora.UI.Access;
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Particles;
using Hexora.Platform.UI;
using Hexora.UI.Popups;

namespace Hexora.App.Scenes;

/// <summary>Builds the popup queue, its two popup templates, the two top-bar strips and the bonus-round sparkle.</summary>
public static class PopupSceneBuilder
{
    /// <summary>Where popups appear: over the upper half of the board.</summary>
    public static readonly Vector2 PopupCenter = new(540, 1180);
    /// <summary>The strips' centre line: between the top bar and the objective cards (whose top edge is at 1740).</summary>
    public const float StripY = 1781;
    /// <summary>
    /// Centred on StripY, a height of 52 spans 1755 to 1807, which leaves 15 units above the
    /// objective cards.
    /// </summary>
    private static readonly Vector2 StripSize = new(500, 52);

    public static void Build(SceneContext ctx)
    {
        var e = ctx.Engine;
        var manager = ctx.EnsureManager();
        // A node without size, used for its position alone.
        var spawnAt = Ui.Node(e, ctx.Popups, "WhereToSpawn", PopupCenter, Vector2.Zero, Vector2.Zero);

        var controller = manager.AddComponent<PopupController>();
        controller.WhereToSpawn = spawnAt;
        controller.BonusPointPrefab = new Template("BonusPointPopup", BuildPointPopup);
        controller.BonusRoundPrefab = new Template("BonusRoundPopup", BuildBanner);

        var boost = BuildStrip(e, ctx.Strips, "PointBonusStrip", new Vector2(280, StripY), SceneContext.PaletteOf(e).Piece[1], fromLeft: true);
        // The strip is built in piece colour 1 and then registered under that same index, so the
        // two numbers must change together.
        if (boost.PopupTextHolder?.GetComponent<Image>() is { } boostHolder) PieceTint.Follow(boostHolder, 1, boostHolder.Color);
        var bonus = BuildStrip(e, ctx.Strips, "BonusRoundStrip", new Vector2(800, StripY), Theme.BonusRound, fromLeft: false);
        if (ctx.Board is { } board)
        {
            board.PointBonusTopBarPopup = boost;
            board.BonusRoundTopBarPopup = bonus;
            if (board.BonusRoundParticle is { } particles) StyleBonusParticles(board, particles);
        }
    }

    private static GameObject BuildPointPopup(Engine e)
    {
        var root = e.CreateObject("BonusPointPopup");
        AddLayer(root, 10);
        var popup = root.AddComponent<BonusPointPopup>();
        // At x −800 and 330 wide, the bubble ends at −635, left of its root. The label is a child
        // of the background, so moving the background carries the text along.
        var bg = Ui.Image(e, root, "Background", "bubble_base", new Vector2(-800, 0), new Vector2(330, 176));
        bg.RaycastTarget = false;
        bg.GameObject.AddComponent<AlphaGroup>().Alpha = 0;
        var text = Ui.Label(e, bg.GameObject, "BonusText", "", new Vector2(0, 12), new Vector2(300, 130), 96);
        text.WordWrap = false;
        text.AutoShrink = true;
        popup.BackgroundImage = bg;
        popup.BonusText = text;
        // The palette is read each time a popup is built from the template, not when the scene is
        // built.
        var palette = SceneContext.PaletteOf(e);
        popup.PointsColor = palette.Recolour(Theme.PointsPopup);
        popup.TimeColor = palette.Recolour(Theme.TimePopup);
        return root;
    }

    private static GameObject BuildBanner(Engine e)
    {
        var root = e.CreateObject("BonusRoundPopup");
        AddLayer(root, 11);
        var popup = root.AddComponent<BonusRoundPopup>();
        // A banner 1000 wide still reaches −300 when centred at −800, so the position alone does
        // not clear it from view; the zero alpha below does.
        var bg = Ui.Image(e, root, "Background", "banner_base", new Vector2(-800, 0), new Vector2(1000, 360));
        bg.RaycastTarget = false;
        bg.GameObject.AddComponent<AlphaGroup>().Alpha = 0;
        var first = Ui.Label(e, bg.GameObject, "BonusText", "", new Vector2(0, 40), new Vector2(740, 170), 150);
        first.WordWrap = false;
        first.AutoShrink = true;
        var second = Ui.Label(e, bg.GameObject, "BonusText2", "", new Vector2(310, -55), new Vector2(620, 110), 110);
        // With the pivot on the right edge, x 310 is where the line ends: it spans −310 to 310 and
        // its text grows leftwards from there.
        second.Transform.Pivot = new Vector2(1, 0.5f);
        second.HorizontalAlignment = HAlign.Right;
        second.WordWrap = false;
        second.AutoShrink = true;
        popup.BackgroundImage = bg;
        popup.BonusText = first;
        popup.BonusText2 = second;
        return root;
    }

    private static void AddLayer(GameObject root, int order)
    {
        var canvas = root.AddComponent<Canvas>();
        // Sorts the popup by its own order instead of its place in the hierarchy: the banner (11)
        // draws over the bubble (10).
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    private static TopBarPopup BuildStrip(Engine e, GameObject parent, string name, Vector2 at, Color colour, bool fromLeft)
    {
        // Held to the top edge like the top bar and the objective cards, so on a taller screen it stays between them.
        var topLeft = new Vector2(0, 1);
        // The position comes in measured from the bottom left but is anchored to the top left, so
        // the reference height is taken off: 1781 − 1920 puts the strip 139 below the top edge.
        var anchor = Ui.Node(e, parent, name, at - topLeft * CanvasScaler.DefaultReference, Vector2.Zero, topLeft);
        // Offsets from the anchor. The left strip (anchor 280) hides at −440 and ends at −190; the
        // right one (anchor 800) hides at 1520 and begins at 1270, past the 1080 width.
        int shown = 0, hidden = fromLeft ? -720 : 720;
        var holder = Ui.Image(e, anchor, "Holder", "strip_base", new Vector2(hidden, 0), StripSize);
        holder.Color = colour;
        holder.RaycastTarget = false;
        holder.GameObject.AddComponent<AlphaGroup>().Alpha = 0;
        var text = Ui.Label(e, holder.GameObject, "Text", "", new Vector2(0, 1), StripSize - new Vector2(40, 8), 38);
        text.WordWrap = false;
        text.AutoShrink = true;
        var strip = anchor.AddComponent<TopBarPopup>();
        strip.PopupText = text;
        strip.PopupTextHolder = holder.GameObject;
        // Start and end are the same x, so a strip leaves by the side it came from.
        strip.StartPopupTextHolderXPos = hidden;
        strip.ShopXPos = shown;
        strip.EndPopupTextHolderXPos = hidden;
        return strip;
    }

    /// <summary>Gold and piece-coloured sparkles that rise through the masks while the bonus round lasts.</summary>
    private static void StyleBonusParticles(Game.Board board, ParticleEffect p)
    {
        var e = board.Engine;
        p.Sprite = e.Sprites.Find("sparkle");
        // At 55 a second living at most 2.6 seconds, about 143 sparkles exist at once, so this cap
        // does not cut the stream short.
        p.MaxParticles = 160;
        p.EmissionRate = 55;
        p.Lifetime = new Vector2(1.4f, 2.6f);
        p.Speed = new Vector2(60, 190);
        p.DirectionDegrees = new Vector2(70, 110);
        p.StartSize = new Vector2(18, 46);
        p.EndSizeFactor = 0.2f;
        p.SpinDegrees = new Vector2(-120, 120);
        var piece = SceneContext.PaletteOf(e).Piece;
        p.Colors = [Theme.Gold, piece[0], piece[1], piece[2], Color.White];
        // A size that was already set is kept; only an unsized effect is stretched over its
        // parent.
        if (p.Transform.Size == Vector2.Zero) p.Transform.StretchToParent();
        p.Masks.Clear();
        GameObject?[] masks = [board.Mask1Particle, board.Mask2Particle, board.Mask3Particle, board.Mask4Particle,
            board.Mask5Particle, board.Mask6Particle, board.Mask7Particle];
        // The position in the array decides the default size: 0 is the playing field, 1 to 3 the
        // trays, 4 to 6 the objective panels. Missing masks are skipped without shifting the
        // others, and a mask that already has a size keeps it.
        for (int i = 0; i < masks.Length; i++)
        {
            if (masks[i] is not { } m) continue;
            if (m.Transform.SizeDelta == Vector2.Zero)
                m.Transform.SizeDelta = i == 0 ? GameplayLayout.PlayingFieldSize : i < 4 ? GameplayLayout.TraySize : GameplayLayout.ObjectivePanelSize;
            p.Masks.Add(m);
        }
    }
}
