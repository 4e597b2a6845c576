/*
 * Checks that the shop card and the new-character screen grow from a reduced scale to full size
 * each time they are shown, not just the first.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

public sealed class PanelEasingTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("new character")]
    public void A_panel_eases_in_each_time_it_is_shown(string panel)
    {
        using var rig = new GameRig(s => s.SetInt(Keys.Tutorial, 3)).Build().Start();
        var shop = rig.Runtime.Scenes.Active!.Find("GameUI/ShopPanel")!;
        // For the shop the panel is switched on but its child card scales; for the other case both
        // are one entity.
        Entity shown = panel == "shop" ? shop.FindChild("ShopCard")! : Pawnfall.Game.Board.GridManager.Instance!.PrevScreen!;
        var root = panel == "shop" ? shop : shown;
        // The second pass fails if the easing does not restart after being hidden.
        for (int time = 0; time < 2; time++)
        {
            root.SetActive(true);
            rig.Host.Step();
            float first = shown.LocalScale.X;
            Assert.InRange(first, PanelPop.From, 0.99f);
            rig.Host.RunSeconds(PanelPop.Time_ + 0.05f);
            Assert.Equal(1f, shown.LocalScale.X, 3);
            root.SetActive(false);
        }
    }
}
