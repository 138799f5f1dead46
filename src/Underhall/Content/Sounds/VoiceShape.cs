namespace Underhall.Content.Sounds;

/// <summary>
/// One utterance for <see cref="Voice"/>: curves of the time since it began for pitch (Hz), vowel and
/// loudness, and how breathy (aspiration noise, 0..1) and rough (subharmonic growl, 0..1) it is.
/// </summary>
public sealed record VoiceShape(
    float Length,
    Func<float, float> Pitch,
    Func<float, Vowel> Vowel,
    Func<float, float> Amplitude,
    float Breath = 0.1f,
    float Rough = 0f,
    float Jitter = 0.01f);
