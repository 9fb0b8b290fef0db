namespace Emberdeep.Platform.Audio;

/// <summary>A sound to start now: the clip, from which source, at what volume (0..1, mixer included), looping or not.</summary>
public sealed record AudioCue(AudioSource Source, AudioClip Clip, float Volume, float Pitch, bool Loop, bool OneShot);
