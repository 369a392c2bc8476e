using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrane.Desktop;

/// <summary>The machine's default sound device, as one endless stream that the engine's mixer supplies.</summary>
internal sealed unsafe class SoundDevice : ISoundOutput
{
    private const int Channels = 2;

    // Raylib plays a stream that is panned to the centre at this share of its volume.
    private const float CentreGain = 0.6875f;

    // The native callback carries no state of its own, and a process has one device.
    private static volatile SoundSupply? s_supply;
    private static Task<SoundDevice?>? s_search;

    private readonly AudioStream _stream;
    private bool _closed;

    private SoundDevice() => _stream = Raylib.LoadAudioStream((uint)SampleRate, 8 * sizeof(float), Channels);

    public int SampleRate => 48_000;

    /// <summary>
    /// Looks for the machine's default device on a worker: the search can take a while, and needs neither the world nor the
    /// main thread. Whoever begins it calls <see cref="Close"/> before the process ends.
    /// </summary>
    public static void BeginSearch() => s_search = Task.Run(() =>
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new SoundDevice() : null;
    });

    /// <summary>Makes the running world heard through the device that the search found. Without one the game stays silent.</summary>
    public static void Connect()
    {
        if (s_search?.GetAwaiter().GetResult() is { } device)
            SoundMixer.Connect(device);
        else
            Log.Info("There is no sound device: the game runs silent.");
    }

    /// <summary>Waits for the search, and closes the device that it found unless a world has closed it already.</summary>
    public static void Close()
    {
        if (Interlocked.Exchange(ref s_search, null) is not { } search)
            return;

        ((IAsyncResult)search).AsyncWaitHandle.WaitOne();
        if (search.IsCompletedSuccessfully)
            search.Result?.Dispose();
    }

    public void Start(SoundSupply supply)
    {
        s_supply = supply;
        Raylib.SetAudioStreamCallback(_stream, &Supply);
        Raylib.SetAudioStreamVolume(_stream, 1 / CentreGain);
        Raylib.PlayAudioStream(_stream);
    }

    // The world that was heard through the device closes it, and so does the player after any start that failed.
    public void Dispose()
    {
        if (_closed)
            return;

        _closed = true;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_supply = null;
    }

    // On a machine without a card, the search for one would fill standard error with dozens of complaints.
    private static void QuietAlsa()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Supply(void* block, uint frames) => s_supply?.Invoke(new Span<float>(block, (int)frames * Channels));
}
