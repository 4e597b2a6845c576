using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Combat;

/// <summary>The reward weapons, indexed by the position of the reward's item on the first shop page.</summary>
[Serializable]
public sealed class WeaponClass
{
    public Weapon[] weapon = [];

    /// <summary>
    /// A copy with the templates of <paramref name="runtime"/>, since templates belong to one
    /// runtime and the content is shared. An empty path leaves the slot without a template; a
    /// path nothing is registered under is reported and left empty too.
    /// </summary>
    public WeaponClass ResolvedIn(Runtime runtime)
    {
        var weapons = new Weapon[weapon.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            var a = weapon[i];
            var w = new Weapon { Offset = a.Offset, Rotation = a.Rotation, PrefabPath = a.PrefabPath, Throw = a.Throw };
            if (w.PrefabPath.Length > 0)
            {
                if (runtime.Templates.Has(w.PrefabPath)) w.Prefab = runtime.Templates.Get(w.PrefabPath);
                else runtime.Log.Error($"no reward weapon template '{w.PrefabPath}'");
            }
            weapons[i] = w;
        }
        return new WeaponClass { weapon = weapons };
    }
}
