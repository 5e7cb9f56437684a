using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;

namespace Sprinkle.Desktop.Hosting;

/// <summary>
/// What the window needs to run the game: the engine, its content, the options, the sounds, font and first art
/// still being made, and the signal that the first frame is on the screen (sounds wait for it).
/// </summary>
public sealed record GameSetup(Engine Engine, ContentFolder Content, HostOptions Options, string StartScene, SoundLibrary Sounds, Task SoundsLoading, Task<FontLookup> Font, ArtPreparation Art, TaskCompletionSource FirstFrameShown);
