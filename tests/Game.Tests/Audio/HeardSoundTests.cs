/*
 * Plays the game through the real sound device into a null sink and measures the peak of what the
 * sink records. `Run` steps game and sound together, `WaitUntil` lets only the sound advance in
 * real time, and `Heard` measures one recording until the effect is over. Each measurement starts
 * after earlier effects have ended, so a peak belongs to the event under test. A second test
 * checks that held music is truly silent and comes back afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using Pawnfall.App.Audio;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Audio;

/// <summary>
/// The game's real sound device on a private audio server's null sink: what comes out when a
/// character is launched and when the win screen shows, and that nothing does with sound off.
/// Music is off in both runs, so only the effects are heard.
/// </summary>
[Collection(RunAlone.Name)]
public sealed class HeardSoundTests : IClassFixture<HeardSoundTests.Server>
{
    /// <summary>Anything above this is sound; a silent sink records exact zeros.</summary>
    private const float Audible = 0.01f;

    /// <summary>
    /// Upper limit for one measurement in `Heard`; a sound that never comes costs this long before
    /// the caller's assertion fails.
    /// </summary>
    private static readonly TimeSpan Listen = TimeSpan.FromSeconds(5);

    private readonly NullSinkServer server;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public HeardSoundTests(Server fixture, Xunit.Abstractions.ITestOutputHelper output)
    {
        server = fixture.Sink;
        this.output = output;
    }

    /// <summary>
    /// A class fixture: one sink is started for the whole class and disposed after its last test.
    /// </summary>
    public sealed class Server : IDisposable
    {
        public NullSinkServer Sink { get; } = new();
        public void Dispose() => Sink.Dispose();
    }

    [AudioServerTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Launching_and_winning_are_heard_only_with_sound_on(bool effectsOn)
    {
        // Fails with the server's own reason as the message when it could not start.
        Assert.True(server.Unavailable == null, server.Unavailable);
        var log = new Log();
        var logs = new MemoryLogSink();
        log.AddSink(logs);
        using var sound = RaylibSound.Open(log);
        Assert.True(sound.IsReady, "the audio device did not open on the null sink: " + string.Join("\n", logs.Lines.Select(l => l.Message)));
        // Loading needs repeated updates, so the wait pumps the device; a cue played earlier could
        // be missed.
        WaitUntil(sound, () => sound.IsLoaded);

        // The real device takes the sound slot, while the other services are local or in-memory
        // ones.
        var services = new LocalPlatformServices(new RecordingHaptics(), new MemoryAnalytics(), new LocalSocialSdk(), new LocalAppServices(), sound);
        using var rig = new GameRig(s =>
        {
            s.SetInt(Keys.TestGroup, 1);
            s.SetInt(PlayerSettings.MusicOnKey, 0);
            s.SetInt(PlayerSettings.EffectsOnKey, effectsOn ? 1 : 0);
        }, services: services).StartFromLoading();
        var gm = rig.Game;
        // The 240 frames are a limit, not a delay; `Run` returns as soon as the state is reached.
        Assert.True(Run(rig, sound, () => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        // Lets sounds from the start of play finish, or they would count towards the launch peak.
        WaitUntil(sound, () => !sound.IsPlayingEffects);

        float launch;
        // Recording starts before the shot so that the beginning of the sound is captured.
        using (var recording = server.Record())
        {
            Shoot(rig, sound);
            launch = Heard(sound, recording, effectsOn);
        }

        // Up to eight more shots to finish the battle. It also stops when either side is empty; if
        // that is the player's side, the assertion after the loop reports it.
        for (int n = 0; n < 8 && gm.Opponents.Count > 0 && gm.Players.Count > 0; n++)
        {
            // A condition that is never true makes `Run` step all 180 frames, giving the last shot
            // time to play out.
            Run(rig, sound, () => false, 180);
            // Checked again because those frames may have removed the last opponent, and `Shoot`
            // takes element 0.
            if (gm.Opponents.Count > 0) Shoot(rig, sound);
        }
        Assert.Empty(gm.Opponents);
        WaitUntil(sound, () => !sound.IsPlayingEffects);

        float win;
        // Recording covers the wait for the win screen, since the sound may start on the very
        // frame it appears.
        using (var recording = server.Record())
        {
            Assert.True(Run(rig, sound, () => rig.Screens.WinScreen!.ActiveSelf, 900), "the win screen never came");
            win = Heard(sound, recording, effectsOn);
        }

        output.WriteLine($"effects {(effectsOn ? "on" : "off")}: launch peak {launch:0.000}, win peak {win:0.000}");
        if (effectsOn)
        {
            Assert.True(launch > Audible, $"the launch came out at peak {launch}");
            Assert.True(win > Audible, $"the win came out at peak {win}");
        }
        else
        {
            Assert.Equal(0f, launch);
            Assert.Equal(0f, win);
        }
    }

    [AudioServerTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_menu_holds_the_music_and_continue_brings_it_back(bool windowHidden)
    {
        Assert.True(server.Unavailable == null, server.Unavailable);
        using var sound = RaylibSound.Open(new Log());
        Assert.True(sound.IsReady, "the audio device did not open on the null sink");
        WaitUntil(sound, () => sound.IsLoaded);
        sound.SetVolumes(1, 1);
        sound.PlayMusic(nameof(MusicLoop.Board));
        // Makes a new recording on each call, so an earlier peak cannot leak into a later one. It
        // uses real time, as the sink records in real time.
        float Listen(float seconds)
        {
            using var recording = server.Record();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
            {
                sound.Update(0.01f);
                Thread.Sleep(10);
            }
            return recording.Peak();
        }

        Assert.True(Listen(1.5f) > Audible, "the music never played");
        sound.MusicHeld = true;
        // Hiding the window is a second, separate reason for silence, on top of the held music.
        if (windowHidden) sound.Paused = true;
        // This result is thrown away: sound already queued when the hold began may still come out,
        // and the next peak must be exactly 0.
        Listen(0.3f);
        float held = Listen(1f);
        sound.MusicHeld = false;
        float after = Listen(1f);
        output.WriteLine($"window {(windowHidden ? "hidden" : "shown")}: held peak {held:0.000}, after continue {after:0.000}");
        Assert.Equal(0f, held);
        // continue in the menu while the window is still hidden keeps the music held until it shows
        if (windowHidden)
        {
            Assert.Equal(0f, after);
            // Both holds are now released, so only from here on may music be heard.
            sound.Paused = false;
            after = Listen(1f);
        }
        Assert.True(after > Audible, $"the music came back at peak {after}");
    }

    /// <summary>
    /// Fires the first player character at the first opponent, so both lists must have an entry.
    /// </summary>
    private static void Shoot(GameRig rig, RaylibSound sound)
    {
        var gm = rig.Game;
        var shooter = gm.Players[0];
        var press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
        var pull = Slingshot.AimedPull(rig.Runtime.Cameras.Main!, press, shooter.Position, gm.Opponents[0].Position);
        rig.Host.Drag(press, pull, 10);
        // Hands the device the cues from the drag without advancing its time.
        sound.Update(0);
    }

    // steps the game as the window would, giving the sound device its frame after each step
    private static bool Run(GameRig rig, RaylibSound sound, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            rig.Host.Step();
            sound.Update(Pawnfall.Engine.Hosting.HeadlessHost.FrameTime);
        }
        // Asks once more, because the last step may have met the condition.
        return done();
    }

    /// <summary>Listens until the effects have rung out (or long enough for silence) and tells the recording's peak.</summary>
    private static float Heard(RaylibSound sound, NullSinkServer.Recording recording, bool expectSound)
    {
        var clock = Stopwatch.StartNew();
        float peak = 0;
        while (clock.Elapsed < Listen)
        {
            sound.Update(0.01f);
            Thread.Sleep(10);
            peak = recording.Peak();
            // Stopping at the first audible sample would cut the peak short, so it waits for the
            // effects to end. If nothing is heard it runs to the full limit.
            if (expectSound && peak > Audible && !sound.IsPlayingEffects) break;
            // One second without sound is taken as proof of silence.
            if (!expectSound && clock.Elapsed > TimeSpan.FromSeconds(1)) break;
        }
        return peak;
    }

    private static void WaitUntil(RaylibSound sound, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Turns a device that never gets ready into a failure after ten seconds instead of a
            // hang.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the sound device never got there");
            sound.Update(0.01f);
            Thread.Sleep(5);
        }
    }
}
