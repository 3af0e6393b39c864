using Raylib_cs;

namespace Engine.Audio;

/// <summary>The device's side of a voice: a sound alias for a clip heard once, a music stream for a looping clip.</summary>
internal sealed class DeviceVoice
{
    public Sound Sound;
    public Music Music;
    public bool IsStream;
    public float AppliedVolume = -1f;
    public bool AppliedPause;
}
