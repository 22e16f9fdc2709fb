using Hexora.Platform.Core;
using Hexora.Records;

namespace Hexora.UI.Access;

/// <summary>
/// Puts the saved accessibility choices into effect when its scene starts, once the saved state has loaded: the
/// palette of the art, reduced motion, and the text size of <see cref="ScaledText"/>.
/// </summary>
public sealed class AccessOnStart : Component
{
    /// <summary>The parts of the scene whose labels follow the text size (never the board's).</summary>
    public List<GameObject> ScaledText = [];

    public override void Start()
    {
        var save = Services.Get<SaveSystem>();
        AccessSettings.Apply(Engine, save);
        TextSizing.Scale(ScaledText, (save?.TextSize ?? SavedEntries.NormalTextSize) / 100f);
    }
}
