using System.Diagnostics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Ui;
using Raylib_cs;

namespace Pawnfall.App.Audio;

/// <summary>
/// The game's sound through raylib's audio device. The sounds are synthesized on a worker thread
/// at start-up and handed to raylib on the main thread at the first <see cref="Update"/> after;
/// cues asked for before then are skipped. Without an audio device everything is silent.
/// Runs of a cue (coins) and the music crossfade are timed by <see cref="Update"/>'s real seconds.
/// </summary>
internal sealed class RaylibSound : ISound, IDisposable
{
    private const int Voices = 3;
    private const float CrossfadeSeconds = 0.8f;
    private const float RunSpacing = 0.075f;

    private readonly Log log;
    private readonly Task<SynthesizedSounds>? synthesis;
    private readonly Dictionary<string, CueVoices> cues = [];
    private readonly MusicTrack?[] tracks = new MusicTrack?[2];
    private readonly List<PendingCue> pending = [];
    private int wantedTrack = -1;
    private float effectsVolume = 1, musicVolume = 1;
    private bool paused, musicHeld;

    private RaylibSound(Log log, bool ready)
    {
        this.log = log;
        IsReady = ready;
        if (ready) synthesis = Task.Run(SynthesizedSounds.Make);
    }

    /// <summary>Whether an audio device is open; false means every call does nothing.</summary>
    public bool IsReady { get; }

    /// <summary>Whether the synthesized sounds have reached raylib; cues before then are skipped.</summary>
    public bool IsLoaded => cues.Count > 0;

    /// <summary>Whether any effect is sounding now, or waiting in a run.</summary>
    public bool IsPlayingEffects
    {
        get
        {
            if (pending.Count > 0) return true;
            foreach (var voices in cues.Values)
                if (voices.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Opens the audio device, or logs one line and stays silent when there is none.</summary>
    public static RaylibSound Open(Log log)
    {
        // the device search's own chatter (and ALSA's) stays off the console
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (NativeStderr.Muted()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Warning($"no audio device: the game runs without sound (looked for {clock.ElapsedMilliseconds} ms)");
        return new RaylibSound(log, ready);
    }

    public bool Paused
    {
        get => paused;
        set
        {
            bool before = MusicStopped;
            paused = value;
            FollowHold(before);
        }
    }

    /// <summary>While the app's pause menu is open the music holds its place; the menu's own clicks still sound.</summary>
    public bool MusicHeld
    {
        get => musicHeld;
        set
        {
            bool before = MusicStopped;
            musicHeld = value;
            FollowHold(before);
        }
    }

    private bool MusicStopped => paused || musicHeld;

    // the two reasons to hold the music overlap (the window hidden with the menu open): it resumes when neither holds
    private void FollowHold(bool stoppedBefore)
    {
        if (stoppedBefore == MusicStopped) return;
        foreach (var track in tracks)
            if (track is { Playing: true })
            {
                if (MusicStopped) Raylib.PauseMusicStream(track.Music);
                else Raylib.ResumeMusicStream(track.Music);
            }
    }

    public void Play(string cue, float value = 0, int count = 1)
    {
        if (paused || effectsVolume <= 0 || !cues.TryGetValue(cue, out var voices)) return;
        for (int i = 0; i < count; i++) pending.Add(new PendingCue(voices, value, i, i * RunSpacing));
        Flush(0);
    }

    public void PlayMusic(string? loop)
    {
        wantedTrack = loop == null ? -1 : (int)Enum.Parse<MusicLoop>(loop);
    }

    public void SetVolumes(float effects, float music)
    {
        effectsVolume = Math.Clamp(effects, 0, 1);
        musicVolume = Math.Clamp(music, 0, 1);
    }

    /// <summary>Once a frame on the main thread: takes over finished sounds, streams and fades the music, plays due cues of a run.</summary>
    public void Update(float seconds)
    {
        if (!IsReady) return;
        if (cues.Count == 0 && synthesis is { IsCompleted: true }) Load(synthesis.Result);
        if (paused) return;
        Flush(seconds);
        if (musicHeld) return;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (track == null) continue;
            float target = i == wantedTrack ? 1 : 0;
            track.Fade = target > track.Fade
                ? MathF.Min(target, track.Fade + seconds / CrossfadeSeconds)
                : MathF.Max(target, track.Fade - seconds / CrossfadeSeconds);
            if (track.Fade > 0 && !track.Playing)
            {
                Raylib.PlayMusicStream(track.Music);
                track.Playing = true;
            }
            else if (track.Fade <= 0 && track.Playing)
            {
                Raylib.StopMusicStream(track.Music);
                track.Playing = false;
            }
            if (!track.Playing) continue;
            Raylib.SetMusicVolume(track.Music, track.Fade * musicVolume);
            Raylib.UpdateMusicStream(track.Music);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var voices in cues.Values) voices.Unload();
        foreach (var track in tracks) track?.Unload();
        Raylib.CloseAudioDevice();
    }

    private void Load(SynthesizedSounds sounds)
    {
        var clock = Stopwatch.StartNew();
        foreach (var (cue, samples) in sounds.Effects) cues[cue.ToString()] = CueVoices.Load(cue, samples, Voices);
        for (int i = 0; i < tracks.Length; i++) tracks[i] = MusicTrack.Load(sounds.Music[i]);
        log.Info($"sounds synthesized in {sounds.Milliseconds} ms off the main thread, loaded in {clock.ElapsedMilliseconds} ms on it");
    }

    // plays every pending cue whose delay has run out; the rest wait for later frames
    private void Flush(float seconds)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i] with { Delay = pending[i].Delay - seconds };
            if (p.Delay > 0)
            {
                pending[i] = p;
                continue;
            }
            pending.RemoveAt(i);
            p.Voices.Play(p.Value, p.Index, effectsVolume);
        }
    }

    private readonly record struct PendingCue(CueVoices Voices, float Value, int Index, float Delay);

    private sealed record SynthesizedSounds(Dictionary<SoundCue, short[]> Effects, short[][] Music, long Milliseconds)
    {
        public static SynthesizedSounds Make()
        {
            var clock = Stopwatch.StartNew();
            var board = Task.Run(() => SoundBank.Music(MusicLoop.Board));
            var battle = Task.Run(() => SoundBank.Music(MusicLoop.Battle));
            var effects = SoundBank.Effects();
            short[][] music = [board.Result, battle.Result];
            return new SynthesizedSounds(effects, music, clock.ElapsedMilliseconds);
        }
    }
}
