using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The single full-screen fader, kept across scene loads. Every fade clones
/// <see cref="faderObject"/> under this entity and removes the clone when its tween ends, so
/// fades may overlap. The keys F and O fade white in and out for checking transitions.
/// </summary>
public sealed class FadeInOutManager : Behaviour, IUpdatable
{
    public const float KeyFadeSeconds = 2f;

    public static FadeInOutManager? instance => Runtime.Current?.Instances.Get<FadeInOutManager>();

    /// <summary>Template of the fader: an entity tree with at least one image.</summary>
    public Entity? faderObject;

    protected override void Awake()
    {
        if (!Runtime.Instances.Claim(this))
        {
            // the entity goes at the end of the frame; until then this copy must not fade anything
            Enabled = false;
            Runtime.Destroy(Entity);
            return;
        }
        Runtime.DontDestroyOnLoad(Entity);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F)) FadeIn(Color.White, KeyFadeSeconds, Ease.Linear);
        if (Input.GetKeyDown(Key.O)) FadeOut(Color.White, KeyFadeSeconds, Ease.Linear);
    }

    /// <summary>Fades the colour in from clear to opaque; the colour's own alpha is not used.</summary>
    public void FadeIn(Color color, float duration, Ease easeType) => Fade(color, 0f, 1f, duration, easeType);

    /// <summary>Fades the colour out from opaque to clear; the colour's own alpha is not used.</summary>
    public void FadeOut(Color color, float duration, Ease easeType) => Fade(color, 1f, 0f, duration, easeType);

    private void Fade(Color color, float from, float to, float duration, Ease easeType)
    {
        if (faderObject == null)
        {
            Log.Error("FadeInOutManager has no fader template");
            return;
        }
        var clone = Runtime.Instantiate(faderObject, Entity);
        var image = clone.GetComponentInChildren<UiImage>();
        if (image == null)
        {
            Log.Error($"the fader template '{faderObject.Name}' has no image");
            Runtime.Destroy(clone);
            return;
        }
        image.Color = color.WithAlpha(from);
        image.DOFade(to, duration).SetEase(easeType).OnComplete(() => Runtime.Destroy(clone));
    }
}
