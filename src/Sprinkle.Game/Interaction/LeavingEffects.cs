using Sprinkle.Platform;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Particles;

namespace Sprinkle.Game.Interaction;

/// <summary>The farewell of a finished stage before its scene is left: "partsnd" sounds, "finalpart" (or the fallback) sparkles.</summary>
internal static class LeavingEffects
{
    public static void Play(Engine engine, ParticleSystem? fallback)
    {
        if (engine.Find("partsnd") is { } sound)
        {
            Parts.On<AudioSource>(sound).Play();
        }

        if (engine.Find("finalpart") is { } particles)
        {
            Parts.On<ParticleSystem>(particles).Play();
        }
        else
        {
            fallback?.Play();
        }
    }
}
