namespace Sprinkle.Platform.Audio;

/// <summary>The settings of a source that the backend hears about when they change.</summary>
internal readonly record struct AudioSettingsSnapshot(float Volume, float Pitch, bool Mute, bool Loop);
