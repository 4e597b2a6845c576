using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pawnfall.App.Audio;

/// <summary>
/// A synthesized loop streamed by raylib from a WAV image in native memory, which the stream
/// reads from for as long as it lives. <see cref="Fade"/> is its share of the crossfade.
/// </summary>
internal sealed unsafe class MusicTrack
{
    private readonly byte* image;

    private MusicTrack(byte* image, Music music)
    {
        this.image = image;
        Music = music;
    }

    public Music Music { get; }
    public float Fade { get; set; }
    public bool Playing { get; set; }

    public static MusicTrack Load(short[] samples)
    {
        int size = WavImage.HeaderBytes + samples.Length * sizeof(short);
        var image = (byte*)NativeMemory.Alloc((nuint)size);
        WavImage.Write(new Span<byte>(image, size), samples, Synth.SampleRate);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, image, size);
        music.Looping = true;
        return new MusicTrack(image, music);
    }

    public void Unload()
    {
        Raylib.UnloadMusicStream(Music);
        NativeMemory.Free(image);
    }
}
