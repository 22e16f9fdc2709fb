using Hexora.Platform.Core;

namespace Hexora.Records;

/// <summary>A haptic pulse as the player set it up: only with haptics switched on in the saved state, and only on a phone.</summary>
internal static class PlayerHaptics
{
    public static void Pulse(Component from, int milliseconds)
    {
        var engine = from.Engine;
        if (from.Services.Get<SaveSystem>()?.Vibration == true && engine.Device.IsMobilePlatform) engine.Haptics.Vibrate(milliseconds);
    }
}
