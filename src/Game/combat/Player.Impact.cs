/*
 * Handles a contact from the struck character's end: contacts that are no hit are filtered out,
 * then the reaction plays, with the struck side choosing the slash effect and the striker's level
 * passed to effect and sound.
 */
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Combat;

// Hits: only a character in flight strikes, and only the struck side reacts.
public sealed partial class Player
{
    protected override void OnContactBegin(Contact contact)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.shooting || clicked) return;
        var other = contact.OtherEntity;
        if (IsHitBy(other))
        {
            anim?.Play("Throw");
            Log.Info("AnimToAttack");
            // Cannot be null here, since IsHitBy has just matched a Player component on the same
            // entity.
            var striker = other.GetComponent<Player>()!;
            var effects = EffectManager.Instance;
            if (isAI)
            {
                gm.BombFillTemp += gm.BombFillSlot;
                effects?.ExecutePlayerslashEffect(other.Position, striker.MyLevel, other);
            }
            else effects?.ExecuteAiSlashEffect(other.Position, striker.MyLevel, other);
            HapticManager.Instance?.HapticCollisionPawn();
            SoundManager.Instance?.Hit(striker.MyLevel);
        }
        // Kept outside the hit branch because a bomb's tag fails IsHitBy; the early return still
        // applies, so an opponent that is itself clicked sets off no blast here.
        if (other.Tag == TagHandler.Bomb && Entity.Tag == TagHandler.Opponent) BombFuse.Blast(Runtime, other);
    }

    private bool IsHitBy(Engine.Core.Entity other)
    {
        if (other.Tag != TagHandler.Player && other.Tag != TagHandler.Opponent) return false;
        if (other.Tag == Entity.Tag) return false;
        return other.GetComponent<Player>() is { clicked: true };
    }
}
