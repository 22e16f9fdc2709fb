using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Sound;

/// <summary>Plays the click cue whenever the button on its object is pressed.</summary>
public sealed class ButtonSound : Component
{
    public enum Sound { click = 0 }

    public Sound SoundType = Sound.click;

    public override void Awake() => GetComponent<Button>()?.OnClick.AddListener(SoundOnclick);

    public void SoundOnclick()
    {
        if (SoundType != Sound.click) return;
        if (Services.Get<SoundManager>() is { } sound) sound.Sound(sound.click);
    }
}
