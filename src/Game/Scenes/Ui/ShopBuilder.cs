using System.Numerics;
using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>
/// The shop: a hidden full-screen panel with a close button, and the page and item view
/// templates the shop clones into it. Only the item's face takes presses, so a press anywhere
/// on an item view reaches its button.
/// </summary>
public static class ShopBuilder
{
    public const string PagePath = "Ui/ShopPage";
    public const string ItemPath = "Ui/ShopItem";

    private static readonly Vector2 Cell = new(180, 180);
    private const int Columns = 3;
    private const float Gap = 24;
    private const float Ring = 8;

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(ItemPath, Item);
        templates.Register(PagePath, () => Page(templates.Get(ItemPath)));
    }

    /// <summary>The panel (hidden), the container the shop builds its pages under, and the close button (already bound).</summary>
    public static (Entity Panel, Entity Pages, UiButton Close) Build(Entity canvas)
    {
        var panel = UiBuilder.Panel(canvas, "ShopPanel", UiStyle.Dim);
        var card = Widgets.Card(panel, "ShopCard", "SHOP", new Vector2(660, 900), UiStyle.Shop);
        var pages = UiBuilder.Group(card, "Pages");
        pages.Place(UiAnchor.Top, new Vector2(Columns * Cell.X + (Columns - 1) * Gap, 560), new Vector2(0, 170));
        var close = Widgets.Button(card, "CloseBtn", "CLOSE", UiAnchor.Bottom, new Vector2(280, 110), new Vector2(0, -40), UiStyle.Danger, UiStyle.Body);
        close.Clicked += panel.Hide;
        panel.SetActive(false);
        return (panel, pages, close);
    }

    private static void Hide(this Entity panel) => panel.SetActive(false);

    private static Entity Page(Entity itemTemplate)
    {
        var root = new Entity("ShopPage");
        root.AddComponent<UiRect>().Stretch();
        var grid = UiBuilder.Group(root, "Items");
        var page = root.AddComponent<UiCoinShopPageData>();
        page.itemParent = grid;
        page.itemPrefab = itemTemplate;
        page.columns = Columns;
        page.cellSize = Cell;
        page.spacing = new Vector2(Gap, Gap);
        return root;
    }

    private static Entity Item()
    {
        var root = new Entity("ShopItem");
        root.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Cell);
        var bg = root.AddComponent<UiImage>();
        bg.Color = UiStyle.PanelDark;
        bg.Sprite = UiSprite.RoundedRect;
        bg.CornerRadius = 28;
        root.AddComponent<UiButton>();
        var view = root.AddComponent<UiCoinShopItemData>();
        view.bgImage = bg;
        view.itemImage = Widgets.Icon(root, "Picture", SpriteShape.RoundedRect, UiStyle.Gold, UiAnchor.Center, Cell * 0.62f);
        view.selectedObject = SelectionRing(root);
        view.lockObject = LockOverlay(root);
        (view.armedObject, view.armedLabel) = Badge(root);
        return root;
    }

    /// <summary>A small pill at the item's top, hidden until the item's reward is armed or paid.</summary>
    private static (Entity Badge, UiText Label) Badge(Entity item)
    {
        var pill = UiBuilder.Image(item, "Armed", UiAnchor.Top, new Vector2(Cell.X - 2 * Gap, 40), UiStyle.Buy, UiSprite.RoundedRect, new Vector2(0, 10));
        pill.RaycastTarget = false;
        pill.CornerRadius = 20;
        var label = UiBuilder.Text(pill.Entity, "Label", UiCoinShopItemData.ArmedText, UiStyle.Small, UiStyle.White);
        pill.Entity.SetActive(false);
        return (pill.Entity, label);
    }

    private static Entity SelectionRing(Entity item)
    {
        var ring = UiBuilder.Group(item, "Selected");
        Edge(ring, "Top", UiAnchor.Top, new Vector2(Cell.X, Ring));
        Edge(ring, "Bottom", UiAnchor.Bottom, new Vector2(Cell.X, Ring));
        Edge(ring, "Left", UiAnchor.Left, new Vector2(Ring, Cell.Y));
        Edge(ring, "Right", UiAnchor.Right, new Vector2(Ring, Cell.Y));
        return ring;
    }

    private static void Edge(Entity ring, string name, Vector2 anchor, Vector2 size)
    {
        var edge = UiBuilder.Image(ring, name, anchor, size, UiStyle.Gold, UiSprite.Rect);
        edge.RaycastTarget = false;
    }

    private static Entity LockOverlay(Entity item)
    {
        var shade = UiBuilder.Image(item, "Lock", UiAnchor.Center, Cell, new Color(0, 0, 0, 0.6f), UiSprite.RoundedRect);
        shade.RaycastTarget = false;
        shade.CornerRadius = 28;
        var body = UiBuilder.Image(shade.Entity, "Padlock", UiAnchor.Center, new Vector2(64, 52), UiStyle.White, UiSprite.RoundedRect, new Vector2(0, 14));
        body.RaycastTarget = false;
        body.CornerRadius = 10;
        var shackle = UiBuilder.Image(shade.Entity, "Shackle", UiAnchor.Center, new Vector2(40, 40), UiStyle.White, UiSprite.Circle, new Vector2(0, -22));
        shackle.RaycastTarget = false;
        return shade.Entity;
    }
}
