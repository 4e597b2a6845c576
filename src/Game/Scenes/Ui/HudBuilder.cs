using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The always-on parts of the home screen: the level bar, the coin total and the reward meter.</summary>
internal static class HudBuilder
{
    public static (Entity Hud, Entity[] Markers) LevelBar(Entity canvas)
    {
        // high and compact, so even a landscape window shows the board's table clear of it
        var hud = UiBuilder.Group(canvas, "LevelHud");
        var track = UiBuilder.Image(hud, "Track", UiAnchor.Top, new Vector2(220, 14), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, 135));
        track.RaycastTarget = false;
        var markers = new Entity[3];
        for (int i = 0; i < 3; i++)
        {
            var marker = UiBuilder.Image(hud, $"Level{i}", UiAnchor.Top, new Vector2(76, 76), UiStyle.Marker, UiSprite.Circle, new Vector2((i - 1) * 110, 104));
            marker.RaycastTarget = false;
            UiBuilder.Text(marker.Entity, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.Small + 4);
            markers[i] = marker.Entity;
        }
        var caption = UiBuilder.Text(hud, "Caption", "LEVEL", UiStyle.Small, UiStyle.White);
        caption.Place(UiAnchor.Top, new Vector2(180, 40), new Vector2(0, 58));
        return (hud, markers);
    }

    public static (Entity Panel, Entity Pill, UiText Value, Animator Anim) Coins(Entity canvas)
    {
        var panel = UiBuilder.Group(canvas, "TotalCoinPanel");
        var (pill, value) = Widgets.IconPill(panel, "CoinPanel", Icons.Coin, UiStyle.Gold, UiAnchor.TopRight, new Vector2(230, 76), new Vector2(-24, 36));
        // the collect animation hops the coin icon (offsets are reference pixels on the interface)
        var anim = pill.AddComponent<Animator>();
        anim.AddState(new AnimationClip("Idle") { Loop = true });
        anim.AddState(new AnimationClip("Collect", 0.6f)
        {
            NextState = "Idle",
            Tracks = [new BoneTrack("Icon", new BoneKey(0, Vector3.Zero), new BoneKey(0.3f, Vector3.Zero, new Vector3(0, -22, 0)), new BoneKey(1, Vector3.Zero))],
        });
        anim.AddTransition("Enable", "Collect");
        return (panel, pill, value, anim);
    }

    /// <summary>The coins the collect flourish flies to the counter, hidden until then; built above the result screens.</summary>
    public static Entity[] FlyingCoins(Entity canvas)
    {
        var group = UiBuilder.Group(canvas, "CoinFlight");
        var coins = new Entity[8];
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = Widgets.Icon(group, "Coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Icons.Coin, UiStyle.Gold, UiAnchor.Center, new Vector2(64, 64)).Entity;
            coins[i].SetActive(false);
        }
        return coins;
    }

    public static (Entity Group, UiImage Fill, UiText Amount, UiButton Use, Entity Shop) Meter(Entity canvas, Entity homePanel)
    {
        var group = UiBuilder.Group(canvas, "SkillReward");
        var back = UiBuilder.Image(group, "Meter", UiAnchor.TopLeft, new Vector2(250, 76), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(24, 36));
        back.CornerRadius = 38;
        var use = back.Entity.AddComponent<UiButton>();
        Widgets.Icon(back.Entity, "Bomb", Icons.Bomb, UiStyle.Meter, UiAnchor.Left, new Vector2(64, 64), new Vector2(6, 0));
        var track = UiBuilder.Image(back.Entity, "Track", UiAnchor.Left, new Vector2(160, 26), UiStyle.MeterTrack, UiSprite.RoundedRect, new Vector2(78, 0));
        track.RaycastTarget = false;
        track.CornerRadius = 13;
        var fill = UiBuilder.Image(track.Entity, "Fill", UiAnchor.Left, new Vector2(160, 26), UiStyle.Meter, UiSprite.RoundedRect);
        fill.RaycastTarget = false;
        fill.CornerRadius = 13;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // inside the track, so the reading stays on the meter's face
        var amount = UiBuilder.Text(track.Entity, "Amount", "0 %", 22, UiStyle.White);
        amount.Place(UiAnchor.Center, new Vector2(160, 26));

        // the shop is a home-screen control, so it hides with the home panel in battle
        var shop = Widgets.Button(homePanel, "ShopBtn", "SHOP", UiAnchor.TopLeft, new Vector2(150, 64), new Vector2(24, 128), UiStyle.Shop, UiStyle.Small);
        return (group, fill, amount, use, shop.Entity);
    }
}
