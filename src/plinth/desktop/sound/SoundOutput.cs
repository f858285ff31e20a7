using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plinth.Desktop;

/// <summary>Plays the engine's <see cref="AudioSystem"/> on the sound device. One can be open at a time.</summary>
public sealed class SoundOutput : IAudioOutput, IDisposable
{
    // Raylib's callback carries no context.
    static SoundMixer? deviceMixer;

    readonly SoundMixer mixer = new();
    readonly HeldSounds held = new();
    readonly AudioSystem system;
    readonly AudioStream stream;

    unsafe SoundOutput(AudioSystem system)
    {
        this.system = system;
        deviceMixer = mixer;
        stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, sampleSize: 32, channels: 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        system.Output = this;
    }

    /// <summary>Opens the sound device for the current engine. Without a device it gives null, and the game runs silently.</summary>
    public static SoundOutput? TryOpen()
    {
        MuteDriverComplaints();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new SoundOutput(AudioSystem.Current);
        Log.Info("There is no sound device; the game is silent.");
        return null;
    }

    public void Prepare(AudioEvent audioEvent) => held.FramesOf(audioEvent);

    public void Forget(AudioEvent audioEvent) => held.Forget(audioEvent);

    public void Start(AudioInstance instance, Vector2 gains) => mixer.Start(instance, held.FramesOf(instance.Event), instance.Event.Loop, gains);

    public void SetGains(AudioInstance instance, Vector2 gains) => mixer.SetGains(instance, gains);

    public void Stop(AudioInstance instance) => mixer.Stop(instance);

    public void Dispose()
    {
        if (system.Output != this) return;
        system.Output = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        deviceMixer = null;
    }

    /// <summary>The event's frames, with a word in the log on what of its file does not play.</summary>
    internal static Vector2[] Decode(AudioEvent audioEvent)
    {
        var frames = SoundDecoder.Decode(audioEvent.Sound, out var fault);
        var file = audioEvent.SoundName.Length > 0 ? audioEvent.SoundName : "a file of unknown name";
        if (frames.Length == 0) Log.Warning("Cannot decode the sound of [{0}] from {1}: {2}", audioEvent.Path, file, fault);
        else if (fault is not null) Log.Warning("The sound of [{0}] plays only in part, as {1} is damaged: {2}", audioEvent.Path, file, fault);
        return frames;
    }

    /// <summary>Linux's sound library prints pages of errors while it looks for a device that is not there.</summary>
    static unsafe void MuteDriverComplaints()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&IgnoreComplaint);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreComplaint()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void Fill(void* buffer, uint frames) => deviceMixer?.Mix(new Span<Vector2>(buffer, (int)frames));
}
