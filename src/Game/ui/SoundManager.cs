using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Decides what the game sounds like: which cue a game event plays, with what strength, and which
/// music loop runs (the board's, the battle's, none while a result jingle plays). Volumes and
/// on/off come from the player's settings; every pointer click on a button clicks.
/// </summary>
public sealed class SoundManager : Behaviour, IUpdatable
{
    /// <summary>The pull tone rises in this many steps from a slack to a full draw.</summary>
    public const int PullSteps = 8;

    /// <summary>The tier whose hits sound heaviest; higher tiers sound the same.</summary>
    public const int HeaviestTier = 9;

    private static readonly string[] CueNames = Enum.GetNames<SoundCue>();
    private static readonly string[] LoopNames = Enum.GetNames<MusicLoop>();

    private PlayerSettings settings = null!;
    private int pullStep;
    private int musicPlaying = -2;

    public static SoundManager? Instance => Runtime.Current?.Instances.Get<SoundManager>();

    private ISound Sound => Runtime.Services.Sound;

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
        settings = new PlayerSettings(Runtime.Store);
        Runtime.Ui.ButtonClicked += OnButtonClicked;
        ApplyVolumes();
    }

    protected override void OnDestroy()
    {
        Runtime.Ui.ButtonClicked -= OnButtonClicked;
        Runtime.Instances.Release(this);
    }

    protected override void Update()
    {
        int wanted = WantedMusic();
        if (wanted == musicPlaying) return;
        musicPlaying = wanted;
        Sound.PlayMusic(wanted < 0 ? null : LoopNames[wanted]);
    }

    /// <summary>Plays a cue unless the player switched effects off.</summary>
    public void Play(SoundCue cue, float value = 0, int count = 1)
    {
        if (settings.EffectsOn) Sound.Play(CueNames[(int)cue], value, count);
    }

    /// <summary>A character is pressed: the pull starts slack.</summary>
    public void Press()
    {
        pullStep = 0;
        Play(SoundCue.CharacterPress);
    }

    /// <summary>The pull is drawn to <paramref name="power"/> (0..1); each new step up or down ticks at its pitch.</summary>
    public void Pull(float power)
    {
        int step = (int)(Math.Clamp(power, 0, 1) * PullSteps);
        if (step == pullStep) return;
        pullStep = step;
        if (step > 0) Play(SoundCue.Pull, step / (float)PullSteps);
    }

    /// <summary>A hit by a striker of <paramref name="strikerTier"/>: higher tiers hit heavier.</summary>
    public void Hit(int strikerTier) => Play(SoundCue.Hit, Math.Clamp(strikerTier, 0, HeaviestTier) / (float)HeaviestTier);

    /// <summary>Collected coins ring as a run of one coin sound per ten, between three and twelve.</summary>
    public void CollectCoins(int coins) => Play(SoundCue.Coin, 0, Math.Clamp(coins / 10, 3, 12));

    /// <summary>Hands the stored volumes to the sound device; the settings panel calls it after every change.</summary>
    public void ApplyVolumes() => Sound.SetVolumes(settings.HeardEffects, settings.HeardMusic);

    private void OnButtonClicked(UiButton button) => Play(SoundCue.Button);

    // -1 is silence: a result screen's jingle plays alone
    private static int WantedMusic()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.currentGameState != GameStat.PLAYING) return (int)MusicLoop.Board;
        var screens = UIManager.Instance;
        bool result = screens?.WinScreen?.ActiveSelf == true || screens?.LoseScreen?.ActiveSelf == true;
        return result ? -1 : (int)MusicLoop.Battle;
    }
}
