using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightwater.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Brightwater.Desktop.Windowing;

/// <summary>The audio device, which pulls samples from the engine's mixer on a thread of its own.</summary>
internal sealed unsafe class Speakers(SDL_AudioStream* stream) : IDisposable
{
    private const int ChunkSamples = 512 * AudioOutput.Channels;

    /// <returns>Null when the machine has no audio device; the game then runs silently.</returns>
    public static Speakers? Open()
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = AudioOutput.Channels,
            freq = AudioOutput.SampleRate,
        };
        HushAlsa();
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, 0)
            : null;
        if (stream is null)
        {
            Log.Info($"Playing without sound: {SDL_GetError()}");
            return null;
        }

        AudioOutput.HasDevice = true;
        SDL_ResumeAudioStreamDevice(stream);
        return new Speakers(stream);
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        AudioOutput.HasDevice = false;
    }

    /// <summary>
    /// On a machine without a sound card ALSA prints a page of complaints of its own. The one line in the log says it
    /// all, so its printer is given one that prints nothing; the library stays loaded for SDL to use.
    /// </summary>
    private static void HushAlsa()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)
        )
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(
                &IgnoreAlsa
            );
    }

    // ALSA's printer takes a format and its arguments after these; a function that reads none may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint userData, SDL_AudioStream* stream, int bytesWanted, int bytesQueued)
    {
        var chunk = stackalloc float[ChunkSamples];
        for (; bytesWanted > 0; bytesWanted -= ChunkSamples * sizeof(float))
        {
            AudioOutput.Mix(new Span<float>(chunk, ChunkSamples));
            SDL_PutAudioStreamData(stream, (nint)chunk, ChunkSamples * sizeof(float));
        }
    }
}
