using Hexora.Platform.Audio;
using Raylib_cs;

namespace Hexora.Desktop.Audio;

/// <summary>
/// Runs the whole mix, after Raylib has summed every voice, through the limiter, so that cues landing together
/// never clip. Raylib's mixer works in stereo floats at the device's rate; this runs on its audio thread.
/// </summary>
internal static class MasterBus
{
    private const int DeviceRate = 44100;
    private const int DeviceChannels = 2;

    private static readonly MixLimiter Limiter = new(DeviceRate, DeviceChannels);
    private static readonly AudioCallback<float> Processor = Process;

    public static void Attach() => Raylib.AttachAudioMixedProcessor(Processor);

    public static void Detach() => Raylib.DetachAudioMixedProcessor(Processor);

    /// <summary>The mix as interleaved stereo samples (Raylib-cs hands over frames × 2).</summary>
    private static void Process(Span<float> samples) => Limiter.Process(samples);
}
