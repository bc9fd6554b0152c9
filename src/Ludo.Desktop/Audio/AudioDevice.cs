using Ludo.Desktop.Platform;
using Ludo.Engine.Audio;
using Ludo.Engine.Platform;
using Raylib_cs;

namespace Ludo.Desktop.Audio;

internal static class AudioDevice
{
    /// <summary>The speakers when the machine has a sound device, else an output that only records.</summary>
    public static RecordingAudioOutput Open(ILog log)
    {
        NativeStderr.Quietly(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioOutput();
        }
        log.Info("audio: no sound device, playing silently");
        return new RecordingAudioOutput();
    }

    public static void Close(RecordingAudioOutput output)
    {
        if (output is RaylibAudioOutput speakers)
        {
            speakers.Dispose();
            Raylib.CloseAudioDevice();
        }
    }
}
