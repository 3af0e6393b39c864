namespace SoundSynth;

/// <summary>What a WAV file holds, as read back by <see cref="WavFile.Read"/>.</summary>
public sealed record WavData(int Format, int Channels, int Rate, int Bits, short[] Samples);
