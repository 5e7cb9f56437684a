using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// What the window needs to run the game: the engine, its content, the sounds, sound device, font, icon and first
/// art still being made, and the signal that the first frame is on the screen (sounds wait for it). The sound
/// device's opening says what <see cref="OpenAlAudioBackend.OpenDevice"/> said; null: the window opens it.
/// </summary>
public sealed record GameSetup(Engine Engine, ContentFolder Content, string StartScene, SoundLibrary Sounds, Task SoundsLoading, Task<string?>? SoundDevice, Task<FontLookup> Font, Task<WindowIcon> Icon, ArtPreparation Art, TaskCompletionSource FirstFrameShown);
