using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Sound;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;

namespace Sprinkle.Desktop.Hosting;

/// <summary>What the window needs to run the game: the engine, its content, the options, and the sounds, font and first art still being made.</summary>
public sealed record GameSetup(Engine Engine, ContentFolder Content, HostOptions Options, string StartScene, SoundLibrary Sounds, Task SoundsLoading, Task<FontLookup> Font, ArtPreparation Art);
