using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Records;

namespace Hexora.UI.Access;

/// <summary>
/// Keeps an image tinted in its piece colour of the chosen palette, also when the palette changes during a game (the
/// art's colour map moves with every change, so its version is the signal). The image's own alpha is kept.
/// </summary>
public sealed class PieceTint : Component
{
    public int Type;
    public Image? Target;
    private int seen = -1;

    public override void Update()
    {
        int version = Engine.Sprites.ArtColoursVersion;
        if (version == seen || Target is null) return;
        seen = version;
        var piece = ColourPalettes.At(Services.Get<SaveSystem>()?.ColourPalette ?? 0).Piece;
        if ((uint)Type < (uint)piece.Length) Target.Color = piece[Type] with { A = Target.Color.A };
    }

    /// <summary>Tints <paramref name="image"/> now and from then on.</summary>
    public static void Follow(Image image, int type, Platform.Color now)
    {
        image.Color = now;
        var tint = image.AddComponent<PieceTint>();
        tint.Type = type;
        tint.Target = image;
    }
}
