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

    // one item a row: picture, name and state over a one-line description
    private static readonly Vector2 Cell = new(600, 84);
    private const int Columns = 1;
    private const float Gap = 10;
    private const float Ring = 5;
    private const float Picture = 68;

    public static void Register(TemplateLibrary templates)
    {
        templates.Register(ItemPath, Item);
        templates.Register(PagePath, () => Page(templates.Get(ItemPath)));
    }

    /// <summary>The panel (hidden), the container the shop builds its pages under, and the close button (already bound).</summary>
    public static (Entity Panel, Entity Pages, UiButton Close) Build(Entity canvas)
    {
        var panel = UiBuilder.Panel(canvas, "ShopPanel", UiStyle.Dim);
        // short enough to fit a landscape window
        var card = Widgets.Card(panel, "ShopCard", "SHOP", new Vector2(660, 840), UiStyle.Shop);
        card.AddComponent<PanelPop>();
        var pages = UiBuilder.Group(card, "Pages");
        pages.Place(UiAnchor.Top, new Vector2(Columns * Cell.X + (Columns - 1) * Gap, 560), new Vector2(0, 150));
        var close = Widgets.Button(card, "CloseBtn", "CLOSE", UiAnchor.Bottom, new Vector2(280, 100), new Vector2(0, -24), UiStyle.Danger, UiStyle.Body);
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
        bg.CornerRadius = 22;
        root.AddComponent<UiButton>();
        var view = root.AddComponent<UiCoinShopItemData>();
        view.bgImage = bg;
        view.itemImage = Widgets.Icon(root, "Picture", SpriteShape.RoundedRect, UiStyle.Gold, UiAnchor.Left, new Vector2(Picture, Picture), new Vector2(14, 0));
        view.lockObject = LockOverlay(root);
        view.nameText = Label(root, "Name", UiStyle.Small, UiStyle.White, TextAlign.Left, UiAnchor.TopLeft, new Vector2(330, 36), new Vector2(96, 8));
        view.stateText = Label(root, "State", 20, UiStyle.Gold, TextAlign.Right, UiAnchor.TopRight, new Vector2(150, 36), new Vector2(-16, 8));
        view.descriptionText = Label(root, "Description", 19, UiStyle.Muted, TextAlign.Left, UiAnchor.BottomLeft, new Vector2(490, 30), new Vector2(96, -10));
        view.selectedObject = SelectionRing(root);
        (view.armedObject, view.armedLabel) = Badge(root);
        return root;
    }

    private static UiText Label(Entity item, string name, float size, Color color, TextAlign align, Vector2 anchor, Vector2 box, Vector2 at)
    {
        var text = UiBuilder.Text(item, name, "", size, color, align);
        text.Place(anchor, box, at);
        return text;
    }

    /// <summary>A small pill across the foot of the item's picture, hidden until the item's reward is armed or paid.</summary>
    private static (Entity Badge, UiText Label) Badge(Entity item)
    {
        var pill = UiBuilder.Image(item, "Armed", UiAnchor.BottomLeft, new Vector2(Picture + 16, 26), UiStyle.Buy, UiSprite.RoundedRect, new Vector2(6, -4));
        pill.RaycastTarget = false;
        pill.CornerRadius = 13;
        var label = UiBuilder.Text(pill.Entity, "Label", UiCoinShopItemData.ArmedText, 17, UiStyle.White);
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

    /// <summary>A shade over the row and a padlock over the picture; the state label stays readable above the shade.</summary>
    private static Entity LockOverlay(Entity item)
    {
        var shade = UiBuilder.Image(item, "Lock", UiAnchor.Center, Cell, new Color(0, 0, 0, 0.45f), UiSprite.RoundedRect);
        shade.RaycastTarget = false;
        shade.CornerRadius = 22;
        Widgets.Icon(shade.Entity, "Padlock", Icons.Lock, UiStyle.White, UiAnchor.Left, new Vector2(Picture, Picture), new Vector2(14, 0));
        return shade.Entity;
    }
}
